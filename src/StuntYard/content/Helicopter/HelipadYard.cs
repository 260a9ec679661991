/*
 * Fills a scene with the yard's sky, light, ground, buildings, ramps and loose props. Build does
 * it in one pass, with Solid for plain shapes, Ramp for drivable slopes and Piece for the props
 * that the courses also use. One CourseKit is passed to all the helpers that need it, so they draw
 * on the same materials. PadTop ties the landing spot to the tower, whose height and position are
 * both taken from it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Content.Levels;
using StuntYard.Play;

namespace StuntYard.Content.Helicopter;

/// <summary>
/// The free-drive yard around a helipad tower, in the courses' look: tarmac ringed by trees, fields and hills
/// beyond, a hangar, ramps, cones, tyre stacks and crates to play with. The pad sits on the tower, out of a car's reach, so only the helicopter ever sets down into it.
/// </summary>
public static class HelipadYard
{
    /// <summary>
    /// Centre of the tower's top. Its Y is also the tower's height, so raising it lifts mesh,
    /// collider and pad markings together.
    /// </summary>
    public static readonly Vector3 PadTop = new(0, 6f, 30);
    const float TowerSizeM = 12f;
    const float YardSizeM = 160f;

    public static void Build(Scene scene)
    {
        var rs = scene.RenderSettings;
        rs.SkyTop = Color.FromHex("#2F6DB5ff");
        rs.SkyHorizon = Color.FromHex("#F2C9A0ff");
        rs.FogColor = Color.FromHex("#E8C6A6ff");
        rs.FogStart = 120;
        rs.FogEnd = 420;
        var sun = scene.Create("Sun");
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.Rotation = MathUtil.Euler(38, -30, 0);

        var kit = new CourseKit();
        var dressing = scene.Create("Dressing");
        CourseHorizon.Build(scene, dressing.Transform, Vector2.Zero, new Vector2(YardSizeM, YardSizeM), null, "hills", kit);
        // The collider is 900 a side against 160 of visible tarmac, so the ground stays solid well
        // past the edge. It is 1 thick and centred at -0.5, which puts its top at y = 0.
        Solid(scene, "Tarmac", Primitives.Plane(YardSizeM, YardSizeM, YardSizeM / 6), new Material(Color.FromHex("#6A7079ff"), CourseTextures.Concrete(), "tarmac"), Vector3.Zero, new Vector3(900, 1, 900), colliderCenter: new Vector3(0, -0.5f, 0));
        CourseBuilderPieces.Rim(scene, dressing.Transform, Vector2.Zero, new Vector2(YardSizeM, YardSizeM), kit, solid: true);
        // The object stands on the ground, so the box collider is raised by half the height to
        // cover 0 to 6.
        Solid(scene, "HelipadTower", CourseMeshes.Block(new Vector3(TowerSizeM, PadTop.Y, TowerSizeM), 3), kit.Concrete, PadTop with { Y = 0 }, new Vector3(TowerSizeM, PadTop.Y, TowerSizeM), new Vector3(0, PadTop.Y / 2, 0));
        // The markings have no collider, so the tower's flat top carries the landing. Their upper
        // faces lie at 0.04, 0.055 and 0.07 for circle, inner disc and H, so each shows above the
        // one below.
        Solid(scene, "PadCircle", Primitives.Cylinder(5f, 0.04f, 40), Paint("#F2B33Dff"), PadTop + new Vector3(0, 0.02f, 0), collider: null);
        Solid(scene, "PadInner", Primitives.Cylinder(4.3f, 0.05f, 40), Paint("#3A3F47ff"), PadTop + new Vector3(0, 0.03f, 0), collider: null);
        var white = Paint("#F4F6FAff");
        Solid(scene, "PadH1", Primitives.Box(new Vector3(0.6f, 0.06f, 4f)), white, PadTop + new Vector3(-1.2f, 0.04f, 0), collider: null);
        Solid(scene, "PadH2", Primitives.Box(new Vector3(0.6f, 0.06f, 4f)), white, PadTop + new Vector3(1.2f, 0.04f, 0), collider: null);
        // The uprights' inner edges are at -0.9 and 0.9, so a bar of 1.8 exactly joins them.
        Solid(scene, "PadH3", Primitives.Box(new Vector3(1.8f, 0.06f, 0.6f)), white, PadTop + new Vector3(0, 0.04f, 0), collider: null);

        Solid(scene, "Hangar", CourseMeshes.Block(new Vector3(26, 9, 18), 4), new Material(Color.White, CourseTextures.Corrugated(), "hangar"), new Vector3(-42, 0, 34), new Vector3(26, 9, 18), new Vector3(0, 4.5f, 0));
        Solid(scene, "HangarRoof", Primitives.Box(new Vector3(27, 0.6f, 19)), Paint("#C8372Dff"), new Vector3(-42, 9.2f, 34), collider: null);
        // The hangar's front face is at z = 25, and the door spans 24.85 to 25.05 with its visible
        // face toward lower z, so it stands 0.15 proud of the wall.
        Solid(scene, "HangarDoor", Primitives.Box(new Vector3(14, 7, 0.2f)), Paint("#2B2F36ff"), new Vector3(-42, 3.5f, 24.95f), collider: null);
        Ramp(scene, "RampA", new Vector3(26, 0, -10), 0, 2.2f, kit);
        Ramp(scene, "RampB", new Vector3(-24, 0, -18), 90, 1.4f, kit);
        Ramp(scene, "RampC", new Vector3(40, 0, 40), 200, 3f, kit);

        var props = scene.Create("Props", dressing);
        var spent = scene.Create("Debris", dressing);
        // Every prop is given this switched-off object as its debris parent.
        spent.SetActive(false);
        for (int i = 0; i < 10; i++)
            Piece(scene, props, kit, spent, LevelPieceKind.Cone, new Vector3(-12 + i * 3.2f, 0, -30), 0);
        // Two layers of three: crate 4 gets column 1 and layer 1, so it stands at x = 15.7 and y =
        // 1.6.
        for (int i = 0; i < 6; i++)
            Piece(scene, props, kit, spent, LevelPieceKind.Crate, new Vector3(14 + (i % 3) * 1.7f, (i / 3) * 1.6f, 12), 0);
        foreach (var (x, z) in new[] { (-20f, 8f), (22f, 30f), (-30f, -32f), (34f, -28f) })
            Piece(scene, props, kit, spent, LevelPieceKind.Tyres, new Vector3(x, 0, z), 0);
        // A ring of trees round the tarmac's edge, thinned where the helicopter comes in.
        var rng = new Random(5);
        // The fixed seed gives the same trees on each run. Every tree takes two random numbers,
        // angle then distance, so an extra draw would move all the trees after it.
        for (int i = 0; i < 40; i++)
        {
            float a = i * MathF.Tau / 40 + (float)rng.NextDouble() * 0.08f;
            // Distances run from 84 to 106, beyond the 80 at which the tarmac's sides lie.
            float r = YardSizeM / 2 + 4 + (float)rng.NextDouble() * 22;
            Piece(scene, props, kit, spent, LevelPieceKind.Tree, new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), i * 47);
        }
    }

    static void Piece(Scene scene, GameObject parent, CourseKit kit, GameObject debris, LevelPieceKind kind, Vector3 at, float yaw) =>
        CourseBuilderProps.Build(scene, parent.Transform, new LevelPieceRecord { Kind = kind, Position = at, YawDegrees = yaw }, kit, debris);

    /// <summary>
    /// Makes a new material on each call, named after its colour; the three bars of the H share one
    /// by keeping it in a variable.
    /// </summary>
    static Material Paint(string hex) => new(Color.FromHex(hex), name: hex);

    static void Ramp(Scene scene, string name, Vector3 at, float yaw, float height, CourseKit kit)
    {
        var o = scene.Create(name);
        o.Transform.Position = at;
        o.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        var mesh = Primitives.Ramp(6, 12, height);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = kit.Ramp;
        // The collider takes the very mesh that is drawn, so wheels meet the slope where it is
        // seen.
        o.AddComponent<MeshCollider>().Mesh = mesh;
    }

    /// <summary>
    /// A null collider makes the shape for looks only. The collider's centre is relative to the
    /// object's position and falls back to zero, which suits a mesh centred on its origin but not
    /// one standing on it.
    /// </summary>
    static void Solid(Scene scene, string name, Mesh mesh, Material material, Vector3 at, Vector3? collider, Vector3? colliderCenter = null)
    {
        var o = scene.Create(name);
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        if (collider is { } size)
        {
            var c = o.AddComponent<BoxCollider>();
            c.Size = size;
            c.Center = colliderCenter ?? Vector3.Zero;
        }
    }
}
