using Engine.Core;

namespace Engine.Rendering;

/// <summary>Casts its material's texture along its forward axis onto what it covers.</summary>
public sealed class Projector : Behaviour, IRenderable
{
    public Material? Material { get; set; }
    public float FieldOfView { get; set; } = 30f;
    public float AspectRatio { get; set; } = 1f;
    public bool Orthographic { get; set; } = true;
    public float OrthographicSize { get; set; } = 0.5f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 10f;
    /// <summary>Layers the projection is not drawn on.</summary>
    public int IgnoreLayers { get; set; }
}
