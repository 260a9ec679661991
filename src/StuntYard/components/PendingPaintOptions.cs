using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Components;

/// <summary>
/// The options built since the last stamp or restore of this game. One built and then not passed still counts
/// for the next stamp or restore (a passed option of the same kind wins); every stamp or restore starts afresh.
/// </summary>
internal sealed class PendingPaintOptions
{
    static readonly RuntimeLocal<PendingPaintOptions> slot = new();

    public bool HasSize, HasColor, HasAlpha, HasAngle;
    public float Size, Alpha, Angle;
    public Color Color;
    public string? Property;

    /// <summary>This game's pending options; none when no game runs on the thread.</summary>
    public static PendingPaintOptions? Here => Runtime.CurrentOrNull == null ? null : slot.Value ?? (slot.Value = new PendingPaintOptions());

    public void Remember(in PaintOption o)
    {
        switch (o.What)
        {
            case PaintOption.Kind.DecalSize: HasSize = true; Size = o.Value; break;
            case PaintOption.Kind.DecalColor: HasColor = true; Color = o.Color; break;
            case PaintOption.Kind.NormalizedAlpha: HasAlpha = true; Alpha = o.Value; break;
            case PaintOption.Kind.AngleDegrees: HasAngle = true; Angle = o.Value; break;
            case PaintOption.Kind.ShaderProperty: Property = o.Property; break;
        }
    }

    public void Clear()
    {
        HasSize = HasColor = HasAlpha = HasAngle = false;
        Property = null;
    }
}
