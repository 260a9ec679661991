using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace StuntYard.Play;

/// <summary>
/// A map of the course in the corner of the screen, north up: the driving line, the gates, the end point, the
/// next gate to drive through and the car. The course is drawn once into a texture the first time the HUD is drawn;
/// the markers move over it as each frame is drawn.
/// </summary>
public sealed class Minimap : Behaviour
{
    public const int TexturePixels = 256;
    const float MarginRatio = 0.08f;

    static readonly Color32 LineColour = new(235, 235, 235, 230);
    static readonly Color32 LineEdge = new(30, 34, 44, 200);
    static readonly Color32 GateColour = new(255, 196, 40, 255);
    static readonly Color32 EndColour = new(80, 220, 110, 255);
    /// <summary>The card's own colour, opaque: see-through pixels would let the world show through the card.</summary>
    static readonly Color32 Ground = new(0x1B, 0x24, 0x33, 255);

    public HudCameraScript? hud;
    public RawImage? map;
    public UiRect? car;
    public UiRect? nextGate;

    Vector2 min;
    float span;
    bool drawn;

    /// <summary>Where a world point lies on the map, 0..1 across and 0..1 down.</summary>
    public Vector2 ToMap(Vector3 world) => new((world.X - min.X) / span, 1f - (world.Z - min.Y) / span);

    protected override void BeforeDraw()
    {
        if (hud == null || map == null) return;
        if (!drawn && !Draw()) return;
        var size = map.GetComponent<UiRect>()!.Size;
        if (car != null && hud.Loader is { } driven) Place(car, driven.Transform.Position, size);
        if (nextGate != null && NextGate() is { } gate) Place(nextGate, gate.Position, size);
    }

    void Place(UiRect marker, Vector3 world, Vector2 size)
    {
        var at = Vector2.Clamp(ToMap(world), Vector2.Zero, Vector2.One);
        marker.Position = (at - new Vector2(0.5f)) * size;
    }

    Transform? NextGate()
    {
        int level = PlayRange.CurrentLevel();
        if (level > hud!.levels.Length) return null;
        var record = hud.levels[level - 1];
        int passed = hud.Loader?.GetComponent<PlayerTriger>()?.count ?? 0;
        return passed < record.checkPoints.Length ? record.checkPoints[passed] : record.EndPoint;
    }

    bool Draw()
    {
        var course = GameObject.FindWithTag(PlayTags.Circle);
        int level = PlayRange.CurrentLevel();
        if (course == null || level > hud!.levels.Length) return false;
        var definition = LevelCatalog.Shipped.Get(level);
        var line = definition.Line.Select(p => course.Transform.TransformPoint(p.Position)).ToList();
        var record = hud.levels[level - 1];
        var gates = record.checkPoints.Where(c => c != null).Select(c => c.Position).ToList();
        var end = record.EndPoint?.Position;
        Frame(line.Concat(gates).Concat(end is { } e ? [e] : []));

        var texture = map!.Texture ?? new Texture2D(TexturePixels, TexturePixels, "minimap") { Repeat = false, Filter = FilterMode.Bilinear };
        texture.Fill(Ground);
        for (int i = 1; i < line.Count; i++) Stroke(texture, line[i - 1], line[i], 6f, LineEdge);
        for (int i = 1; i < line.Count; i++) Stroke(texture, line[i - 1], line[i], 3.5f, LineColour);
        foreach (var g in gates) Dot(texture, Pixel(g), 7f, GateColour);
        if (end is { } finish)
        {
            Dot(texture, Pixel(finish), 10f, LineEdge);
            Dot(texture, Pixel(finish), 8f, EndColour);
        }
        texture.MarkAllDirty();
        map.Texture = texture;
        drawn = true;
        return true;
    }

    void Frame(IEnumerable<Vector3> points)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            lo = Vector2.Min(lo, new Vector2(p.X, p.Z));
            hi = Vector2.Max(hi, new Vector2(p.X, p.Z));
        }
        var extent = hi - lo;
        span = MathF.Max(10f, MathF.Max(extent.X, extent.Y)) * (1f + 2f * MarginRatio);
        min = (lo + hi) / 2 - new Vector2(span / 2);
    }

    /// <summary>Texture rows run bottom to top on screen, the map's rows top to bottom.</summary>
    Vector2 Pixel(Vector3 world)
    {
        var at = ToMap(world);
        return new Vector2(at.X, 1f - at.Y) * TexturePixels;
    }

    void Stroke(Texture2D t, Vector3 a, Vector3 b, float radius, Color32 colour)
    {
        Vector2 pa = Pixel(a), pb = Pixel(b);
        int steps = Math.Max(1, (int)(Vector2.Distance(pa, pb) / (radius * 0.5f)));
        for (int s = 0; s <= steps; s++) Dot(t, MathUtil.LerpUnclamped(pa, pb, s / (float)steps), radius, colour);
    }

    static void Dot(Texture2D t, Vector2 centre, float radius, Color32 colour)
    {
        int x0 = (int)MathF.Floor(centre.X - radius), x1 = (int)MathF.Ceiling(centre.X + radius);
        int y0 = (int)MathF.Floor(centre.Y - radius), y1 = (int)MathF.Ceiling(centre.Y + radius);
        for (int y = Math.Max(0, y0); y <= Math.Min(t.Height - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(t.Width - 1, x1); x++)
                if (Vector2.DistanceSquared(new Vector2(x + 0.5f, y + 0.5f), centre) <= radius * radius) t.Pixels[y * t.Width + x] = colour;
    }
}
