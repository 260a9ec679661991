using Engine.Core;
using System.Numerics;
using Engine.Rendering;

namespace StuntYard.Content.Cars;

/// <summary>A car's own paint texture: base paint, dark seams round each panel, glass in the window panels and door lines on the sides.</summary>
public static class CarPaintTexture
{
    const int SeamPx = 3;
    const int FramePx = 12;
    static readonly Color32 Glass = new(38, 52, 66);

    /// <param name="wells">Dark discs (centre and radius in pixels) behind the wheels on the side panels, clipped to their panel.</param>
    public static Texture2D Create(Color paint, IReadOnlyList<PanelPlacement> panels, string name = "car paint",
        IReadOnlyList<(string Panel, Vector2 Centre, float Radius)>? wells = null)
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
            if (p.Outline != null && wells != null)
                foreach (var w in wells)
                    if (w.Panel == p.Panel) Well(texture, p.Outline, w.Centre, w.Radius);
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

    static readonly Color32 WellShade = new(22, 22, 24);

    static void Well(Texture2D t, Vector2[] outline, Vector2 centre, float radius)
    {
        var edges = InwardEdges(outline, outline.Aggregate(Vector2.Zero, (s, p) => s + p) / outline.Length);
        int y0 = Math.Max(0, (int)(centre.Y - radius)), y1 = Math.Min(t.Height - 1, (int)(centre.Y + radius));
        int x0 = Math.Max(0, (int)(centre.X - radius)), x1 = Math.Min(t.Width - 1, (int)(centre.X + radius));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if (Vector2.DistanceSquared(p, centre) <= radius * radius && InsideBy(edges, p, 0)) t.Pixels[y * t.Width + x] = WellShade;
            }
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
            var p = MathUtil.LerpUnclamped(a, b, i / (float)steps);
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
        int x0 = Math.Max(0, (int)min.X), x1 = Math.Min(t.Width, (int)max.X + 1);
        for (int y = Math.Max(0, (int)min.Y); y < Math.Min(t.Height, (int)max.Y + 1); y++)
        {
            int row = y * t.Width;
            if (!RowSpan(edges, y + 0.5f, inset, x0, x1, out float lo, out float hi))
            {
                for (int x = x0; x < x1; x++)
                    if (InsideBy(edges, new Vector2(x + 0.5f, y + 0.5f), inset)) t.Pixels[row + x] = c;
                continue;
            }
            // Pixels well inside the span are filled at once; only those near its ends take the exact test.
            int sureFrom = Math.Max(x0, (int)MathF.Ceiling(lo) + Margin), sureTo = Math.Min(x1 - 1, (int)MathF.Floor(hi) - Margin);
            int testFrom = Math.Max(x0, (int)MathF.Floor(lo) - Margin), testTo = Math.Min(x1 - 1, (int)MathF.Ceiling(hi) + Margin);
            for (int x = testFrom; x <= testTo; x++)
            {
                if (x >= sureFrom && x <= sureTo)
                {
                    Array.Fill(t.Pixels, c, row + x, sureTo - x + 1);
                    x = sureTo;
                }
                else if (InsideBy(edges, new Vector2(x + 0.5f, y + 0.5f), inset)) t.Pixels[row + x] = c;
            }
        }
    }

    /// <summary>Pixels of slack between a span worked out in closed form and the exact per-pixel test.</summary>
    const int Margin = 2;

    /// <summary>
    /// Where, along the row at height <paramref name="py"/>, pixel centres lie inside every edge by the inset, in
    /// closed form: false when an edge runs too nearly along the row to say, and the row is to be tested pixel by pixel.
    /// </summary>
    static bool RowSpan(List<(Vector2 Point, Vector2 Normal)> edges, float py, float inset, int x0, int x1, out float lo, out float hi)
    {
        lo = x0;
        hi = x1 - 1;
        foreach (var (a, n) in edges)
        {
            // Inside by the inset where (x + 0.5 - a.X) * n.X + (py - a.Y) * n.Y >= inset.
            float rest = inset - (py - a.Y) * n.Y;
            if (MathF.Abs(n.X) >= 1e-3f)
            {
                float bound = rest / n.X + a.X - 0.5f;
                if (n.X > 0) lo = MathF.Max(lo, bound);
                else hi = MathF.Min(hi, bound);
                continue;
            }
            // Nearly along the row: inside or outside along all of it, unless it crosses the inset on this row.
            float first = (x0 + 0.5f - a.X) * n.X, last = (x1 - 0.5f - a.X) * n.X;
            if (MathF.Min(first, last) >= rest + 1e-3f) continue;
            if (MathF.Max(first, last) < rest - 1e-3f) { lo = x1; hi = x0 - 1 - 2 * Margin; return true; }
            return false;
        }
        return true;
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
