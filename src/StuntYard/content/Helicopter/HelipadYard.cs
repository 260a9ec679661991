using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace StuntYard.Content.Helicopter;

/// <summary>
/// The free-drive yard around a helipad tower: tarmac, grass beyond, a hangar, ramps, cones and crates to play
/// with. The pad sits on the tower, out of a car's reach, so only the helicopter ever sets down into it.
/// </summary>
public static class HelipadYard
{
    public static readonly Vector3 PadTop = new(0, 6f, 30);
    const float TowerSizeM = 12f;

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

        Solid(scene, "Grass", Primitives.Plane(900, 900, 60), "#6E9A45ff", new Vector3(0, -0.02f, 0), collider: null);
        Solid(scene, "Tarmac", Primitives.Plane(160, 160, 16), "#4A4F57ff", Vector3.Zero, new Vector3(900, 1, 900), colliderCenter: new Vector3(0, -0.5f, 0));
        Solid(scene, "HelipadTower", Primitives.Box(new Vector3(TowerSizeM, PadTop.Y, TowerSizeM)), "#8A9099ff", PadTop with { Y = PadTop.Y / 2 }, new Vector3(TowerSizeM, PadTop.Y, TowerSizeM));
        Solid(scene, "PadCircle", Primitives.Cylinder(5f, 0.04f, 40), "#F2B33Dff", PadTop + new Vector3(0, 0.02f, 0), collider: null);
        Solid(scene, "PadInner", Primitives.Cylinder(4.3f, 0.05f, 40), "#3A3F47ff", PadTop + new Vector3(0, 0.03f, 0), collider: null);
        Solid(scene, "PadH1", Primitives.Box(new Vector3(0.6f, 0.06f, 4f)), "#F4F6FAff", PadTop + new Vector3(-1.2f, 0.04f, 0), collider: null);
        Solid(scene, "PadH2", Primitives.Box(new Vector3(0.6f, 0.06f, 4f)), "#F4F6FAff", PadTop + new Vector3(1.2f, 0.04f, 0), collider: null);
        Solid(scene, "PadH3", Primitives.Box(new Vector3(1.8f, 0.06f, 0.6f)), "#F4F6FAff", PadTop + new Vector3(0, 0.04f, 0), collider: null);

        Solid(scene, "Hangar", Primitives.Box(new Vector3(26, 9, 18)), "#B8BEC7ff", new Vector3(-42, 4.5f, 34), new Vector3(26, 9, 18));
        Solid(scene, "HangarRoof", Primitives.Box(new Vector3(27, 0.6f, 19)), "#C8372Dff", new Vector3(-42, 9.2f, 34), collider: null);
        Ramp(scene, "RampA", new Vector3(26, 0, -10), 0, 2.2f);
        Ramp(scene, "RampB", new Vector3(-24, 0, -18), 90, 1.4f);
        Ramp(scene, "RampC", new Vector3(40, 0, 40), 200, 3f);
        for (int i = 0; i < 10; i++)
            Solid(scene, "Cone" + i, Primitives.Cylinder(0.25f, 0.8f, 12), "#FF8A1Fff", new Vector3(-12 + i * 3.2f, 0.4f, -30), collider: null);
        for (int i = 0; i < 6; i++)
            Solid(scene, "Crate" + i, Primitives.Box(new Vector3(1.6f, 1.6f, 1.6f)), "#9C6B3Cff", new Vector3(14 + (i % 3) * 1.7f, 0.8f + (i / 3) * 1.6f, 12), new Vector3(1.6f, 1.6f, 1.6f));
    }

    static void Ramp(Scene scene, string name, Vector3 at, float yaw, float height)
    {
        var o = scene.Create(name);
        o.Transform.Position = at;
        o.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        var mesh = Primitives.Ramp(6, 12, height);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(Color.FromHex("#5E6878ff"), name: name);
        o.AddComponent<MeshCollider>().Mesh = mesh;
    }

    static void Solid(Scene scene, string name, Mesh mesh, string color, Vector3 at, Vector3? collider, Vector3? colliderCenter = null)
    {
        var o = scene.Create(name);
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(Color.FromHex(color), name: name);
        if (collider is { } size)
        {
            var c = o.AddComponent<BoxCollider>();
            c.Size = size;
            c.Center = colliderCenter ?? Vector3.Zero;
        }
    }
}
