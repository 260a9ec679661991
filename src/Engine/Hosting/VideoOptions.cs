namespace Engine.Hosting;

public enum QualityLevel { Low, Medium, High }

/// <summary>How the player wants the window and drawing; a host applies what it can, at once.</summary>
public sealed record VideoOptions
{
    public bool Fullscreen { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool VSync { get; init; } = true;
    /// <summary>Frames per second at most; 0 draws as fast as the display (or the machine) allows.</summary>
    public int FrameCap { get; init; }
    /// <summary>The 3D view is drawn at this fraction of the window's pixels and scaled up to it; 0.5 to 1.</summary>
    public float RenderScale { get; init; } = 1f;
    /// <summary>How far the view reaches and what it spends on effects; Low suits a laptop without a graphics card.</summary>
    public QualityLevel Quality { get; init; } = QualityLevel.Medium;
    public bool ShowFrameCounter { get; init; }
}
