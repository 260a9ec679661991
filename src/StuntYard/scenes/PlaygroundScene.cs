using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using StuntYard.Components;
using StuntYard.Content.Cars;
using StuntYard.State;

namespace StuntYard.Scenes;

/// <summary>
/// The driving playground: flat ground, a kerb, three ramps of different heights (the middle one wide
/// across the start row), a jump over a gap, a wall, and the five cars side by side with the chosen one
/// ("Vehicle", or the first when out of range) in the middle, driven under the chase camera and the on-screen controls.
/// The outer cars stand a little forward so the chase camera sees the whole row.
/// </summary>
public static class PlaygroundScene
{
    public const float CarSpacingM = 3.8f;
    public const float RowStaggerM = 1.8f;
    public const float MiddleRampStartZ = 30f;
    public const float MiddleRampHeightM = 1.5f;
    public const float MiddleRampLengthM = 9f;
    public const float GapLaneX = 70f;
    public const float GapKickerStartZ = 20f;
    /// <summary>Where the landing ramp meets the ground again; the gap is 10 m, from 30 to 40.</summary>
    public const float GapLandingEndZ = 64f;

    static readonly Material Concrete = new(new Color(0.62f, 0.62f, 0.6f), name: "concrete");
    static readonly Material RampPaint = new(new Color(0.85f, 0.45f, 0.15f), name: "ramp");
    static readonly Material KerbPaint = new(new Color(0.9f, 0.9f, 0.9f), name: "kerb");

    public static void Build(Scene scene)
    {
        Environment(scene);
        Ground(scene);
        Course(scene);
        var buttons = VehicleButtonsLayout.Create(scene);
        var catalog = VehicleCatalog.Standard;
        int chosen = Prefs.GetInt(PrefKeys.Vehicle);
        if (chosen < 0 || chosen >= catalog.Count) chosen = 0;
        var driven = CarFactory.Build(scene, catalog[chosen], Vector3.Zero, Quaternion.Identity, buttons: buttons, driven: true);
        int slot = 0;
        for (int i = 0; i < catalog.Count; i++)
        {
            if (i == chosen) continue;
            CarFactory.Build(scene, catalog[i], SlotPosition(slot++), Quaternion.Identity);
        }
        var camera = scene.Create("VehicleCamera");
        camera.AddComponent<Camera>().FieldOfView = 62;
        camera.AddComponent<VehicleCamera>().SetTarget(driven);
    }

    /// <summary>Parking slots either side of the middle, nearest first, alternating left and right.</summary>
    static Vector3 SlotPosition(int slot)
    {
        int rank = slot / 2 + 1;
        float side = slot % 2 == 0 ? -1 : 1;
        return new Vector3(side * rank * CarSpacingM, 0, rank * RowStaggerM);
    }

    static void Environment(Scene scene)
    {
        var sun = scene.Create("Sun");
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.Rotation = MathUtil.Euler(50, -35, 0);
        var rs = scene.RenderSettings;
        rs.SkyTop = new Color(0.25f, 0.48f, 0.85f);
        rs.SkyHorizon = new Color(0.78f, 0.86f, 0.95f);
        rs.FogStart = 150;
        rs.FogEnd = 600;
    }

    static void Ground(Scene scene)
    {
        const float size = 800f;
        var checker = new Texture2D(64, 64, "playground checker");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                checker.Pixels[y * 64 + x] = ((x / 32 + y / 32) % 2 == 0 ? new Color(0.42f, 0.55f, 0.36f) : new Color(0.38f, 0.5f, 0.33f)).ToColor32();
        var ground = scene.Create("Ground");
        ground.Layer = Layers.Ground;
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = GroundGrid(size, 20f);
        r.Material = new Material(Color.White, checker, "grass");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1, size);
        box.Center = new Vector3(0, -0.5f, 0);
    }

    /// <summary>Flat ground in square tiles, so light and fog worked out at the corners still look right up close.</summary>
    static Mesh GroundGrid(float size, float tile)
    {
        var b = new MeshBuilder();
        int n = (int)(size / tile);
        float half = size / 2, uvPerTile = tile / 8;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                float x0 = -half + i * tile, z0 = -half + j * tile, x1 = x0 + tile, z1 = z0 + tile;
                b.AddQuad(new(x0, 0, z0), new(x0, 0, z1), new(x1, 0, z1), new(x1, 0, z0), Vector3.UnitY,
                    new Vector2(uvPerTile, uvPerTile), new Vector2(i * uvPerTile, j * uvPerTile));
            }
        return b.ToMesh("playground ground");
    }

    static void Course(Scene scene)
    {
        Ramp(scene, "Ramp Low", new Vector3(-30, 0, MiddleRampStartZ), 8, 5, 0.5f, 0);
        Ramp(scene, "Ramp Middle", new Vector3(0, 0, MiddleRampStartZ), 26, MiddleRampLengthM, MiddleRampHeightM, 0);
        Ramp(scene, "Ramp High", new Vector3(30, 0, MiddleRampStartZ), 8, 10, 3f, 0);

        // A kicker that throws the car over a gap onto a ramp back down.
        Ramp(scene, "Gap Kicker", new Vector3(GapLaneX, 0, GapKickerStartZ), 8, 10, 2f, 0);
        Ramp(scene, "Gap Landing", new Vector3(GapLaneX, 0, GapLandingEndZ), 8, 24, 1.8f, 180);

        Block(scene, "Kerb", new Vector3(-18, 0.075f, 35), new Vector3(0.3f, 0.15f, 90), KerbPaint);
        Block(scene, "Wall", new Vector3(-60, 1.5f, 30), new Vector3(1, 3, 100), Concrete);
    }

    static void Block(Scene scene, string name, Vector3 centre, Vector3 size, Material material)
    {
        var obj = scene.Create(name);
        obj.Transform.Position = centre;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(size);
        r.Material = material;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A wedge rising along its yaw from <paramref name="start"/>.</summary>
    static void Ramp(Scene scene, string name, Vector3 start, float width, float length, float height, float yawDeg)
    {
        var obj = scene.Create(name);
        obj.Transform.Position = start;
        obj.Transform.Rotation = MathUtil.Euler(0, yawDeg, 0);
        var mesh = Primitives.Ramp(width, length, height);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = RampPaint;
        obj.AddComponent<MeshCollider>().Mesh = mesh;
    }
}
