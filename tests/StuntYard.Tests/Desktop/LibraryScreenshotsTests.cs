/*
 * Checks that LibraryScreenshots removes a screenshot freshly written to the start folder but
 * spares an older file, using a temporary folder in its place.
 */
using Engine.Core;
using Engine.Desktop;

namespace StuntYard.Tests.Desktop;

public sealed class LibraryScreenshotsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("stuntyard-cwd-").FullName;

    [Fact]
    public void EachF12_RemovesTheCopyJustWrittenInTheStartFolder_AndLeavesAnOlderFileOfThatName()
    {
        using var log = new LogBook();
        var shots = new LibraryScreenshots(folder);
        string first = Path.Combine(folder, "screenshot000.png"), second = Path.Combine(folder, "screenshot001.png");
        File.WriteAllText(first, "just now");
        File.WriteAllText(second, "the player's own");
        // Only the age separates the two files: the second is a day old, so the second Drop must
        // leave it.
        File.SetLastWriteTimeUtc(second, DateTime.UtcNow.AddDays(-1));

        shots.Drop(log);
        shots.Drop(log);

        Assert.False(File.Exists(first));
        Assert.True(File.Exists(second));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
