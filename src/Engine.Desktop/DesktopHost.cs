using System.Diagnostics;
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Desktop.Ui;
using Engine.Hosting;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Runs the game in a native window.</summary>
public static class DesktopHost
{
    /// <summary>How a problem that stops the game at start-up is introduced, on the console and in the window.</summary>
    public const string CannotStart = "StuntYard cannot start";

    /// <summary>
    /// Called as early as the game knows it will open a window, before other threads start: leaves out the X input
    /// method's compose table and loads the graphics libraries beside the rest of the launch.
    /// </summary>
    public static void Prepare()
    {
        ComposeTable.LeaveOut();
        GraphicsDriver.LoadSoon();
    }

    /// <summary>
    /// Opens the window, runs frames until <paramref name="shouldStop"/> says so or the window closes, and returns the exit code.
    /// <paramref name="problemBeforeStart"/> is asked, on the thread that then builds the first scene, while the window
    /// opens; a problem it names is shown in the window instead of any scene, and the run ends with exit code 1.
    /// </summary>
    public static int Run(SceneRegistry scenes, HostOptions options, DesktopOptions desktop, string firstScene,
        Action<Runtime> prepare, Func<Runtime, bool> shouldStop, Func<string?> resultLine, Func<string?>? problemBeforeStart = null)
    {
        StartupMarks.Mark("host");
        if (DisplayProbe.Problem() is { } why)
        {
            Console.Error.WriteLine(why);
            return 1;
        }
        var platform = new DesktopPlatform();
        var log = RuntimeFactory.OpenLog(options);
        platform.LogDetail = log.Write;
        // The runtime (saved state read) and the first scene are made beside the window's opening, the longest wait on this thread.
        var first = new SceneOnWorker(() =>
        {
            var made = RuntimeFactory.Create(platform, scenes, options, log);
            platform.Report = made.ReportError;
            prepare(made);
            return made;
        }, firstScene, problemBeforeStart);
        var fontFiles = FontLibrary.LookUp();
        // The console's first line costs its start-up (10-40 ms); the window need not wait for it.
        var logLine = log.FilePath is { } logPath ? Task.Run(() => Console.WriteLine($"log: {logPath}")) : Task.CompletedTask;
        var settingsFile = options.Paths != null ? WindowSettings.FileIn(options.Paths.ConfigDir) : null;
        var settings = settingsFile != null ? WindowSettings.Load(settingsFile, log.Write) : new WindowSettings();
        if (desktop.ScreenSize is { } size) settings = settings with { Width = size.Width, Height = size.Height };
        if (desktop.VSync is { } vsync) settings = settings with { VSync = vsync };

        StartupMarks.Mark("window");
        var audioDevice = AudioPlayer.OpenDeviceSoon(!desktop.NoAudio);
        using var window = Window.Open(log, settings, desktop.Fullscreen ?? settings.Fullscreen);
        if (window == null)
        {
            Console.Error.WriteLine("StuntYard could not open a window: the display refused an OpenGL 3.3 window.");
            try { first.Take(); } catch (Exception) { /* no window to show it in */ }
            try { first.Runtime.Dispose(); } catch (Exception) { log.Dispose(); }
            AudioPlayer.CloseUnused(audioDevice);
            logLine.Wait();
            return 1;
        }
        StartupMarks.Mark("window open");
        var runtime = first.Runtime;
        if (first.Problem() is { } problem)
        {
            Console.Error.WriteLine($"{CannotStart}: {problem}");
            // The one line above is all the console gets; the rest goes to the log file.
            runtime.Log.EchoToStandardError = false;
            ProblemWindow.ShowInOpenWindow(CannotStart, problem, runtime.Log, desktop.Frames, desktop.Screenshot);
            runtime.Dispose();
            AudioPlayer.CloseUnused(audioDevice);
            logLine.Wait();
            return 1;
        }
        int code;
        try
        {
            code = new FrameRunner(runtime, platform, window, options, desktop, fontFiles, audioDevice).Run(firstScene, first, shouldStop);
        }
        catch (Exception e)
        {
            runtime.Log.EchoToStandardError = false;
            runtime.Log.Write($"error: the window host failed: {e}");
            Console.Error.WriteLine($"StuntYard stopped: {e.GetType().Name}: {e.Message}");
            code = 1;
        }
        // A copy that plays without saving (another holds the data folder) leaves that copy's window settings alone.
        if (settingsFile != null && runtime.Saver.ReadOnlyReason == null) window.Settings.Save(settingsFile, runtime.Log.Write);
        logLine.Wait();
        if (code == 0 && resultLine() is { } line) Console.WriteLine(line);
        runtime.Prefs.Flush();
        runtime.Dispose();
        return code;
    }
}
