using System.Diagnostics;
using Engine.Hosting;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The window's size in window pixels, the browser, and quitting, for the runtime.</summary>
internal sealed class DesktopPlatform : IPlatform
{
    public int ScreenWidth => Raylib.IsWindowReady() ? Raylib.GetScreenWidth() : WindowSettings.DefaultWidth;
    public int ScreenHeight => Raylib.IsWindowReady() ? Raylib.GetScreenHeight() : WindowSettings.DefaultHeight;
    public bool QuitCalled { get; private set; }
    public bool IsFocused => !Raylib.IsWindowReady() || Raylib.IsWindowFocused();
    /// <summary>Video options asked for since the last frame, taken by the frame runner.</summary>
    public VideoOptions? PendingVideo { get; set; }
    public VideoOptions Video { get; private set; } = new();
    public (int Width, int Height, bool Fullscreen)? WindowState { get; set; }
    /// <summary>Said to the player, one short line.</summary>
    public Action<string>? Report { get; set; }
    /// <summary>The why behind a report, for the log only.</summary>
    public Action<string>? LogDetail { get; set; }

    /// <summary>The program that hands an address to the browser; none on Windows, where the shell does it.</summary>
    public string? Opener { get; init; } = OperatingSystem.IsWindows() ? null : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public void OpenUrl(string url)
    {
        try
        {
            var start = Opener == null
                ? new ProcessStartInfo(url) { UseShellExecute = true }
                : new ProcessStartInfo(Opener) { UseShellExecute = false, ArgumentList = { url } };
            using var _ = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Said on screen: a press that silently does nothing reads as a broken button.
            Report?.Invoke($"No web browser could be started to open {url}; open the address by hand.");
            LogDetail?.Invoke($"opening {url} with {Opener ?? "the shell"} failed: {e.Message}");
        }
    }

    public void Quit() => QuitCalled = true;

    public void CaptureCursor(bool captured)
    {
        if (!Raylib.IsWindowReady()) return;
        if (captured) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    public void ApplyVideo(VideoOptions options)
    {
        PendingVideo = options;
        Video = options;
    }
}
