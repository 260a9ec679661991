using Engine.Core;
using Engine.Hosting;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The native window: opened resizable, high-DPI aware and with VSync, switched between windowed and borderless fullscreen.</summary>
internal sealed class Window : IDisposable
{
    int windowedWidth, windowedHeight;

    Window(WindowSettings settings)
    {
        Settings = settings;
        windowedWidth = settings.Width;
        windowedHeight = settings.Height;
    }

    public WindowSettings Settings { get; private set; }
    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public static Window? Open(LogBook log, WindowSettings settings, bool fullscreen)
    {
        NativeLog.Attach(log);
        // Always-run keeps the loop going while the window is minimised, as it does while unfocused.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // A failed open explains itself in one line; raylib's own account of it goes to the log file only.
        bool echo = log.EchoToStandardError;
        log.EchoToStandardError = false;
        Raylib.InitWindow(settings.Width, settings.Height, "StuntYard");
        log.EchoToStandardError = echo;
        if (!Raylib.IsWindowReady())
        {
            NativeLog.Detach();
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        var w = new Window(settings);
        if (fullscreen) w.ToggleFullscreen();
        return w;
    }

    public void ToggleFullscreen()
    {
        if (!Fullscreen)
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
        }
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Takes the player's video options; at start-up the window keeps the mode and size it opened with.</summary>
    public void Apply(VideoOptions v, bool startup)
    {
        if (!startup)
        {
            if (v.Fullscreen != Fullscreen) ToggleFullscreen();
            if (!Fullscreen && (Raylib.GetScreenWidth() != v.Width || Raylib.GetScreenHeight() != v.Height)) Raylib.SetWindowSize(v.Width, v.Height);
        }
        if (v.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Settings = Settings with { VSync = v.VSync };
        Raylib.SetTargetFPS(Math.Max(0, v.FrameCap));
    }

    /// <summary>Notes the windowed size so the next run opens the same.</summary>
    public void Track()
    {
        if (!Fullscreen)
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
        }
        bool full = Fullscreen;
        if (Settings.Width != windowedWidth || Settings.Height != windowedHeight || Settings.Fullscreen != full)
            Settings = Settings with { Width = windowedWidth, Height = windowedHeight, Fullscreen = full };
    }

    public void Dispose()
    {
        Track();
        Raylib.CloseWindow();
        NativeLog.Detach();
    }
}
