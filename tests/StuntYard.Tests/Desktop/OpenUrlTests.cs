/*
 * Checks that a browser that can't be started leads to one report naming the page.
 */
using Engine.Desktop;

namespace StuntYard.Tests.Desktop;

public class OpenUrlTests
{
    [Fact]
    public void WithNoBrowserToStart_ThePlayerIsToldWhichPageCouldNotOpen()
    {
        var said = new List<string>();
        // The random name makes sure no such program exists, so starting it fails.
        var platform = new DesktopPlatform { Opener = Path.Combine(Path.GetTempPath(), "no-such-opener-" + Guid.NewGuid().ToString("N")) };
        platform.Report = said.Add;

        platform.OpenUrl("https://stuntyard.example/store");

        var message = Assert.Single(said);
        Assert.Contains("https://stuntyard.example/store", message);
        Assert.Contains("No web browser", message);
    }
}
