namespace Engine.Desktop;

public sealed record DesktopOptions
{
    /// <summary>Saved from the last frame when the run ends.</summary>
    public string? Screenshot { get; init; }
    /// <summary>Null opens the window as it was last time.</summary>
    public bool? Fullscreen { get; init; }
    /// <summary>Null opens the window at the size it had last time.</summary>
    public (int Width, int Height)? ScreenSize { get; init; }
    /// <summary>Null keeps the saved choice.</summary>
    public bool? VSync { get; init; }
    /// <summary>No sound device is opened at all.</summary>
    public bool NoAudio { get; init; }
    /// <summary>Frames after which a problem shown at start-up closes by itself (for checks and screenshots).</summary>
    public int? Frames { get; init; }
    /// <summary>Run on the main thread once the first frame is on screen: start-up work that can wait until then.</summary>
    public Action? FirstFrameShown { get; init; }
}
