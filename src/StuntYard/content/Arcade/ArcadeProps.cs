using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Vehicles;

namespace StuntYard.Content.Arcade;

/// <summary>
/// The road's templates, waiting switched off in the scene: a teddy-bear target, an oil-drum obstacle, the
/// target layouts (their children mark where bears stand, more bears each time) and the obstacle layouts
/// (entry 1 is the one the road uses). Positions are along the segment (x, 0 to its length) and across it (z).
/// </summary>
public static class ArcadeProps
{
    public const float DrumRadiusM = 0.55f;
    public const float DrumLengthM = 2.6f;
    static readonly int[] BearsPerLayout = [3, 5, 7, 9, 12];
    /// <summary>The drum and its two bands as one mesh coloured per vertex: a row of drums costs a draw each.</summary>
    static readonly Lazy<Mesh> drum = new(() => Drum("oil drum", 18));
    /// <summary>The drum with fewer sides, drawn once it is a few dozen pixels across.</summary>
    static readonly Lazy<Mesh> drumFar = new(() => Drum("oil drum far", 10));

    static Mesh Drum(string name, int sides)
    {
        var b = new MeshBuilder();
        b.WithColor(ArcadeLook.Drum().Color).AddMesh(Primitives.Cylinder(DrumRadiusM, DrumLengthM, sides), Vector3.Zero, Vector3.One);
        var band = Primitives.Cylinder(DrumRadiusM + 0.03f, 0.14f, sides);
        b.WithColor(ArcadeLook.DrumBand().Color);
        b.AddMesh(band, new Vector3(0, DrumLengthM * 0.3f, 0), Vector3.One);
        b.AddMesh(band, new Vector3(0, -DrumLengthM * 0.3f, 0), Vector3.One);
        return b.ToMesh(name);
    }

    public static GameObject Target(Scene scene, TeddyBear.Materials look)
    {
        var o = Template(scene, CarController.TargetName);
        TeddyBear.Build(o, look);
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(1.2f, 1.9f, 1.2f);
        c.Center = new Vector3(0, 0.95f, 0);
        return o;
    }

    /// <summary>A drum standing on end in its own axes; the road lays it on its side (Euler 90, 0, 0), across the road.</summary>
    public static GameObject Obstacle(Scene scene)
    {
        var o = Template(scene, CarController.ObstacleName);
        var r = Drawn(scene, "Drum", o, drum.Value, new Material(Color.White, name: "oil drum"), Vector3.Zero).GetComponent<MeshRenderer>()!;
        r.FarMesh = drumFar.Value;
        r.FarFrom = TeddyBear.FarFromM;
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(DrumRadiusM * 2, DrumLengthM, DrumRadiusM * 2);
        return o;
    }

    /// <summary>Target layouts with more bears each, spread over the segment and across the lanes.</summary>
    public static List<GameObject> TargetLayouts(Scene scene, float segmentLength, float halfWidth)
    {
        var layouts = new List<GameObject>();
        var rng = new Random(23);
        for (int i = 0; i < BearsPerLayout.Length; i++)
        {
            var layout = Template(scene, "TargetLayout" + i);
            int n = BearsPerLayout[i];
            for (int k = 0; k < n; k++)
            {
                var mark = scene.Create("Bear" + k, layout.Transform);
                float x = segmentLength * (k + 0.5f) / n + (float)(rng.NextDouble() - 0.5) * 6;
                float z = (float)(rng.NextDouble() * 2 - 1) * (halfWidth - 1.5f);
                mark.Transform.LocalPosition = new Vector3(x, 0, z);
            }
            layouts.Add(layout);
        }
        return layouts;
    }

    /// <summary>Entry 0 is a spare; entry 1 holds two rows of drums far enough apart to weave between, each leaving one gap, on either side.</summary>
    public static List<GameObject> ObstacleLayouts(Scene scene, float segmentLength, float halfWidth)
    {
        var spare = Template(scene, "ObstacleLayout0");
        var rows = Template(scene, "ObstacleLayout1");
        (float x, float gapZ)[] plan = [(0.3f, -4f), (0.75f, 3.5f)];
        int k = 0;
        foreach (var (fx, gapZ) in plan)
            for (float z = -halfWidth + 1.5f; z <= halfWidth - 1.5f; z += DrumLengthM + 0.4f)
            {
                if (MathF.Abs(z - gapZ) < 3.2f) continue;
                var mark = scene.Create("Drum" + k++, rows.Transform);
                mark.Transform.LocalPosition = new Vector3(segmentLength * fx, DrumRadiusM, z);
            }
        return [spare, rows];
    }

    static GameObject Template(Scene scene, string name)
    {
        var o = scene.Create(name);
        o.SetActive(false);
        return o;
    }

    static GameObject Drawn(Scene scene, string name, GameObject parent, Mesh mesh, Material material, Vector3 at)
    {
        var o = scene.Create(name, parent.Transform);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }
}
