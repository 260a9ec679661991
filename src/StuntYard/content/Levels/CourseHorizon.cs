using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Content.Levels;

/// <summary>
/// What lies beyond a course's yard, so the world has no edge: fields running out to the haze, a ring of hills
/// all round, and for town and harbour levels a skyline of towers or cranes and stacks across the far side. Each
/// part is a single mesh, so the whole horizon costs a handful of draws.
/// </summary>
public static class CourseHorizon
{
    public static readonly string[] Kinds = ["hills", "city", "harbour"];
    public const string RootName = "Horizon";

    const float FieldsRadiusM = 1500f;
    const float FieldsDropM = 0.06f;
    const float HillsInnerM = 280f;
    const float HillsOuterM = 950f;
    const int Segments = 64;

    public static void Build(Scene scene, Transform course, Vector2 yardCentre, Vector2 yardSize, string? groundColour, string? kind, CourseKit kit)
    {
        var root = scene.Create(RootName, course);
        var centre = new Vector3(yardCentre.X, 0, yardCentre.Y);
        float reach = yardSize.Length() / 2;
        Part(root, "Fields", Fields(centre, MathF.Min(yardSize.X, yardSize.Y) / 2 - 1f, reach), kit.Tint(kit.Grass, groundColour));
        Part(root, "Hills", Hills(centre, MathF.Max(HillsInnerM, reach + 120f)), kit.Hillside);
        Part(root, "Clouds", Clouds(centre, new Random(3)), kit.Clouds);
        switch (kind)
        {
            case "city": Part(root, "Skyline", Towers(centre, reach + 240f, 46, new Random(7)), kit.Towers); break;
            case "harbour": Part(root, "Harbour", Harbour(centre, reach + 150f, new Random(11)), kit.Dockside); break;
        }
    }

    static void Part(GameObject root, string name, Mesh mesh, Material material)
    {
        var o = root.Scene.Create(name, root);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
    }

    /// <summary>
    /// Grass from the yard's edge out to the haze, in rings so the fog, worked out at the corners, thickens smoothly.
    /// It starts inside the yard's narrower half-width, so the yard's own ground is not painted twice.
    /// </summary>
    static Mesh Fields(Vector3 centre, float inner, float reach)
    {
        float[] radii = [inner, reach, reach * 1.5f, reach * 2.2f, 320, 480, 700, 1000, FieldsRadiusM];
        Array.Sort(radii);
        var b = new MeshBuilder();
        // Neighbouring quads share their corners: software GL shades each vertex of a draw once, whatever uses it.
        // The last column is its own, as the first and last angle need not give the very same point.
        var grid = new int[radii.Length, Segments + 1];
        for (int k = 0; k < radii.Length; k++)
            for (int s = 0; s <= Segments; s++)
            {
                float a = s * MathF.Tau / Segments;
                var p = centre + new Vector3(MathF.Cos(a) * radii[k], -FieldsDropM, MathF.Sin(a) * radii[k]);
                grid[k, s] = b.AddVertex(p, Vector3.UnitY, Uv(p));
            }
        for (int ring = 0; ring + 1 < radii.Length; ring++)
            for (int s = 0; s < Segments; s++)
            {
                b.AddTriangle(grid[ring, s], grid[ring + 1, s], grid[ring + 1, s + 1], Vector3.UnitY);
                b.AddTriangle(grid[ring, s], grid[ring + 1, s + 1], grid[ring, s + 1], Vector3.UnitY);
            }
        return b.ToMesh("fields");
    }

    static Vector2 Uv(Vector3 p) => new(p.X / 8f, p.Z / 8f);

    /// <summary>Rolling hills in a band round the yard, their height a sum of slow waves, shaded greener low and bluer far.</summary>
    static Mesh Hills(Vector3 centre, float inner)
    {
        const int rings = 6;
        var b = new MeshBuilder();
        var grid = new int[rings + 1, Segments + 1];
        for (int k = 0; k <= rings; k++)
        {
            float t = k / (float)rings;
            float r = inner + (HillsOuterM - inner) * t;
            for (int s = 0; s <= Segments; s++)
            {
                float a = s * MathF.Tau / Segments;
                float wave = 0.55f + 0.25f * MathF.Sin(a * 3 + 1.1f) + 0.15f * MathF.Sin(a * 7 + 2.3f) + 0.1f * MathF.Sin(a * 13 + 0.4f + k);
                float profile = MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.35f));
                float h = (22f + 85f * wave) * profile * (0.6f + 0.4f * t);
                var p = centre + new Vector3(MathF.Cos(a) * r, h - 1f, MathF.Sin(a) * r);
                float shade = 0.82f + 0.18f * wave;
                b.WithColor(new Color(shade * (0.95f - 0.2f * t), shade, shade * (0.9f + 0.25f * t)));
                grid[k, s] = b.AddVertex(p, Vector3.UnitY, new Vector2(a * 40f, t * 20f));
            }
        }
        for (int k = 0; k < rings; k++)
            for (int s = 0; s < Segments; s++)
            {
                b.AddTriangle(grid[k, s], grid[k + 1, s], grid[k + 1, s + 1], Vector3.UnitY);
                b.AddTriangle(grid[k, s], grid[k + 1, s + 1], grid[k, s + 1], Vector3.UnitY);
            }
        var mesh = b.ToMesh("hills");
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Banks of cloud hung high round the yard, each a quad turned to face its middle.</summary>
    static Mesh Clouds(Vector3 centre, Random random)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 18; i++)
        {
            float a = i * MathF.Tau / 18 + (float)random.NextDouble() * 0.3f;
            float r = 220f + (float)random.NextDouble() * 260f;
            float w = 90f + (float)random.NextDouble() * 110f, h = w * (0.3f + (float)random.NextDouble() * 0.15f);
            var at = centre + new Vector3(MathF.Cos(a) * r, 110f + (float)random.NextDouble() * 90f, MathF.Sin(a) * r);
            var inward = Vector3.Normalize(new Vector3(centre.X - at.X, 0, centre.Z - at.Z));
            var across = Vector3.Cross(Vector3.UnitY, inward) * (w / 2);
            var up = Vector3.UnitY * (h / 2);
            b.AddQuad(at - across - up, at - across + up, at + across + up, at + across - up, inward);
        }
        return b.ToMesh("clouds");
    }

    /// <summary>Wall colours of the town: pale concrete, sandstone, brick, blue glass, slate.</summary>
    static readonly Color[] TowerPaints =
    [
        new(0.82f, 0.82f, 0.8f), new(0.9f, 0.78f, 0.6f), new(0.72f, 0.45f, 0.36f), new(0.55f, 0.7f, 0.88f), new(0.6f, 0.63f, 0.68f),
    ];

    /// <summary>Towers of many heights across the far half of the view, a town seen from its edge, windows by the storey.</summary>
    static Mesh Towers(Vector3 centre, float radius, int count, Random random)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < count; i++)
        {
            float a = MathF.PI * 0.15f + MathF.PI * 1.7f * i / count + (float)random.NextDouble() * 0.05f;
            float r = radius + (float)random.NextDouble() * 140f;
            float w = 14f + (float)random.NextDouble() * 18f, h = 25f + (float)Math.Pow(random.NextDouble(), 1.6) * 95f;
            float shade = 0.85f + (float)random.NextDouble() * 0.15f;
            var paint = TowerPaints[random.Next(TowerPaints.Length)];
            b.WithColor(new Color(paint.R * shade, paint.G * shade, paint.B * shade));
            var foot = centre + new Vector3(MathF.Cos(a) * r, -0.5f, MathF.Sin(a) * r);
            var size = new Vector3(w, h, w * (0.8f + (float)random.NextDouble() * 0.5f));
            Tower(b, foot, size);
            // A plant room on some roofs breaks the flat tops.
            if (random.NextDouble() < 0.5)
                Tower(b, foot + new Vector3(0, h, 0), new Vector3(w * 0.4f, 4f, size.Z * 0.4f));
        }
        return b.ToMesh("skyline");
    }

    /// <summary>A building standing on y = 0 whose walls carry the facade by the metre.</summary>
    public static Mesh Building(Vector3 size)
    {
        var b = new MeshBuilder();
        Tower(b, Vector3.Zero, size);
        return b.ToMesh("building");
    }

    /// <summary>A box standing on <paramref name="foot"/> whose walls carry the facade by the metre, storeys upright.</summary>
    static void Tower(MeshBuilder b, Vector3 foot, Vector3 size)
    {
        var h = new Vector3(size.X / 2, 0, size.Z / 2);
        Vector3 P(float x, float y, float z) => foot + new Vector3(x * h.X, y * size.Y, z * h.Z);
        var tile = CourseTextures.FacadeTileM;
        Vector2 Wall(float across) => new(across / tile.X, size.Y / tile.Y);
        // Each wall starts at its bottom edge and runs up first, so the texture's v climbs the storeys.
        b.AddQuad(P(1, 0, -1), P(1, 1, -1), P(1, 1, 1), P(1, 0, 1), Vector3.UnitX, Wall(size.Z));
        b.AddQuad(P(-1, 0, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, 0, -1), -Vector3.UnitX, Wall(size.Z));
        b.AddQuad(P(1, 0, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, 0, 1), Vector3.UnitZ, Wall(size.X));
        b.AddQuad(P(-1, 0, -1), P(-1, 1, -1), P(1, 1, -1), P(1, 0, -1), -Vector3.UnitZ, Wall(size.X));
        // The roof takes one wall pixel's colour: frame, no windows.
        b.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY, Vector2.Zero);
    }

    /// <summary>Container stacks and tall cranes along the far side: a port beyond the yard.</summary>
    static Mesh Harbour(Vector3 centre, float radius, Random random)
    {
        var b = new MeshBuilder();
        Color[] paints = [new(0.75f, 0.25f, 0.2f), new(0.2f, 0.42f, 0.7f), new(0.25f, 0.6f, 0.35f), new(0.9f, 0.65f, 0.2f)];
        for (int i = 0; i < 40; i++)
        {
            float a = MathF.PI * 0.2f + MathF.PI * 1.6f * i / 40;
            float r = radius + (float)random.NextDouble() * 60f;
            int high = 1 + random.Next(4);
            b.WithColor(paints[random.Next(paints.Length)]);
            b.AddBox(centre + new Vector3(MathF.Cos(a) * r, high * 1.3f, MathF.Sin(a) * r), new Vector3(12f, high * 2.6f, 12f));
            if (i % 8 != 3) continue;
            b.WithColor(new Color(0.95f, 0.72f, 0.15f));
            var foot = centre + new Vector3(MathF.Cos(a) * (r + 30), 0, MathF.Sin(a) * (r + 30));
            b.AddBox(foot + new Vector3(0, 22, 0), new Vector3(3, 44, 3));
            b.AddBox(foot + new Vector3(0, 43, 0) - new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 14, new Vector3(4, 2.5f, 4) + new Vector3(MathF.Abs(MathF.Cos(a)), 0, MathF.Abs(MathF.Sin(a))) * 34);
        }
        return b.ToMesh("harbour");
    }
}
