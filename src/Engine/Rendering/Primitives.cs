/*
 * Generates simple solids and a ground plane as meshes. Each shape fills its own MeshBuilder with
 * vertices, normals and UVs, passes an outward direction with each face so the builder can settle
 * the winding, and finishes with ToMesh, which also computes the bounds. No state is kept between
 * calls, so each call returns a new mesh that its caller may edit alone.
 */
namespace Engine.Rendering;

/// <summary>Basic shapes, centred on the origin unless said otherwise. Sizes in metres.</summary>
public static class Primitives
{
    /// <summary>
    /// AddBox gives each of the six faces its own four corners, 24 vertices in total, so normals
    /// stay flat and edges look sharp.
    /// </summary>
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
        // One quad carries the whole plane, so tiling comes purely from UVs beyond 1: a width of
        // 10 with uvTiles 5 makes each repeat 2 units wide.
        var b = new MeshBuilder();
        float x = width / 2, z = depth / 2;
        b.AddQuad(new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z), Vector3.UnitY, new Vector2(uvTiles, uvTiles));
        return b.ToMesh("plane");
    }

    /// <summary>
    /// A cylinder standing on the Y axis, with caps. Neighbouring faces share their corners (software GL shades
    /// each vertex of a draw once); the seam's last column is its own, as the first and last angle need not give
    /// the very same point.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        // Needs at least 3 segments: with 2, neighbouring directions are opposite and cancel in
        // the sum that gives each side face its outward direction.
        var b = new MeshBuilder();
        float h = height / 2;
        var around = new Vector3[segments + 1];
        var bottom = new int[segments + 1];
        var top = new int[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float u = i / (float)segments;
            around[i] = d;
            bottom[i] = b.AddVertex(d * radius + new Vector3(0, -h, 0), d, new(u, 0));
            top[i] = b.AddVertex(d * radius + new Vector3(0, h, 0), d, new(u, 1));
        }
        var centres = new int[2];
        // The caps repeat the rim positions because their normals point along Y while the side's
        // point outwards; sharing vertices would smear the shading over the edge.
        var rims = new int[2, segments + 1];
        for (int k = 0; k < 2; k++)
        {
            float sign = k == 0 ? 1f : -1f;
            var n = new Vector3(0, sign, 0);
            var c = new Vector3(0, sign * h, 0);
            centres[k] = b.AddVertex(c, n, new(0.5f, 0.5f));
            // Maps the cap onto a circle of radius 0.5 in the texture: direction (1, 0, 0) lands
            // on UV (1, 0.5).
            for (int i = 0; i <= segments; i++)
                rims[k, i] = b.AddVertex(c + around[i] * radius, n, new(0.5f + around[i].X / 2, 0.5f + around[i].Z / 2));
        }
        for (int i = 0; i < segments; i++)
        {
            var mid = Vector3.Normalize(around[i] + around[i + 1]);
            b.AddTriangle(bottom[i], top[i], top[i + 1], mid);
            b.AddTriangle(bottom[i], top[i + 1], bottom[i + 1], mid);
            for (int k = 0; k < 2; k++) b.AddTriangle(centres[k], rims[k, i], rims[k, i + 1], new Vector3(0, k == 0 ? 1f : -1f, 0));
        }
        return b.ToMesh("cylinder");
    }

    public static Mesh Sphere(float radius, int rings = 12, int segments = 24)
    {
        var b = new MeshBuilder();
        var grid = new int[rings + 1, segments + 1];
        for (int r = 0; r <= rings; r++)
        {
            // Runs from the +Y pole at 0 to the -Y pole at pi. Each pole row still holds segments
            // + 1 vertices, which differ only in U.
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
                // The direction through the cell's middle serves only to orient its triangles;
                // shading uses the vertex normals.
                float phi = MathF.PI * (r + 0.5f) / rings, theta = MathF.Tau * (s + 0.5f) / segments;
                var outward = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                // At the poles one edge of the cell shrinks to a point, so the triangle on that
                // edge is left out. The defaults give 2 * 24 * 12 - 48 = 528 triangles.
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
        // Perpendicular to the slope direction (0, height, length): length 4 and height 3 give (0,
        // 0.8, -0.6).
        var slopeNormal = Vector3.Normalize(new Vector3(0, length, -height));
        // V reaches length / 2, so the texture repeats every 2 units of length, measured along z
        // and not up the slope.
        b.AddQuad(new(-x, 0, 0), new(-x, height, length), new(x, height, length), new(x, 0, 0), slopeNormal, new Vector2(1, length / 2));
        b.AddQuad(new(-x, 0, 0), new(x, 0, 0), new(x, 0, length), new(-x, 0, length), -Vector3.UnitY);
        b.AddQuad(new(-x, 0, length), new(x, 0, length), new(x, height, length), new(-x, height, length), Vector3.UnitZ);
        b.AddTriangleFace(new(x, 0, 0), new(x, height, length), new(x, 0, length), Vector3.UnitX, new(0, 0), new(1, 1), new(1, 0));
        b.AddTriangleFace(new(-x, 0, 0), new(-x, 0, length), new(-x, height, length), -Vector3.UnitX, new(0, 0), new(1, 0), new(1, 1));
        return b.ToMesh("ramp");
    }
}
