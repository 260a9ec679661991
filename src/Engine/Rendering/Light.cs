using Engine.Core;

namespace Engine.Rendering;

/// <summary>The scene's directional light; it shines along its object's forward axis.</summary>
public sealed class Light : Behaviour, IRenderable
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public bool Shadows { get; set; } = true;
}
