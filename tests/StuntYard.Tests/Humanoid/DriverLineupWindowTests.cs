/*
 * Starts the game as a process in a window, has it run 40 frames of the lineup and save a
 * screenshot, and counts strongly coloured pixels in it to show that the skinned drivers were
 * drawn.
 */
using StuntYard.State;
using StuntYard.Tests.Desktop;

namespace StuntYard.Tests.Humanoid;

[Collection(nameof(WindowTests))]
public sealed class DriverLineupWindowTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "stuntyard-window-tests", Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void Lineup_InAWindow_DrawsTheSkinnedDriversInTheirColours()
    {
        // Only the out value is used here: it tells the run whether a virtual display is needed.
        GameProcess.CanOpenWindow(out var needsXvfb);
        var shot = Path.Combine(root, "lineup.png");
        var result = GameProcess.Run(new[] { "--scene", SceneNames.DriverLineup, "--frames", "40", "--screenshot", shot, "--data-dir", root }, needsXvfb);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var png = PngPixels.Load(shot);
        int vivid = 0;
        for (int y = 0; y < png.Height; y += 2)
            for (int x = 0; x < png.Width; x += 2)
            {
                var (r, g, b) = png.At(x, y);
                int hi = Math.Max(r, Math.Max(g, b)), lo = Math.Min(r, Math.Min(g, b));
                bool skyLike = b == hi && g > r;
                // Red (200, 60, 40) has a spread of 160 and counts; blue (90, 150, 220) spreads
                // 130 but is taken for sky.
                if (hi - lo > 70 && !skyLike) vivid++;
            }
        Assert.True(vivid > 1500, $"only {vivid} sampled pixels in clothes colours: the drivers are missing or grey");
    }

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
