using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Play;

/// <summary>Slides a material's texture along at a steady rate, so a push pad's chevrons run the way it pushes.</summary>
public sealed class TextureScroll : Behaviour
{
    public Material? Material;
    /// <summary>Texture repeats per second, in u and v.</summary>
    public Vector2 Rate = new(0, 1);

    protected override void Update()
    {
        if (Material == null) return;
        var o = Material.TextureOffset + Rate * Time.DeltaTime;
        // Kept within one repeat, so a long session never loses precision.
        Material.TextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
    }
}
