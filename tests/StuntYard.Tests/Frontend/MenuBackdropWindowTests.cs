using StuntYard.State;
using StuntYard.Tests.Desktop;

namespace StuntYard.Tests.Frontend;

[Collection(nameof(WindowTests))]
public sealed class MenuBackdropWindowTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "stuntyard-window-tests", Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void BesideTheMainMenu_TheYardShowsASkyAboveAndGrassBelow_AsTheLevelsDo()
    {
        GameProcess.CanOpenWindow(out var needsXvfb);
        var shot = Path.Combine(root, "menu.png");
        var result = GameProcess.Run(new[] { "--scene", SceneNames.Mainmenu, "--frames", "90", "--screensize", "1280x720", "--screenshot", shot, "--data-dir", root }, needsXvfb);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var png = PngPixels.Load(shot);
        var sky = png.At(png.Width * 86 / 100, png.Height * 21 / 100);
        var grass = png.At(png.Width * 51 / 100, png.Height * 90 / 100);
        Assert.True(sky.B > sky.R + 30, $"no blue sky over the yard: {sky}");
        Assert.True(grass.G > grass.R + 30 && grass.G > grass.B + 30, $"no grass in front of the view: {grass}");
    }

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
