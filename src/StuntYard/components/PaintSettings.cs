/*
 * Starts from defaults, overwrites them with the options pending for the running game, then with
 * those passed, so the later source wins for each kind. Reading also empties the pending options,
 * so a second call straight after sees only its own arguments and the defaults.
 */
using Engine.Rendering;

namespace StuntYard.Components;

/// <summary>The options of one stamp or restore read into plain values: those passed, else those built since the last call, else the defaults.</summary>
internal readonly struct PaintSettings
{
    public float Size { get; init; }
    public Color Color { get; init; }
    public float Alpha { get; init; }
    public float AngleDegrees { get; init; }
    public string Property { get; init; }

    public static PaintSettings From(ReadOnlySpan<PaintOption> options)
    {
        float size = 1, alpha = 1, angle = 0;
        var color = Color.White;
        var property = TexturePainter.MainTexture;
        if (PendingPaintOptions.Here is { } pending)
        {
            if (pending.HasSize) size = pending.Size;
            if (pending.HasColor) color = pending.Color;
            // Pending alpha is stored as built, so it is limited here: 1.5 becomes 1.
            if (pending.HasAlpha) alpha = Math.Clamp(pending.Alpha, 0, 1);
            if (pending.HasAngle) angle = pending.Angle;
            property = pending.Property ?? property;
            // Builders called in the argument list have already been remembered as pending, so
            // without this they would count again next time.
            pending.Clear();
        }
        // With duplicates the last one wins: sizes 2 then 3 give 3.
        foreach (var o in options)
        {
            switch (o.What)
            {
                case PaintOption.Kind.DecalSize: size = o.Value; break;
                case PaintOption.Kind.DecalColor: color = o.Color; break;
                case PaintOption.Kind.NormalizedAlpha: alpha = Math.Clamp(o.Value, 0, 1); break;
                case PaintOption.Kind.AngleDegrees: angle = o.Value; break;
                case PaintOption.Kind.ShaderProperty: property = o.Property ?? property; break;
            }
        }
        return new PaintSettings { Size = size, Color = color, Alpha = alpha, AngleDegrees = angle, Property = property };
    }
}
