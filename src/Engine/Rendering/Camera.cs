using Engine.Core;

namespace Engine.Rendering;

public enum CameraClear { Skybox, SolidColor, DepthOnly, Nothing }

/// <summary>A view of the scene. Active cameras draw in order of <see cref="Depth"/>, lowest first.</summary>
public sealed class Camera : Behaviour, IRenderable
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;
    public float Depth { get; set; }
    public CameraClear ClearFlags { get; set; } = CameraClear.Skybox;
    public Color BackgroundColor { get; set; } = new(0.2f, 0.25f, 0.3f);
    public int CullingMask { get; set; } = ~0;
    /// <summary>Per-layer draw distance; 0 means the far clip.</summary>
    public float[] LayerCullDistances { get; set; } = new float[32];
    /// <summary>Viewport in normalised window coordinates: x, y (from top-left), width, height.</summary>
    public (float X, float Y, float W, float H) Viewport { get; set; } = (0, 0, 1, 1);
}
