using Engine.Core;
using Engine.Hosting;

namespace Engine.Desktop;

/// <summary>Runs the game in a native window.</summary>
public static class DesktopHost
{
    /// <summary>Opens the window, runs frames until <paramref name="shouldStop"/> says so or the window closes, and returns the exit code.</summary>
    public static int Run(SceneRegistry scenes, HostOptions options, DesktopOptions desktop, string firstScene,
        Action<Runtime> prepare, Func<Runtime, bool> shouldStop, Func<string?> resultLine)
    {
        Console.Error.WriteLine("The window host is not available yet; run with --headless.");
        return 1;
    }
}
