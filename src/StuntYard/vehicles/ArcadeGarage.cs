using Engine.Rendering;
using StuntYard.Painting;

namespace StuntYard.Vehicles;

/// <summary>What the road mode shares with the paint garage: the texture it keeps, and how its decal sizes read in the painter's metres.</summary>
public static class ArcadeGarage
{
    /// <summary>The painter measures decals in metres; the road mode's sizes 6 and 4 read as this many metres each, so a splatter covers part of the bonnet, not the whole car.</summary>
    public const float MetresPerDecalUnit = 0.3f;

    /// <summary>The paint garage's kept texture, or null before anything was painted.</summary>
    public static Texture2D? KeptTexture
    {
        get => BrushPaint.paintedTexture;
        set => BrushPaint.paintedTexture = value;
    }

    public static float DecalSize(float units) => units * MetresPerDecalUnit;
}
