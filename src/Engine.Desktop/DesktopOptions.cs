namespace Engine.Desktop;

public sealed record DesktopOptions
{
    /// <summary>Saved from the last frame when the run ends.</summary>
    public string? Screenshot { get; init; }
    /// <summary>Null opens the window as it was last time.</summary>
    public bool? Fullscreen { get; init; }
}
