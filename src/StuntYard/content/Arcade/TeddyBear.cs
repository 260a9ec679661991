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

    /// <summary>The whole bear under <paramref name="parent"/>, each part its own child object named after the part.</summary>
    public static void Build(GameObject parent, Materials m)
    {
        foreach (var part in Parts) BuildPart(parent, part, m);
    }

    /// <summary>One part with its details: the head carries ears, snout and eyes; the torso a pale belly.</summary>
    public static GameObject BuildPart(GameObject parent, Part part, Materials m)
    {
        var o = parent.Scene.Create(part.Name, parent.Transform);
        o.Transform.LocalPosition = part.Center;
        Ball(o, "Fur", Vector3.Zero, part.Stretch * part.Radius, m.Fur, sphere.Value);
        if (part.Name == "BearHead")
        {
            Ball(o, "EarL", new(0, 0.24f, 0.2f), new(0.1f, 0.1f, 0.1f), m.Fur, small.Value);
            Ball(o, "EarR", new(0, 0.24f, -0.2f), new(0.1f, 0.1f, 0.1f), m.Fur, small.Value);
            Ball(o, "Snout", new(0.24f, -0.05f, 0), new(0.12f, 0.09f, 0.12f), m.Snout, small.Value);
            Ball(o, "Nose", new(0.35f, -0.02f, 0), new(0.04f, 0.035f, 0.05f), m.Eyes, small.Value);
            Ball(o, "EyeL", new(0.25f, 0.09f, 0.1f), new(0.04f, 0.045f, 0.04f), m.Eyes, small.Value);
            Ball(o, "EyeR", new(0.25f, 0.09f, -0.1f), new(0.04f, 0.045f, 0.04f), m.Eyes, small.Value);
        }
        else if (part.Name == "BearTorso") Ball(o, "Belly", new(0.2f, -0.05f, 0), new(0.26f, 0.34f, 0.26f), m.Snout, sphere.Value);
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

    public sealed record Materials(Material Fur, Material Snout, Material Eyes)
    {
        public static Materials Create() => new(ArcadeLook.Fur(), ArcadeLook.Snout(), ArcadeLook.Eyes());
    }
}
