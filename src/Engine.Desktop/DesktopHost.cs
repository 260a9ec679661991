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
    /// Opens the window, runs frames until <paramref name="shouldStop"/> says so or the window closes, and returns the exit code.
    /// <paramref name="problemBeforeStart"/> is asked, on the thread that then builds the first scene, while the window
    /// opens; a problem it names is shown in the window instead of any scene, and the run ends with exit code 1.
    /// </summary>
    public static int Run(SceneRegistry scenes, HostOptions options, DesktopOptions desktop, string firstScene,
        Action<Runtime> prepare, Func<Runtime, bool> shouldStop, Func<string?> resultLine, Func<string?>? problemBeforeStart = null)
    {
        if (DisplayProbe.Problem() is { } why)
        {
            Console.Error.WriteLine(why);
            return 1;
        }
        var platform = new DesktopPlatform();
        var runtime = RuntimeFactory.Create(platform, scenes, options);
        platform.Report = runtime.ReportError;
        platform.LogDetail = runtime.Log.Write;
        if (runtime.Log.FilePath != null) Console.WriteLine($"log: {runtime.Log.FilePath}");
        var settingsFile = options.Paths != null ? WindowSettings.FileIn(options.Paths.ConfigDir) : null;
        var settings = settingsFile != null ? WindowSettings.Load(settingsFile, runtime.Log.Write) : new WindowSettings();
        if (desktop.ScreenSize is { } size) settings = settings with { Width = size.Width, Height = size.Height };
        if (desktop.VSync is { } vsync) settings = settings with { VSync = vsync };

        prepare(runtime);
        var first = new SceneOnWorker(runtime, firstScene, problemBeforeStart);
        using var window = Window.Open(runtime.Log, settings, desktop.Fullscreen ?? settings.Fullscreen);
        if (window == null)
        {
            Console.Error.WriteLine("StuntYard could not open a window: the display refused an OpenGL 3.3 window.");
            try { first.Take(); } catch (Exception) { /* no window to show it in */ }
            runtime.Dispose();
            return 1;
        }
        if (first.Problem() is { } problem)
        {
            Console.Error.WriteLine($"{CannotStart}: {problem}");
            // The one line above is all the console gets; the rest goes to the log file.
            runtime.Log.EchoToStandardError = false;
            ProblemWindow.ShowInOpenWindow(CannotStart, problem, runtime.Log, desktop.Frames, desktop.Screenshot);
            runtime.Dispose();
            return 1;
        }
        int code;
        try
        {
            code = new FrameRunner(runtime, platform, window, options, desktop).Run(firstScene, first, shouldStop);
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
        if (code == 0 && resultLine() is { } line) Console.WriteLine(line);
        runtime.Prefs.Flush();
        runtime.Dispose();
        return code;
    }
}
