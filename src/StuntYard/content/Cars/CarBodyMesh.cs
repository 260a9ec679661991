using System.Numerics;
using Engine.Rendering;

namespace StuntYard.Content.Cars;

/// <summary>
/// Builds a body from its style at a given size: the painted shell (each panel UV-mapped into its own
/// region of the paint texture), the trim bars, and boxes that fit the shell for colliders. The body's
/// origin is the middle of its underside; +Z is the nose.
/// </summary>
public sealed class CarBodyMesh
{
    const float MarginPx = 6f;

    readonly MeshBuilder shell = new();
    readonly MeshBuilder trim = new();
    readonly List<PanelPlacement> panels = new();
    readonly List<(Vector3 Center, Vector3 Size)> boxes = new();
    readonly Dictionary<string, (float X, float Y, float Scale, float ZMin, float YMin, float Length, float Side)> sides = new();
    readonly Vector3 size;

    CarBodyMesh(Vector3 size) => this.size = size;

    public Mesh Shell { get; private set; } = null!;
    public Mesh Trim { get; private set; } = null!;
    public IReadOnlyList<PanelPlacement> Panels => panels;
    public IReadOnlyList<(Vector3 Center, Vector3 Size)> Boxes => boxes;

    /// <param name="size">Length is z, width x, height y, in metres.</param>
    public static CarBodyMesh Build(CarBodyStyle style, Vector3 size)
    {
        var body = new CarBodyMesh(size);
        foreach (var prism in style.Prisms) body.AddPrism(prism);
        foreach (var extra in style.Extras) body.AddBar(extra);
        body.Shell = body.shell.ToMesh("car body");
        body.Trim = body.trim.ToMesh("car trim");
        return body;
    }

    Vector3 Point(BodyPrism prism, int i, float side)
    {
        var p = prism.Profile[i];
        return new Vector3(side * prism.HalfWidthAt(p.Y) * size.X, p.Y * size.Y, p.Z * size.Z);
    }

    void AddPrism(BodyPrism prism)
    {
        AddStrip(prism);
        AddSide(prism, -1, prism.LeftPanel);
        AddSide(prism, 1, prism.RightPanel);
        float wide = MathF.Max(prism.BottomWidth, prism.TopWidth) * size.X;
        boxes.Add((new Vector3(0, (prism.MinY + prism.MaxY) / 2 * size.Y, (prism.MinZ + prism.MaxZ) / 2 * size.Z),
            new Vector3(wide, (prism.MaxY - prism.MinY) * size.Y, (prism.MaxZ - prism.MinZ) * size.Z)));
    }

    void AddStrip(BodyPrism prism)
    {
        var profile = prism.Profile;
        int n = profile.Length;
        int start = 0;
        while (start < n && profile[start].Panel == profile[(start + n - 1) % n].Panel) start++;
        if (start == n) start = 0;

        int e = 0;
        while (e < n)
        {
            string panel = profile[(start + e) % n].Panel;
            int first = e;
            float length = 0, width = 0;
            while (e < n && profile[(start + e) % n].Panel == panel)
            {
                int i = (start + e) % n, j = (i + 1) % n;
                length += Vector3.Distance(Point(prism, i, 0), Point(prism, j, 0));
                width = MathF.Max(width, 2 * MathF.Max(prism.HalfWidthAt(profile[i].Y), prism.HalfWidthAt(profile[j].Y)) * size.X);
                e++;
            }
            var (ox, oy, scale) = Place(panel, length, width);
            float along = 0;
            for (int k = first; k < e; k++)
            {
                int i = (start + k) % n, j = (i + 1) % n;
                float edge = Vector3.Distance(Point(prism, i, 0), Point(prism, j, 0));
                AddStripQuad(prism, i, j, ox, oy, scale, along, along + edge, width);
                along += edge;
            }
        }
    }

    void AddStripQuad(BodyPrism prism, int i, int j, float ox, float oy, float scale, float u0, float u1, float width)
    {
        var p = prism.Profile;
        var outward = Vector3.Normalize(new Vector3(0, (p[j].Z - p[i].Z) * size.Z, -(p[j].Y - p[i].Y) * size.Y));
        Vector3 a = Point(prism, i, -1), b = Point(prism, j, -1), c = Point(prism, j, 1), d = Point(prism, i, 1);
        var normal = Vector3.Cross(b - a, d - a);
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : outward;
        if (Vector3.Dot(normal, outward) < 0) normal = -normal;
        Vector2 Uv(float u, float x) => new Vector2(ox + u * scale, oy + (x + width / 2) * scale) / BodyPanels.TextureSize;
        int va = shell.AddVertex(a, normal, Uv(u0, a.X));
        int vb = shell.AddVertex(b, normal, Uv(u1, b.X));
        int vc = shell.AddVertex(c, normal, Uv(u1, c.X));
        int vd = shell.AddVertex(d, normal, Uv(u0, d.X));
        shell.AddTriangle(va, vb, vc, normal);
        shell.AddTriangle(va, vc, vd, normal);
    }

    void AddSide(BodyPrism prism, float side, string panel)
    {
        var p = prism.Profile;
        float zMin = prism.MinZ * size.Z, yMin = prism.MinY * size.Y;
        float length = (prism.MaxZ - prism.MinZ) * size.Z, height = (prism.MaxY - prism.MinY) * size.Y;
        var (ox, oy, scale) = Place(panel, length, height);
        float slope = (prism.TopWidth - prism.BottomWidth) / 2 * size.X / MathF.Max(1e-4f, height);
        var normal = Vector3.Normalize(new Vector3(side, -slope, 0));
        var outline = new Vector2[p.Length];
        int baseIndex = shell.VertexCount;
        for (int i = 0; i < p.Length; i++)
        {
            var v = Point(prism, i, side);
            // Seen from its own side, the nose points left on the left panel and right on the right one.
            float u = side < 0 ? length - (v.Z - zMin) : v.Z - zMin;
            outline[i] = new Vector2(ox + u * scale, oy + (v.Y - yMin) * scale);
            shell.AddVertex(v, normal, outline[i] / BodyPanels.TextureSize);
        }
        for (int i = 1; i + 1 < p.Length; i++) shell.AddTriangle(baseIndex, baseIndex + i, baseIndex + i + 1, normal);
        panels.Add(new PanelPlacement(panel, ox, oy, length * scale, height * scale, outline));
        sides[panel] = (ox, oy, scale, zMin, yMin, length, side);
    }

    /// <summary>
    /// Where a point of the body's side (along <paramref name="z"/>, at height <paramref name="y"/>, in metres) lies on
    /// a side panel's paint, in pixels, and the panel's pixels per metre; null for a panel that is not a side.
    /// </summary>
    public (Vector2 Pixel, float PerMetre)? SidePixel(string panel, float z, float y)
    {
        if (!sides.TryGetValue(panel, out var m)) return null;
        float u = m.Side < 0 ? m.Length - (z - m.ZMin) : z - m.ZMin;
        return (new Vector2(m.X + u * m.Scale, m.Y + (y - m.YMin) * m.Scale), m.Scale);
    }

    /// <summary>Fits a panel of this size into its region keeping its proportions; gives the corner and pixels per metre.</summary>
    (float X, float Y, float Scale) Place(string panel, float length, float width)
    {
        var r = BodyPanels.Regions[panel];
        float scale = MathF.Min((r.W - 2 * MarginPx) / MathF.Max(length, 1e-3f), (r.H - 2 * MarginPx) / MathF.Max(width, 1e-3f));
        float x = r.X + (r.W - length * scale) / 2, y = r.Y + (r.H - width * scale) / 2;
        if (!panels.Exists(p => p.Panel == panel) && !BodyPanels.HasWindows(panel) && panel is not BodyPanels.Left and not BodyPanels.Right)
            panels.Add(new PanelPlacement(panel, x, y, length * scale, width * scale));
        return (x, y, scale);
    }

    void AddBar(BodyExtra bar)
    {
        var scale = new Vector3(size.X, size.Y, size.Z);
        AddBar(trim, bar.From * scale, bar.To * scale, bar.WidthM, bar.HeightM > 0 ? bar.HeightM : bar.WidthM);
    }

    /// <summary>A box from one point to another, <paramref name="widthM"/> across (kept level where it can be) and <paramref name="heightM"/> up.</summary>
    public static void AddBar(MeshBuilder builder, Vector3 from, Vector3 to, float widthM, float heightM)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-4f) return;
        var f = axis / length;
        var hint = MathF.Abs(Vector3.Dot(f, Vector3.UnitY)) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var r = Vector3.Normalize(Vector3.Cross(hint, f));
        var u = Vector3.Cross(f, r);
        var mid = (from + to) / 2;
        var half = new Vector3(widthM / 2, heightM / 2, length / 2);
        Vector3 P(float x, float y, float z) => mid + r * (x * half.X) + u * (y * half.Y) + f * (z * half.Z);
        builder.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), u);
        builder.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -u);
        builder.AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), r);
        builder.AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), -r);
        builder.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), f);
        builder.AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), -f);
    }
}
