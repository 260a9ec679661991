using System.Numerics;
using Engine.Rendering;

namespace StuntYard.Content.Cars;

/// <summary>A car's own paint texture: base paint, dark seams round each panel, glass in the window panels and door lines on the sides.</summary>
public static class CarPaintTexture
{
    const int SeamPx = 3;
    const int FramePx = 12;
    static readonly Color32 Glass = new(38, 52, 66);

    public static Texture2D Create(Color paint, IReadOnlyList<PanelPlacement> panels, string name = "car paint")
    {
        var texture = new Texture2D(BodyPanels.TextureSize, BodyPanels.TextureSize, name) { Repeat = false };
        var paint32 = paint.ToColor32();
        var seam = (paint * 0.55f).WithAlpha(1).ToColor32();
        texture.Fill(paint32);
        foreach (var p in panels)
        {
            if (BodyPanels.IsGlass(p.Panel)) FillRect(texture, p.X + FramePx, p.Y + FramePx, p.W - 2 * FramePx, p.H - 2 * FramePx, Glass);
            if (p.Outline != null && BodyPanels.HasWindows(p.Panel)) FillInset(texture, p.Outline, FramePx, Glass);
            if (p.Panel is BodyPanels.Left or BodyPanels.Right) DoorLines(texture, p, seam);
            Frame(texture, p, seam);
        }
        texture.MarkAllDirty();
        return texture;
    }

    static void Frame(Texture2D t, PanelPlacement p, Color32 c)
    {
        if (p.Outline != null)
        {
            for (int i = 0; i < p.Outline.Length; i++) Line(t, p.Outline[i], p.Outline[(i + 1) % p.Outline.Length], c);
            return;
        }
        FillRect(t, p.X, p.Y, p.W, SeamPx, c);
        FillRect(t, p.X, p.Y + p.H - SeamPx, p.W, SeamPx, c);
        FillRect(t, p.X, p.Y, SeamPx, p.H, c);
        FillRect(t, p.X + p.W - SeamPx, p.Y, SeamPx, p.H, c);
    }

    static void DoorLines(Texture2D t, PanelPlacement p, Color32 c)
    {
        foreach (var share in new[] { 0.36f, 0.62f })
            FillRect(t, p.X + p.W * share, p.Y + p.H * 0.15f, 2, p.H * 0.8f, c);
    }

    static void FillRect(Texture2D t, float x, float y, float w, float h, Color32 c)
    {
        int x0 = Math.Max(0, (int)x), y0 = Math.Max(0, (int)y);
        int x1 = Math.Min(t.Width, (int)(x + w)), y1 = Math.Min(t.Height, (int)(y + h));
        for (int py = y0; py < y1; py++) Array.Fill(t.Pixels, c, py * t.Width + x0, Math.Max(0, x1 - x0));
    }

    static void Line(Texture2D t, Vector2 a, Vector2 b, Color32 c)
    {
        int steps = (int)MathF.Ceiling(Vector2.Distance(a, b)) + 1;
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)steps);
            FillRect(t, p.X - SeamPx / 2f, p.Y - SeamPx / 2f, SeamPx, SeamPx, c);
        }
    }

    /// <summary>Fills the convex outline shrunk by an inset, as a window within its frame.</summary>
    static void FillInset(Texture2D t, Vector2[] outline, float inset, Color32 c)
    {
        var min = outline.Aggregate(Vector2.Min);
        var max = outline.Aggregate(Vector2.Max);
        var centre = outline.Aggregate(Vector2.Zero, (s, p) => s + p) / outline.Length;
        var edges = InwardEdges(outline, centre);
        for (int y = Math.Max(0, (int)min.Y); y < Math.Min(t.Height, (int)max.Y + 1); y++)
            for (int x = Math.Max(0, (int)min.X); x < Math.Min(t.Width, (int)max.X + 1); x++)
                if (InsideBy(edges, new Vector2(x + 0.5f, y + 0.5f), inset)) t.Pixels[y * t.Width + x] = c;
    }

    /// <summary>Each edge of the outline as a point on it and its unit normal facing the centre.</summary>
    static List<(Vector2 Point, Vector2 Normal)> InwardEdges(Vector2[] poly, Vector2 centre)
    {
        var edges = new List<(Vector2, Vector2)>(poly.Length);
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var edge = poly[(i + 1) % poly.Length] - a;
            if (edge.LengthSquared() < 1e-6f) continue;
            var n = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
            if (Vector2.Dot(centre - a, n) < 0) n = -n;
            edges.Add((a, n));
        }
        return edges;
    }

    static bool InsideBy(List<(Vector2 Point, Vector2 Normal)> edges, Vector2 p, float inset)
    {
        foreach (var (a, n) in edges)
            if (Vector2.Dot(p - a, n) < inset) return false;
        return true;
    }
}
