using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace StuntYard.Components;

/// <summary>
/// Where each texel of a texture lies on a mesh: for every texel the mesh's UVs cover, its surface point and its
/// face's normal in the mesh's own space, worked out once per mesh and texture size. Texels are sorted into a
/// coarse grid of cells so a stamp visits only those near its beam.
/// </summary>
internal sealed class PaintTexels
{
    const int CellsAlongLongestSide = 20;
    /// <summary>How far outside a triangle a texel centre may lie and still belong to it, so seams get paint too.</summary>
    const float SeamPx = 0.75f;

    static readonly ConditionalWeakTable<Mesh, PaintTexels> cache = new();

    PaintTexels() { }

    public int Width { get; private init; }
    public int Height { get; private init; }
    public int MeshVersion { get; private init; }
    public int Count { get; private init; }
    /// <summary>Index of each texel into the texture's pixels.</summary>
    public int[] Pixel { get; private init; } = [];
    public Vector3[] Position { get; private init; } = [];
    public Vector3[] Normal { get; private init; } = [];
    public Vector3 GridOrigin { get; private init; }
    public float CellSize { get; private init; }
    public (int X, int Y, int Z) Cells { get; private init; }
    /// <summary>Texels of cell c are those from CellStart[c] up to CellStart[c + 1].</summary>
    public int[] CellStart { get; private init; } = [];
    /// <summary>Scratch marks of the texture's tiles a stamp touched, <see cref="TilesAcross"/> to a row.</summary>
    public bool[] Tiles { get; private init; } = [];
    public int TilesAcross { get; private init; }
    /// <summary>Typical distance between neighbouring texels on the surface, in mesh units.</summary>
    public float TexelSpacing { get; private init; }

    static readonly ConditionalWeakTable<Mesh, Task<PaintTexels>> early = new();

    public static PaintTexels For(Mesh mesh, int width, int height)
    {
        if (cache.TryGetValue(mesh, out var known) && Fits(known, mesh, width, height)) return known;
        var built = Early(mesh, width, height) ?? Build(mesh, width, height);
        cache.AddOrUpdate(mesh, built);
        return built;
    }

    /// <summary>Starts working the texels out on a pool thread, so the first stamp on the mesh finds them made.</summary>
    public static void Prepare(Mesh mesh, int width, int height)
    {
        if (cache.TryGetValue(mesh, out var known) && Fits(known, mesh, width, height)) return;
        early.AddOrUpdate(mesh, Task.Run(() => Build(mesh, width, height)));
    }

    static PaintTexels? Early(Mesh mesh, int width, int height)
    {
        if (!early.TryGetValue(mesh, out var task)) return null;
        early.Remove(mesh);
        // A failed or outdated early build is done again here, where a fault reaches the painter as before.
        try { return task.Result is { } made && Fits(made, mesh, width, height) ? made : null; }
        catch (AggregateException) { return null; }
    }

    static bool Fits(PaintTexels t, Mesh mesh, int width, int height) => t.Width == width && t.Height == height && t.MeshVersion == mesh.Version;

    static PaintTexels Build(Mesh mesh, int width, int height)
    {
        var owner = new int[width * height];
        var strict = new bool[width * height];
        Array.Fill(owner, -1);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var pixels = new List<int>();
        float area = 0;
        var v = mesh.Vertices;
        var uv = mesh.Uv;
        var tris = mesh.Triangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            float twice = face.Length();
            if (twice < 1e-12f) continue;
            area += twice / 2;
            var normal = face / twice;
            var pa = Texel(uv[a], width, height);
            var pb = Texel(uv[b], width, height);
            var pc = Texel(uv[c], width, height);
            float det = Edge(pa, pb, pc);
            if (MathF.Abs(det) < 1e-9f) continue;
            float la = Vector2.Distance(pb, pc), lb = Vector2.Distance(pc, pa), lc = Vector2.Distance(pa, pb);
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X)) - SeamPx));
            int x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X)) + SeamPx));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y)) - SeamPx));
            int y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y)) + SeamPx));
            float sign = MathF.Sign(det);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x, y);
                    float ea = Edge(pb, pc, p) * sign, eb = Edge(pc, pa, p) * sign, ec = Edge(pa, pb, p) * sign;
                    // Signed distances in texels from each edge, positive inside.
                    float da = ea / la, db = eb / lb, dc = ec / lc;
                    if (da < -SeamPx || db < -SeamPx || dc < -SeamPx) continue;
                    bool inside = da >= 0 && db >= 0 && dc >= 0;
                    int index = y * width + x;
                    if (owner[index] >= 0 && (strict[index] || !inside)) continue;
                    float wa = MathF.Max(0, ea), wb = MathF.Max(0, eb), wc = MathF.Max(0, ec), sum = wa + wb + wc;
                    if (sum <= 0) { wa = wb = wc = 1; sum = 3; }
                    var point = (v[a] * wa + v[b] * wb + v[c] * wc) / sum;
                    if (owner[index] < 0)
                    {
                        owner[index] = positions.Count;
                        positions.Add(point);
                        normals.Add(normal);
                        pixels.Add(index);
                    }
                    else
                    {
                        positions[owner[index]] = point;
                        normals[owner[index]] = normal;
                    }
                    strict[index] = inside;
                }
        }
        return Sorted(mesh, width, height, pixels, positions, normals, area);
    }

    static PaintTexels Sorted(Mesh mesh, int width, int height, List<int> pixels, List<Vector3> positions, List<Vector3> normals, float area)
    {
        int n = positions.Count;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (n == 0) min = max = Vector3.Zero;
        var size = max - min;
        float cell = MathF.Max(1e-3f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / CellsAlongLongestSide);
        var cells = (X: (int)(size.X / cell) + 1, Y: (int)(size.Y / cell) + 1, Z: (int)(size.Z / cell) + 1);
        var start = new int[cells.X * cells.Y * cells.Z + 1];
        var cellOf = new int[n];
        for (int i = 0; i < n; i++)
        {
            var q = (positions[i] - min) / cell;
            int c = (Math.Min((int)q.Z, cells.Z - 1) * cells.Y + Math.Min((int)q.Y, cells.Y - 1)) * cells.X + Math.Min((int)q.X, cells.X - 1);
            cellOf[i] = c;
            start[c + 1]++;
        }
        for (int c = 1; c < start.Length; c++) start[c] += start[c - 1];
        var next = (int[])start.Clone();
        var pixel = new int[n];
        var position = new Vector3[n];
        var normal = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            int at = next[cellOf[i]]++;
            pixel[at] = pixels[i];
            position[at] = positions[i];
            normal[at] = normals[i];
        }
        return new PaintTexels
        {
            Width = width,
            Height = height,
            MeshVersion = mesh.Version,
            Count = n,
            Pixel = pixel,
            Position = position,
            Normal = normal,
            GridOrigin = min,
            CellSize = cell,
            Cells = cells,
            CellStart = start,
            TexelSpacing = n > 0 ? MathF.Sqrt(area / n) : 1,
            TilesAcross = (width + DecalBlend.TileSide - 1) / DecalBlend.TileSide,
            Tiles = new bool[(width + DecalBlend.TileSide - 1) / DecalBlend.TileSide * ((height + DecalBlend.TileSide - 1) / DecalBlend.TileSide)],
        };
    }

    public Vector3 CellCentre(int x, int y, int z) => GridOrigin + new Vector3(x + 0.5f, y + 0.5f, z + 0.5f) * CellSize;

    static Vector2 Texel(Vector2 uv, int width, int height) => new(uv.X * width - 0.5f, uv.Y * height - 0.5f);

    static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
