namespace Engine.Rendering;

/// <summary>Basic shapes, centred on the origin unless said otherwise. Sizes in metres.</summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        return b.ToMesh("box");
    }

    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    /// <summary>A flat ground piece facing up, its texture repeated <paramref name="uvTiles"/> times across each side.</summary>
    public static Mesh Plane(float width, float depth, float uvTiles = 1f)
    {
        var b = new MeshBuilder();
        float x = width / 2, z = depth / 2;
        b.AddQuad(new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z), Vector3.UnitY, new Vector2(uvTiles, uvTiles));
        return b.ToMesh("plane");
    }

    /// <summary>A cylinder standing on the Y axis, with caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        var b = new MeshBuilder();
        float h = height / 2;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
            int v0 = b.AddVertex(d0 * radius + new Vector3(0, -h, 0), d0, new(u0, 0));
            int v1 = b.AddVertex(d0 * radius + new Vector3(0, h, 0), d0, new(u0, 1));
            int v2 = b.AddVertex(d1 * radius + new Vector3(0, h, 0), d1, new(u1, 1));
            int v3 = b.AddVertex(d1 * radius + new Vector3(0, -h, 0), d1, new(u1, 0));
            var mid = Vector3.Normalize(d0 + d1);
            b.AddTriangle(v0, v1, v2, mid);
            b.AddTriangle(v0, v2, v3, mid);
            foreach (var sign in new[] { 1f, -1f })
            {
                var n = new Vector3(0, sign, 0);
                var c = new Vector3(0, sign * h, 0);
                b.AddTriangleFace(c, c + d0 * radius, c + d1 * radius, n,
                    new(0.5f, 0.5f), new(0.5f + d0.X / 2, 0.5f + d0.Z / 2), new(0.5f + d1.X / 2, 0.5f + d1.Z / 2));
            }
        }
        return b.ToMesh("cylinder");
    }

    public static Mesh Sphere(float radius, int rings = 12, int segments = 24)
    {
        var b = new MeshBuilder();
        var grid = new int[rings + 1, segments + 1];
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                grid[r, s] = b.AddVertex(n * radius, n, new(s / (float)segments, 1 - r / (float)rings));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = grid[r, s], c = grid[r + 1, s], d = grid[r + 1, s + 1], e = grid[r, s + 1];
                float phi = MathF.PI * (r + 0.5f) / rings, theta = MathF.Tau * (s + 0.5f) / segments;
                var outward = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                if (r > 0) b.AddTriangle(a, c, e, outward);
                if (r < rings - 1) b.AddTriangle(c, d, e, outward);
            }
        return b.ToMesh("sphere");
    }

    /// <summary>A wedge: its bottom on y = 0 from z = 0 to z = length, rising to <paramref name="height"/> at the far end.</summary>
    public static Mesh Ramp(float width, float length, float height)
    {
        var b = new MeshBuilder();
        float x = width / 2;
        var slopeNormal = Vector3.Normalize(new Vector3(0, length, -height));
        b.AddQuad(new(-x, 0, 0), new(-x, height, length), new(x, height, length), new(x, 0, 0), slopeNormal, new Vector2(1, length / 2));
        b.AddQuad(new(-x, 0, 0), new(x, 0, 0), new(x, 0, length), new(-x, 0, length), -Vector3.UnitY);
        b.AddQuad(new(-x, 0, length), new(x, 0, length), new(x, height, length), new(-x, height, length), Vector3.UnitZ);
        b.AddTriangleFace(new(x, 0, 0), new(x, height, length), new(x, 0, length), Vector3.UnitX, new(0, 0), new(1, 1), new(1, 0));
        b.AddTriangleFace(new(-x, 0, 0), new(-x, 0, length), new(-x, height, length), -Vector3.UnitX, new(0, 0), new(1, 0), new(1, 1));
        return b.ToMesh("ramp");
    }
}
