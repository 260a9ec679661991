using Engine.Rendering;

namespace StuntYard.Components;

/// <summary>One setting of a stamp or restore, made by the <see cref="TexturePainter"/> builders and passed in a list.</summary>
public readonly record struct PaintOption(PaintOption.Kind What, float Value, Color Color, string? Property)
{
    public enum Kind { DecalSize, DecalColor, NormalizedAlpha, AngleDegrees, ShaderProperty }
}
