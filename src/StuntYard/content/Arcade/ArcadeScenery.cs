using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Content.Arcade;

/// <summary>
/// What stands beside the road, so the run reads as a drive down a valley rather than a strip over a flat sheet:
/// trees and lamp posts on the verges, and a ridge of hills either side. Each segment carries one mesh of each
/// (two draws), in a few variants picked per segment; every ridge variant has the same height at the segment's
/// ends, so neighbouring segments join without a step.
/// </summary>
public static class ArcadeScenery
{
    public const int Variants = 3;
    const float RidgeInnerM = 90f;
    const float RidgeOuterM = 260f;
    const float RidgeStepM = 10f;
    const int RidgeRows = 7;

    static readonly Lazy<Mesh[]> roadside = new(() => Enumerable.Range(0, Variants).Select(v => Roadside(ArcadeRoadKit.SegmentLengthM, ArcadeRoadKit.HalfWidthM, v)).ToArray());
    static readonly Lazy<Mesh[]> ridges = new(() => Enumerable.Range(0, Variants).Select(v => Ridges(ArcadeRoadKit.SegmentLengthM, v)).ToArray());

    public static Material Props() => new(Color.White, name: "arcade roadside");
    public static Material Hillside() => new(new Color(0.55f, 0.72f, 0.42f), name: "arcade hills");

    /// <summary>Dresses a segment: its trees and posts and its two ridges, in the variant the segment's number picks.</summary>
    public static void Dress(Scene scene, GameObject segment)
    {
        var side = Drawn(scene, "Roadside", segment, roadside.Value[0], Props());
        var hills = Drawn(scene, "Ridges", segment, ridges.Value[0], Hillside());
        var pick = segment.AddComponent<SceneryVariant>();
        pick.Roadside = side;
        pick.Ridges = hills;
        pick.RoadsideMeshes = roadside.Value;
        pick.RidgeMeshes = ridges.Value;
    }

    static MeshRenderer Drawn(Scene scene, string name, GameObject parent, Mesh mesh, Material material)
    {
        var o = scene.Create(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
        return r;
    }

    /// <summary>Pines and round trees in loose clumps on both verges, and a lamp post behind each wall every 20 m.</summary>
    static Mesh Roadside(float length, float halfWidth, int variant)
    {
        var b = new MeshBuilder();
        var rng = new Random(101 + variant * 7);
        foreach (float side in new[] { -1f, 1f })
        {
            for (float x = 10; x < length; x += 20) LampPost(b, new Vector3(x, 0, side * (halfWidth + 1.6f)), side);
            int trees = 13 + rng.Next(5);
            for (int i = 0; i < trees; i++)
            {
                float x = (float)rng.NextDouble() * length;
                // Most trees stand back from the road, a few close enough to flash past.
                float z = side * (halfWidth + 5f + MathF.Pow((float)rng.NextDouble(), 1.6f) * 80f);
                float scale = 0.8f + (float)rng.NextDouble() * 0.7f;
                if (rng.Next(3) == 0) RoundTree(b, new Vector3(x, 0, z), scale, rng);
                else Pine(b, new Vector3(x, 0, z), scale, rng);
            }
        }
        return b.ToMesh("arcade roadside");
    }

    static void LampPost(MeshBuilder b, Vector3 foot, float side)
    {
        b.WithColor(new Color(0.55f, 0.57f, 0.6f));
        b.AddBox(foot + new Vector3(0, 3.5f, 0), new Vector3(0.18f, 7f, 0.18f));
        b.AddBox(foot + new Vector3(0, 6.95f, -side * 1.1f), new Vector3(0.14f, 0.14f, 2.2f));
        b.WithColor(new Color(1f, 0.95f, 0.78f));
        b.AddBox(foot + new Vector3(0, 6.82f, -side * 2.05f), new Vector3(0.45f, 0.16f, 0.7f));
    }

    static void Pine(MeshBuilder b, Vector3 foot, float scale, Random rng)
    {
        b.WithColor(new Color(0.36f, 0.24f, 0.14f));
        b.AddBox(foot + new Vector3(0, 1f * scale, 0), new Vector3(0.35f, 2f, 0.35f) * scale);
        float g = 0.75f + (float)rng.NextDouble() * 0.25f;
        b.WithColor(new Color(0.12f * g, 0.38f * g, 0.17f * g));
        Cone(b, foot + new Vector3(0, 1.4f * scale, 0), 2.1f * scale, 3.6f * scale);
        b.WithColor(new Color(0.15f * g, 0.45f * g, 0.2f * g));
        Cone(b, foot + new Vector3(0, 3.3f * scale, 0), 1.5f * scale, 3f * scale);
    }

    static void RoundTree(MeshBuilder b, Vector3 foot, float scale, Random rng)
    {
        b.WithColor(new Color(0.4f, 0.27f, 0.15f));
        b.AddBox(foot + new Vector3(0, 1.3f * scale, 0), new Vector3(0.4f, 2.6f, 0.4f) * scale);
        float g = 0.8f + (float)rng.NextDouble() * 0.2f;
        b.WithColor(new Color(0.3f * g, 0.55f * g, 0.2f * g));
        Blob(b, foot + new Vector3(0, 3.6f * scale, 0), 2f * scale);
    }

    /// <summary>An eight-sided cone standing on its base, its sides lit as if rounded.</summary>
    static void Cone(MeshBuilder b, Vector3 baseCentre, float radius, float height)
    {
        const int n = 8;
        var tip = baseCentre + new Vector3(0, height, 0);
        float slope = radius / height;
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n, am = (a0 + a1) / 2;
            var p0 = baseCentre + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var p1 = baseCentre + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            Vector3 N(float a) => Vector3.Normalize(new Vector3(MathF.Cos(a), slope, MathF.Sin(a)));
            int i0 = b.AddVertex(p0, N(a0), Vector2.Zero), i1 = b.AddVertex(p1, N(a1), Vector2.Zero), it = b.AddVertex(tip, N(am), Vector2.Zero);
            b.AddTriangle(i0, i1, it, N(am));
        }
    }

    /// <summary>A low-poly ball (an octahedron split once), for a broadleaf crown.</summary>
    static void Blob(MeshBuilder b, Vector3 centre, float radius)
    {
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitZ];
        int[][] faces = [[0, 1, 2], [2, 1, 3], [3, 1, 5], [5, 1, 0], [2, 4, 0], [3, 4, 2], [5, 4, 3], [0, 4, 5]];
        foreach (var f in faces)
        {
            Vector3 a = axes[f[0]], c = axes[f[1]], d = axes[f[2]];
            Vector3 ac = Vector3.Normalize(a + c), cd = Vector3.Normalize(c + d), da = Vector3.Normalize(d + a);
            Tri(a, ac, da); Tri(ac, c, cd); Tri(da, cd, d); Tri(ac, cd, da);
        }

        void Tri(Vector3 p, Vector3 q, Vector3 r)
        {
            var squash = new Vector3(1, 0.85f, 1);
            int i = b.AddVertex(centre + p * radius * squash, p, Vector2.Zero);
            int j = b.AddVertex(centre + q * radius * squash, q, Vector2.Zero);
            int k = b.AddVertex(centre + r * radius * squash, r, Vector2.Zero);
            b.AddTriangle(i, j, k, p + q + r);
        }
    }

    /// <summary>
    /// A ridge of hills each side, from behind the trees out into the haze, its height a few slow waves along the
    /// segment that differ by variant but all come back to the same line at the segment's ends.
    /// </summary>
    static Mesh Ridges(float length, int variant)
    {
        var b = new MeshBuilder();
        var rng = new Random(211 + variant * 13);
        foreach (float side in new[] { -1f, 1f })
        {
            var near = new float[4];
            var far = new float[4];
            for (int n = 0; n < 4; n++)
            {
                near[n] = ((float)rng.NextDouble() * 2 - 1) * 0.45f / (n + 1);
                far[n] = ((float)rng.NextDouble() * 2 - 1) * 0.45f / (n + 1);
            }
            int columns = (int)(length / RidgeStepM);
            var grid = new int[RidgeRows + 1, columns + 1];
            for (int k = 0; k <= RidgeRows; k++)
            {
                float t = k / (float)RidgeRows;
                float z = side * (RidgeInnerM + (RidgeOuterM - RidgeInnerM) * t);
                for (int c = 0; c <= columns; c++)
                {
                    float x = c * RidgeStepM;
                    // Half-waves that vanish at both ends of the segment, so any variant meets any other at the seam.
                    float wave = 0.45f;
                    for (int n = 0; n < 4; n++) wave += (near[n] + (far[n] - near[n]) * t) * MathF.Sin((n + 1) * MathF.PI * x / length);
                    float rise = MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.6f));
                    float h = (20f + 60f * wave) * rise * (0.55f + 0.45f * t) - 0.6f;
                    float shade = 0.86f + 0.14f * wave;
                    b.WithColor(new Color(shade * (0.92f - 0.12f * t), shade, shade * (0.86f + 0.2f * t)));
                    grid[k, c] = b.AddVertex(new Vector3(x, h, z), Vector3.UnitY, new Vector2(x, z) / 8f);
                }
            }
            var up = Vector3.UnitY;
            for (int k = 0; k < RidgeRows; k++)
                for (int c = 0; c < columns; c++)
                {
                    b.AddTriangle(grid[k, c], grid[k + 1, c], grid[k + 1, c + 1], up);
                    b.AddTriangle(grid[k, c], grid[k + 1, c + 1], grid[k, c + 1], up);
                }
        }
        var mesh = b.ToMesh("arcade ridges");
        mesh.RecalculateNormals();
        return mesh;
    }
}
