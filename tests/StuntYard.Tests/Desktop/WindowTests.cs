/*
 * Runs the game through GameProcess and judges it from outside, by exit code, output, screenshots
 * and the files it leaves in its data folder. Tests marked WindowFact are skipped where no window
 * can be had; inside them CanOpenWindow is called again for needsXvfb, which is passed on to Run.
 * The collection keeps these tests from running beside others, and each test has its own root
 * folder, which Dispose removes.
 */
using StuntYard.State;

namespace StuntYard.Tests.Desktop;

/// <summary>One window at a time: several GL windows at once on one virtual display have crashed the display's driver.</summary>
[CollectionDefinition(nameof(WindowTests), DisableParallelization = true)]
public sealed class WindowsOneAtATime;

[Collection(nameof(WindowTests))]
public sealed class WindowTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "stuntyard-window-tests", Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void The_look_test_opens_a_window_and_leaves_a_picture_that_is_not_blank()
    {
        GameProcess.CanOpenWindow(out var needsXvfb);
        var shot = Path.Combine(root, "look.png");
        var result = GameProcess.Run(new[] { "--scene", SceneNames.LookTest, "--frames", "120", "--screenshot", shot, "--data-dir", root }, needsXvfb);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var png = PngPixels.Load(shot);
        Assert.True(png.Width >= 640 && png.Height >= 360, $"screenshot is {png.Width}x{png.Height}");
        // A single flat colour has variance 0; 100 stands for a standard deviation of 10, so a
        // blank window fails.
        Assert.True(png.BrightnessVariance() > 100, $"the picture is nearly flat (variance {png.BrightnessVariance():0.0})");
        Assert.True(File.Exists(Path.Combine(root, "config", "window.json")), "the window size was not remembered");
    }

    [WindowFact]
    public void The_first_frame_logs_what_it_waited_for_in_launch_order_and_the_log_file_is_named_first()
    {
        GameProcess.CanOpenWindow(out var needsXvfb);
        var result = GameProcess.Run(new[] { "--scene", SceneNames.Mainmenu, "--frames", "2", "--no-audio", "--data-dir", root }, needsXvfb);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Assert.StartsWith("log: ", result.Output);
        var line = result.Errors.Split('\n').Single(l => l.StartsWith("start-up, ms from launch: "));
        // Turns the text up to the semicolon into step names and times. A name may hold spaces, so
        // the last space splits it: "window open 412.5" gives "window open" and 412.5. A repeated
        // step makes ToDictionary throw.
        var steps = line["start-up, ms from launch: ".Length..line.IndexOf(';')].Split(", ")
            .ToDictionary(s => s[..s.LastIndexOf(' ')], s => double.Parse(s[(s.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
        string[] mainThread = ["host", "window", "window open", "scene open", "update", "3D", "UI", "shown"];
        // Keys come out in the order they were added, so this checks the order of the steps in the
        // log line as well as that none is missing.
        Assert.Equal(mainThread, steps.Keys.Where(mainThread.Contains));
        for (int i = 1; i < mainThread.Length; i++) Assert.True(steps[mainThread[i - 1]] <= steps[mainThread[i]], line);
        // The worker's step is kept out of the sequence above, as it may fall anywhere among the
        // main thread's; it only has to be done by the time the scene opens.
        Assert.True(steps["scene ready (worker)"] <= steps["scene open"], line);
        Assert.Contains("ms compiling", line);
    }

    [WindowFact]
    public void At_half_render_scale_with_the_frame_counter_the_view_still_fills_the_window()
    {
        GameProcess.CanOpenWindow(out var needsXvfb);
        // The settings have to be on disk before Run, because the game reads them from its data
        // folder.
        Directory.CreateDirectory(Path.Combine(root, "config"));
        File.WriteAllText(Path.Combine(root, "config", StuntYard.Settings.PlayerSettings.FileName),
            """{ "video": { "renderScale": 0.5, "frameCounter": true, "frameCap": 60 } }""");
        var shot = Path.Combine(root, "half.png");
        var result = GameProcess.Run(new[] { "--scene", SceneNames.LookTest, "--frames", "60", "--screenshot", shot, "--data-dir", root }, needsXvfb);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var png = PngPixels.Load(shot);
        Assert.True(png.BrightnessVariance() > 100, $"the picture is nearly flat (variance {png.BrightnessVariance():0.0})");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void Without_a_display_the_game_says_so_in_one_line_and_fails(string? display)
    {
        // WAYLAND_DISPLAY is null in both cases, so that a Wayland session cannot supply the
        // window that DISPLAY does not.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var result = GameProcess.Run(new[] { "--scene", SceneNames.LookTest, "--frames", "5", "--data-dir", root }, environment: env);

        Assert.NotEqual(0, result.ExitCode);
        var lines = result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one non-empty error line is allowed, so an exception printed with its stack
        // trace would fail here.
        Assert.Single(lines);
        Assert.Contains("display", lines[0], StringComparison.OrdinalIgnoreCase);
    }

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [WindowFact]
    public void ASecondCopyOnTheSameFolder_WritesNoWindowSettings()
    {
        var data = Path.Combine(root, "d");
        // The test itself plays the first copy by holding the folder's lock, and must keep it
        // until the game has exited; using releases it at the end of the method, before Dispose
        // deletes the folder.
        using var first = Engine.Storage.DataFolderLock.Take(Path.Combine(data, "data"));
        Assert.True(first.Held);
        GameProcess.CanOpenWindow(out var needsXvfb);
        var result = GameProcess.Run(["--scene", SceneNames.LookTest, "--frames", "5", "--screensize", "800x600", "--data-dir", data], needsXvfb);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        // The look test requires this same file after a normal run, so its absence here comes from
        // the lock being held.
        Assert.False(File.Exists(Path.Combine(data, "config", "window.json")), "a copy that plays without saving wrote the window settings");
    }

    [WindowFact]
    public void AScreenshotThatCannotBeWritten_ExitsWith1AndSaysWhy()
    {
        Directory.CreateDirectory(root);
        // The screenshot path treats this plain file as a folder, so the save fails whatever
        // rights the user has.
        var blocker = Path.Combine(root, "a-file");
        File.WriteAllText(blocker, "x");
        GameProcess.CanOpenWindow(out var needsXvfb);
        var result = GameProcess.Run(["--scene", SceneNames.LookTest, "--frames", "5", "--screenshot", Path.Combine(blocker, "shot.png"), "--data-dir", Path.Combine(root, "d")], needsXvfb);
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("could not be saved", result.Errors);
    }
}
