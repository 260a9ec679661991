/*
 * Starts a copy of the game with a number as level 3's name, this time with a window, and checks
 * the error line as well as the picture. The copy and the damage come from StartupCheckTests, so
 * both classes break the data in the same way. The screenshot goes under root, so it must be read
 * before Dispose deletes the folder.
 */
using System.Text.Json.Nodes;
using StuntYard.Tests.Desktop;

namespace StuntYard.Tests.Launch;

/// <summary>With a window, damaged designer data is found while the window opens and shown in it.</summary>
[Collection(nameof(WindowTests))]
public sealed class StartupCheckWindowTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "stuntyard-startup-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    [WindowFact]
    public void DamagedDesignerData_IsShownInTheWindow_WithOneLineAndExitCode1()
    {
        // Called for its out value, which Run needs below.
        GameProcess.CanOpenWindow(out var needsXvfb);
        var dll = StartupCheckTests.CopyOfTheGame(root);
        var path = Path.Combine(Path.GetDirectoryName(dll)!, "data", "levels.json");
        var doc = JsonNode.Parse(File.ReadAllText(path))!;
        StartupCheckTests.Apply(doc, "levels[2].name = 5");
        File.WriteAllText(path, doc.ToJsonString());
        var shot = Path.Combine(root, "problem.png");

        var result = GameProcess.Run(["--level", "3", "--frames", "3", "--screenshot", shot, "--data-dir", Path.Combine(root, "d")], needsXvfb, gameDll: dll);

        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("StuntYard cannot start: ", line);
        Assert.Contains("level 3, field \"name\"", line);
        // An evenly coloured picture has a variance of 0, so a blank window fails.
        Assert.True(PngPixels.Load(shot).BrightnessVariance() > 10, "the problem was not drawn in the window");
    }
}
