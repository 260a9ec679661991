using System.Numerics;
using Engine.Rendering;

namespace StuntYard.Content.Levels;

/// <summary>Course shapes whose textures repeat by the metre, so long pieces keep their pattern's scale.</summary>
public static class CourseMeshes
{
    /// <summary>A box standing on y = 0, centred in x and z; its texture repeats every <paramref name="tileMetres"/>.</summary>
    public static Mesh Block(Vector3 size, float tileMetres)
    {
        var b = new MeshBuilder();
        float x = size.X / 2, z = size.Z / 2, h = size.Y;
        Vector2 Tiles(float a, float c) => new(a / tileMetres, c / tileMetres);
        // A quad's texture runs across along p0->p3 and up along p0->p1: each side starts at its foot, so the
        // pattern stands upright on every side and repeats by the metre both ways.
        b.AddQuad(new(-x, h, -z), new(-x, h, z), new(x, h, z), new(x, h, -z), Vector3.UnitY, Tiles(size.X, size.Z));
        b.AddQuad(new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z), -Vector3.UnitY, Tiles(size.Z, size.X));
        b.AddQuad(new(x, 0, -z), new(x, h, -z), new(x, h, z), new(x, 0, z), Vector3.UnitX, Tiles(size.Z, size.Y));
        b.AddQuad(new(-x, 0, z), new(-x, h, z), new(-x, h, -z), new(-x, 0, -z), -Vector3.UnitX, Tiles(size.Z, size.Y));
        b.AddQuad(new(x, 0, z), new(x, h, z), new(-x, h, z), new(-x, 0, z), Vector3.UnitZ, Tiles(size.X, size.Y));
        b.AddQuad(new(-x, 0, -z), new(-x, h, -z), new(x, h, -z), new(x, 0, -z), -Vector3.UnitZ, Tiles(size.X, size.Y));
        return b.ToMesh("block");
    }

    /// <summary>A flat strip facing up on y = 0; across it the texture spans once, along it repeats every <paramref name="tileMetres"/>.</summary>
    public static Mesh Strip(float width, float length, float tileMetres)
    {
        var b = new MeshBuilder();
        float x = width / 2, z = length / 2;
        b.AddQuad(new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z), Vector3.UnitY, new Vector2(1, length / tileMetres));
        return b.ToMesh("strip");
    }

    /// <summary>A flat sheet facing up on y = 0, its texture repeating every <paramref name="tileMetres"/> both ways.</summary>
    public static Mesh Sheet(float width, float length, float tileMetres) =>
        Rescale(Primitives.Plane(width, length, 1f), new Vector2(width / tileMetres, length / tileMetres));

    /// <summary>How far into a slope texture its plain edge runs, as a share of its width.</summary>
    const float PlainShare = 0.05f;

    /// <summary>A wedge from its low edge at z = 0 up to <paramref name="height"/> at z = <paramref name="length"/>; the slope's texture spans the width once.</summary>
    public static Mesh Wedge(float width, float length, float height)
    {
        var b = new MeshBuilder();
        float x = width / 2;
        float slope = MathF.Sqrt(length * length + height * height);
        var slopeNormal = Vector3.Normalize(new Vector3(0, length, -height));
        b.AddQuad(new(-x, 0, 0), new(-x, height, length), new(x, height, length), new(x, 0, 0), slopeNormal, new Vector2(1, slope / width));
        b.AddQuad(new(-x, 0, 0), new(x, 0, 0), new(x, 0, length), new(-x, 0, length), -Vector3.UnitY);
        // The back and the sides take a corner of the texture, plain ground without the slope's markings.
        b.AddQuad(new(-x, 0, length), new(x, 0, length), new(x, height, length), new(-x, height, length), Vector3.UnitZ, new Vector2(PlainShare, PlainShare));
        b.AddTriangleFace(new(x, 0, 0), new(x, height, length), new(x, 0, length), Vector3.UnitX, new(0, 0), new(PlainShare, PlainShare), new(PlainShare, 0));
        b.AddTriangleFace(new(-x, 0, 0), new(-x, 0, length), new(-x, height, length), -Vector3.UnitX, new(0, 0), new(PlainShare, 0), new(PlainShare, PlainShare));
        return b.ToMesh("wedge");
    }

    /// <summary>
    /// Slopes down from both long edges of a piece <paramref name="width"/> wide, whose edges rise from <paramref name="startHeight"/>
    /// at z = <paramref name="startZ"/> to <paramref name="endHeight"/> at z = <paramref name="endZ"/>, to the ground
    /// <paramref name="run"/> metres out; closed at an end that stands above the ground. The texture repeats every
    /// <paramref name="tileMetres"/>, or, with none, the slopes take the plain corner of a slope texture as a wedge's sides do.
    /// </summary>
    public static Mesh SideSlopes(float width, float startZ, float endZ, float startHeight, float endHeight, float run, float? tileMetres)
    {
        var b = new MeshBuilder();
        float length = endZ - startZ;
        foreach (float s in new[] { -1f, 1f })
        {
            float edge = s * width / 2, foot = s * (width / 2 + run);
            Vector3 edge0 = new(edge, startHeight, startZ), edge1 = new(edge, endHeight, endZ), foot0 = new(foot, 0, startZ), foot1 = new(foot, 0, endZ);
            var uv = tileMetres is { } tile ? new Vector2(length / tile, run / tile) : new Vector2(PlainShare, PlainShare);
            var slope = new Vector3(s, 1, 0);
            Face(b, edge0, edge1, foot1, slope, uv);
            if (startHeight > 0) Face(b, edge0, foot1, foot0, slope, uv);
            if (startHeight > 0) Face(b, new(edge, 0, startZ), foot0, edge0, -Vector3.UnitZ, uv);
            if (endHeight > 0) Face(b, new(edge, 0, endZ), edge1, foot1, Vector3.UnitZ, uv);
        }
        return b.ToMesh("side slopes");
    }

    /// <summary>A triangle wound to face the side of <paramref name="towards"/>, its texture repeating by the metre.</summary>
    static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 towards, Vector2 uv)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-10f) return;
        if (Vector3.Dot(n, towards) < 0) (p1, p2, n) = (p2, p1, -n);
        b.AddTriangleFace(p0, p1, p2, Vector3.Normalize(n), Vector2.Zero, new Vector2(uv.X, 0), uv);
    }

    /// <summary>
    /// A curved road starting at the origin heading +Z and turning by <paramref name="angleDegrees"/> (positive to the right)
    /// around a middle line of <paramref name="radius"/>. Its outer edge rises to <paramref name="bankDegrees"/> of tilt in
    /// the middle of the turn and lies flat where it meets straight road. Without its wall it is only the road's surface.
    /// </summary>
    public static Mesh Bank(float width, float radius, float angleDegrees, float bankDegrees, float tileMetres, bool withWall = true)
    {
        var b = new MeshBuilder();
        float sweep = MathF.Abs(angleDegrees) * MathF.PI / 180f;
        float side = MathF.Sign(angleDegrees);
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(angleDegrees) / 5f));
        var inner = new int[steps + 1];
        var outer = new int[steps + 1];
        var outerLow = new int[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps, theta = t * sweep;
            var centre = CentreLine(radius, side, theta);
            var outward = Outward(side, theta);
            float lift = width * MathF.Tan(Tilt(t) * bankDegrees * MathF.PI / 180f);
            float v = radius * theta / tileMetres;
            var up = Vector3.Normalize(new Vector3(0, width, 0) - outward * lift);
            inner[i] = b.AddVertex(centre - outward * (width / 2), up, new Vector2(0, v));
            outer[i] = b.AddVertex(centre + outward * (width / 2) + new Vector3(0, lift, 0), up, new Vector2(1, v));
            outerLow[i] = b.AddVertex(centre + outward * (width / 2), outward, new Vector2(1, v));
        }
        for (int i = 0; i < steps; i++)
        {
            b.AddTriangle(inner[i], inner[i + 1], outer[i + 1], Vector3.UnitY);
            b.AddTriangle(inner[i], outer[i + 1], outer[i], Vector3.UnitY);
            if (!withWall) continue;
            var wallOut = Outward(side, (i + 0.5f) / steps * sweep);
            b.AddTriangle(outerLow[i], outer[i], outer[i + 1], wallOut);
            b.AddTriangle(outerLow[i], outer[i + 1], outerLow[i + 1], wallOut);
        }
        return b.ToMesh("bank");
    }

    /// <summary>
    /// A slope from a bank's raised outer edge (see <see cref="Bank"/>) down to the ground <paramref name="run"/> metres
    /// farther out, along the whole turn, so a car running wide rolls down it instead of off a drop.
    /// </summary>
    public static Mesh BankSideSlope(float width, float radius, float angleDegrees, float bankDegrees, float run)
    {
        var b = new MeshBuilder();
        float sweep = MathF.Abs(angleDegrees) * MathF.PI / 180f;
        float side = MathF.Sign(angleDegrees);
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(angleDegrees) / 5f));
        var uv = new Vector2(PlainShare, PlainShare);
        Vector3 Edge(int i, out Vector3 foot, out Vector3 outward)
        {
            float t = i / (float)steps, theta = t * sweep;
            var centre = CentreLine(radius, side, theta);
            outward = Outward(side, theta);
            float lift = width * MathF.Tan(Tilt(t) * bankDegrees * MathF.PI / 180f);
            foot = centre + outward * (width / 2 + run);
            return centre + outward * (width / 2) + new Vector3(0, lift, 0);
        }
        for (int i = 0; i < steps; i++)
        {
            var e0 = Edge(i, out var f0, out var o0);
            var e1 = Edge(i + 1, out var f1, out var o1);
            var towards = Vector3.Normalize(o0 + o1) + Vector3.UnitY;
            Face(b, e0, e1, f1, towards, uv);
            Face(b, e0, f1, f0, towards, uv);
        }
        return b.ToMesh("bank side slope");
    }

    /// <summary>A point of the bank's middle line, <paramref name="theta"/> radians into the turn.</summary>
    public static Vector3 CentreLine(float radius, float side, float theta) =>
        new(side * radius * (1 - MathF.Cos(theta)), 0, radius * MathF.Sin(theta));

    /// <summary>Away from the turn's centre, <paramref name="theta"/> radians into the turn.</summary>
    public static Vector3 Outward(float side, float theta) => new(-side * MathF.Cos(theta), 0, MathF.Sin(theta));

    /// <summary>How much of the full tilt the road has at fraction t of the turn: none at the ends, all through the middle half.</summary>
    public static float Tilt(float t)
    {
        float k = MathF.Min(1f, MathF.Min(t, 1 - t) / 0.25f);
        return k * k * (3 - 2 * k);
    }

    public static Mesh Coin(float radius, float thickness)
    {
        var m = Primitives.Cylinder(radius, thickness, 20);
        var v = m.Vertices;
        var n = m.Normals;
        // Stand the disc up so it faces along z.
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = new Vector3(v[i].X, v[i].Z, v[i].Y);
            n[i] = new Vector3(n[i].X, n[i].Z, n[i].Y);
        }
        for (int i = 0; i < m.Triangles.Length; i += 3) (m.Triangles[i + 1], m.Triangles[i + 2]) = (m.Triangles[i + 2], m.Triangles[i + 1]);
        m.Changed();
        return m;
    }

    /// <summary>A ball with dark patches painted into its vertex colours.</summary>
    public static Mesh Football(float radius)
    {
        var m = Primitives.Sphere(radius, 10, 16);
        var dirs = new[]
        {
            new Vector3(0, 1, 0), new Vector3(0, -1, 0), new Vector3(0.89f, 0.45f, 0), new Vector3(-0.72f, 0.45f, 0.52f),
            new Vector3(-0.72f, 0.45f, -0.52f), new Vector3(0.28f, -0.45f, 0.85f), new Vector3(0.28f, -0.45f, -0.85f), new Vector3(-0.89f, -0.45f, 0),
        };
        var colors = new Color32[m.Vertices.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            var d = Vector3.Normalize(m.Vertices[i]);
            bool patch = dirs.Any(p => Vector3.Dot(Vector3.Normalize(p), d) > 0.9f);
            colors[i] = patch ? new Color32(25, 25, 30) : new Color32(245, 245, 245);
        }
        m.Colors = colors;
        m.Changed();
        return m;
    }

    public static Mesh Bottle()
    {
        var b = new MeshBuilder();
        AddCylinder(b, 0.11f, 0f, 0.32f, 12);
        AddCylinder(b, 0.045f, 0.32f, 0.5f, 8);
        return b.ToMesh("bottle");
    }

    /// <summary>A cone standing on y = 0.</summary>
    public static Mesh Cone(float radius, float height)
    {
        var b = new MeshBuilder();
        const int segments = 12;
        var tip = new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var mid = Vector3.Normalize((p0 + p1) / 2 + new Vector3(0, radius * radius / height, 0));
            b.AddTriangleFace(p0, tip, p1, mid, new(0, 0), new(0.5f, 1), new(1, 0));
            b.AddTriangleFace(Vector3.Zero, p0, p1, -Vector3.UnitY, new(0.5f, 0.5f), new(0, 0), new(1, 0));
        }
        return b.ToMesh("cone");
    }

    /// <summary>A ring of boxes standing in the x-y plane around the origin, for spinning gate markers.</summary>
    public static Mesh SegmentedRing(float radius, float thickness, int segments)
    {
        var b = new MeshBuilder();
        float arc = MathF.Tau * radius / segments * 0.6f;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var centre = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
            var tangent = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0);
            var normal = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            b.WithColor(i % 2 == 0 ? Color.White : new Color(0.15f, 0.15f, 0.15f));
            AddOrientedBox(b, centre, tangent * (arc / 2), normal * (thickness / 2), Vector3.UnitZ * (thickness / 2));
        }
        return b.ToMesh("ring");
    }

    static void AddOrientedBox(MeshBuilder b, Vector3 c, Vector3 ax, Vector3 ay, Vector3 az)
    {
        foreach (var (n, u, v) in new[] { (ax, ay, az), (-ax, ay, az), (ay, ax, az), (-ay, ax, az), (az, ax, ay), (-az, ax, ay) })
        {
            var f = c + n;
            b.AddQuad(f - u - v, f - u + v, f + u + v, f + u - v, Vector3.Normalize(n));
        }
    }

    static void AddCylinder(MeshBuilder b, float radius, float y0, float y1, int segments)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            b.AddQuad(d0 * radius + new Vector3(0, y0, 0), d0 * radius + new Vector3(0, y1, 0), d1 * radius + new Vector3(0, y1, 0), d1 * radius + new Vector3(0, y0, 0), Vector3.Normalize(d0 + d1));
            b.AddTriangleFace(new Vector3(0, y1, 0), d0 * radius + new Vector3(0, y1, 0), d1 * radius + new Vector3(0, y1, 0), Vector3.UnitY, new(0.5f, 0.5f), new(0, 0), new(1, 0));
        }
    }

    static Mesh Rescale(Mesh m, Vector2 tiles)
    {
        var uv = m.Uv;
        for (int i = 0; i < uv.Length; i++) uv[i] *= tiles;
        m.Changed();
        return m;
    }

    /// <summary>Lumps of a tree's crown, centre and radius for a crown about 1.5 m round: one big, three smaller.</summary>
    static readonly (Vector3 Centre, float Radius, float Tone)[] CrownLumps =
    [
        (new(0, -0.1f, 0), 1.25f, 0.92f), (new(0.55f, 0.25f, 0.35f), 0.95f, 1.04f),
        (new(-0.5f, 0.2f, -0.4f), 1.0f, 0.97f), (new(0.05f, 0.75f, -0.05f), 0.85f, 1.1f),
    ];

    /// <summary>
    /// A tree's leafy crown as a cluster of lumps, darker underneath and lighter where the sky reaches, so a tree
    /// reads as foliage rather than one ball on a stick. White in its vertex colours but for that shade; the
    /// material gives the green.
    /// </summary>
    public static Mesh TreeCrown() => TreeCrown(leaveOutHidden: true);

    internal static Mesh TreeCrown(bool leaveOutHidden)
    {
        var hidden = leaveOutHidden ? hiddenCrownTriangles.Value : null;
        var b = new MeshBuilder();
        for (int lump = 0; lump < CrownLumps.Length; lump++)
        {
            var (centre, radius, tone) = CrownLumps[lump];
            var grid = new int[CrownRings + 1, CrownSegments + 1];
            for (int r = 0; r <= CrownRings; r++)
                for (int k = 0; k <= CrownSegments; k++)
                {
                    var n = LumpDirection(r, k);
                    float shade = tone * (0.62f + 0.38f * (n.Y * 0.5f + 0.5f));
                    b.WithColor(new Color(shade, shade, shade));
                    grid[r, k] = b.AddVertex(centre + n * radius, n, new Vector2(k / (float)CrownSegments, r / (float)CrownRings));
                }
            for (int r = 0; r < CrownRings; r++)
                for (int k = 0; k < CrownSegments; k++)
                {
                    float phi = MathF.PI * (r + 0.5f) / CrownRings, theta = MathF.Tau * (k + 0.5f) / CrownSegments;
                    var mid = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    int at = CrownTriangle(lump, r, k);
                    if (r > 0 && !(hidden != null && hidden[at]))
                        b.AddTriangle(grid[r, k], grid[r + 1, k], grid[r, k + 1], mid);
                    if (r < CrownRings - 1 && !(hidden != null && hidden[at + 1]))
                        b.AddTriangle(grid[r + 1, k], grid[r + 1, k + 1], grid[r, k + 1], mid);
                }
        }
        return b.ToMesh("tree crown");
    }

    const int CrownRings = 6, CrownSegments = 10;

    /// <summary>Works out which of the crown's triangles are hidden, once a run; start-up does it on a pool thread.</summary>
    public static void PrepareTreeCrown() => _ = hiddenCrownTriangles.Value;

    // The crown is the same in every scene, and finding its hidden triangles is most of its making.
    static readonly Lazy<bool[]> hiddenCrownTriangles = new(static () =>
    {
        var hidden = new bool[CrownTriangle(CrownLumps.Length, 0, 0)];
        for (int lump = 0; lump < CrownLumps.Length; lump++)
            for (int r = 0; r < CrownRings; r++)
                for (int k = 0; k < CrownSegments; k++)
                {
                    int at = CrownTriangle(lump, r, k);
                    hidden[at] = HiddenInAnotherLump(lump, LumpPoint(lump, r, k), LumpPoint(lump, r + 1, k), LumpPoint(lump, r, k + 1));
                    hidden[at + 1] = HiddenInAnotherLump(lump, LumpPoint(lump, r + 1, k), LumpPoint(lump, r + 1, k + 1), LumpPoint(lump, r, k + 1));
                }
        return hidden;
    });

    static int CrownTriangle(int lump, int r, int k) => ((lump * CrownRings + r) * CrownSegments + k) * 2;

    static Vector3 LumpDirection(int r, int k)
    {
        float phi = MathF.PI * r / CrownRings, theta = MathF.Tau * k / CrownSegments;
        return new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
    }

    static Vector3 LumpPoint(int lump, int r, int k) => CrownLumps[lump].Centre + LumpDirection(r, k) * CrownLumps[lump].Radius;

    /// <summary>
    /// A triangle whose corners all lie inside another lump's closed, convex surface can never be seen: about a
    /// third of the crown, which software GL would otherwise shade and throw away for every tree.
    /// </summary>
    static bool HiddenInAnotherLump(int lump, Vector3 a, Vector3 b, Vector3 c)
    {
        for (int other = 0; other < CrownLumps.Length; other++)
            if (other != lump && InsideLump(other, a) && InsideLump(other, b) && InsideLump(other, c)) return true;
        return false;
    }

    /// <summary>Inside every face plane of the lump's faceted surface, with a margin of a millimetre.</summary>
    static bool InsideLump(int lump, Vector3 p)
    {
        var centre = CrownLumps[lump].Centre;
        for (int r = 0; r < CrownRings; r++)
            for (int k = 0; k < CrownSegments; k++)
            {
                // Three distinct corners of the face: at the poles a ring's corners meet in one point.
                var p0 = LumpPoint(lump, r, k);
                var p1 = LumpPoint(lump, r + 1, k);
                var p2 = r == 0 ? LumpPoint(lump, r + 1, k + 1) : LumpPoint(lump, r, k + 1);
                var normal = Vector3.Cross(p1 - p0, p2 - p0);
                if (Vector3.Dot(normal, (p0 + p1 + p2) / 3 - centre) < 0) normal = -normal;
                if (Vector3.Dot(p - p0, Vector3.Normalize(normal)) > -0.001f) return false;
            }
        return true;
    }
}
