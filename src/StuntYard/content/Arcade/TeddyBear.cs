using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Content.Arcade;

/// <summary>A teddy bear about 1.9 m tall built from spheres: the standing target and the pieces of its ragdoll share these parts.</summary>
public static class TeddyBear
{
    public readonly record struct Part(string Name, Vector3 Center, float Radius, Vector3 Stretch);

    /// <summary>Torso first; every other part hangs from it. Centres in metres above the bear's feet.</summary>
    public static readonly Part[] Parts =
    [
        new("BearTorso", new(0, 0.95f, 0), 0.42f, new(1, 1.25f, 0.85f)),
        new("BearHead", new(0, 1.62f, 0), 0.3f, new(1, 1, 1)),
        new("BearArmL", new(0, 1.08f, 0.5f), 0.15f, new(1, 1, 2.1f)),
        new("BearArmR", new(0, 1.08f, -0.5f), 0.15f, new(1, 1, 2.1f)),
        new("BearLegL", new(0, 0.32f, 0.2f), 0.17f, new(1, 1.8f, 1)),
        new("BearLegR", new(0, 0.32f, -0.2f), 0.17f, new(1, 1.8f, 1)),
    ];

    static readonly Lazy<Mesh> sphere = new(() => Primitives.Sphere(1, 8, 14));
    static readonly Lazy<Mesh> small = new(() => Primitives.Sphere(1, 6, 10));

    /// <summary>
    /// The standing bear under <paramref name="parent"/> as one mesh coloured per vertex, so a road of bears costs a
    /// draw each; the ragdoll, whose parts move apart, is built from <see cref="BuildPart"/> instead.
    /// </summary>
    public static void Build(GameObject parent, Materials m)
    {
        var o = parent.Scene.Create("Bear", parent.Transform);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = standing.Value;
        r.Material = m.Whole;
        // Most bears on the road are far ahead, a few dozen pixels tall; there coarser balls look the same and save
        // the software renderer's vertex work (the road's bears were half of it).
        r.FarMesh = standingFar.Value;
        r.FarFrom = FarFromM;
    }

    public const float FarFromM = 30f;

    static readonly Lazy<Mesh> standing = new(() => Standing("teddy bear", null, null));
    static readonly Lazy<Mesh> standingFar = new(() => Standing("teddy bear far", Primitives.Sphere(1, 5, 8), Primitives.Sphere(1, 3, 6)));

    /// <summary>The whole bear as one mesh, its balls optionally swapped for coarser ones.</summary>
    static Mesh Standing(string name, Mesh? coarse, Mesh? coarseSmall)
    {
        var b = new MeshBuilder();
        foreach (var part in Parts)
            foreach (var ball in Balls(part))
            {
                var mesh = ReferenceEquals(ball.Mesh, sphere.Value) ? coarse ?? ball.Mesh : coarseSmall ?? ball.Mesh;
                b.WithColor(ball.Colour).AddMesh(mesh, part.Center + ball.At, ball.Size);
            }
        return b.ToMesh(name);
    }

    readonly record struct BallSpec(string Name, Vector3 At, Vector3 Size, Color Colour, Material? Material, Mesh Mesh);

    /// <summary>The balls one part is drawn with: its fur, and on the head ears, snout, nose and eyes, on the torso a pale belly.</summary>
    static IEnumerable<BallSpec> Balls(Part part, Materials? m = null)
    {
        yield return new("Fur", Vector3.Zero, part.Stretch * part.Radius, FurColour, m?.Fur, sphere.Value);
        if (part.Name == "BearHead")
        {
            yield return new("EarL", new(0, 0.24f, 0.2f), new(0.1f, 0.1f, 0.1f), FurColour, m?.Fur, small.Value);
            yield return new("EarR", new(0, 0.24f, -0.2f), new(0.1f, 0.1f, 0.1f), FurColour, m?.Fur, small.Value);
            yield return new("Snout", new(0.24f, -0.05f, 0), new(0.12f, 0.09f, 0.12f), SnoutColour, m?.Snout, small.Value);
            yield return new("Nose", new(0.35f, -0.02f, 0), new(0.04f, 0.035f, 0.05f), EyeColour, m?.Eyes, small.Value);
            yield return new("EyeL", new(0.25f, 0.09f, 0.1f), new(0.04f, 0.045f, 0.04f), EyeColour, m?.Eyes, small.Value);
            yield return new("EyeR", new(0.25f, 0.09f, -0.1f), new(0.04f, 0.045f, 0.04f), EyeColour, m?.Eyes, small.Value);
        }
        else if (part.Name == "BearTorso") yield return new("Belly", new(0.2f, -0.05f, 0), new(0.26f, 0.34f, 0.26f), SnoutColour, m?.Snout, sphere.Value);
    }

    /// <summary>One part with its details, as an object of its own named after the part.</summary>
    public static GameObject BuildPart(GameObject parent, Part part, Materials m)
    {
        var o = parent.Scene.Create(part.Name, parent.Transform);
        o.Transform.LocalPosition = part.Center;
        foreach (var ball in Balls(part, m)) Ball(o, ball.Name, ball.At, ball.Size, ball.Material!, ball.Mesh);
        return o;
    }

    static void Ball(GameObject parent, string name, Vector3 at, Vector3 size, Material material, Mesh mesh)
    {
        var o = parent.Scene.Create(name, parent.Transform);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    static Color FurColour => ArcadeLook.Fur().Color;
    static Color SnoutColour => ArcadeLook.Snout().Color;
    static Color EyeColour => ArcadeLook.Eyes().Color;

    /// <summary>The ragdoll's three materials, and a white one for the standing bear, whose colours ride on its vertices.</summary>
    public sealed record Materials(Material Fur, Material Snout, Material Eyes, Material Whole)
    {
        public static Materials Create() => new(ArcadeLook.Fur(), ArcadeLook.Snout(), ArcadeLook.Eyes(), new(Color.White, name: "teddy bear"));
    }
}
