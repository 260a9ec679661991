/*
 * Builds a closed room out of plain boxes and cylinders, with floor and wall textures computed
 * pixel by pixel. Build makes the shell, lamps and turntable under one parent object at the
 * origin, then Shop adds the furniture; both place pieces through Part in coordinates relative to
 * that object. Room returns camera limits from the same two size constants, so it matches the
 * walls only when given the origin that Build got. Each call to Build creates another complete
 * bay.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Content.Play;

/// <summary>
/// The paint shop the car stands in before a level: a closed bay with a polished floor and a turntable ringed in
/// hazard paint, panelled walls, strip lights in the ceiling, and the clutter of a working shop (tool chests,
/// paint tins, a tyre stack, a spray booth frame). Built around <paramref name="origin"/>, the turntable's middle.
/// </summary>
public static class PaintGarageBay
{
    /// <summary>
    /// Distance from the middle to each wall's centre plane. Walls are 0.2 thick, so their inner
    /// faces stand at 7.9, and furniture along the back is placed relative to this value.
    /// </summary>
    const float Half = 8f;
    const float Height = 5.2f;
    /// <summary>How close to a wall, the floor or the ceiling a camera may come.</summary>
    const float CameraMarginM = 0.35f;

    /// <summary>The space inside the walls, below the ceiling and above the floor, that a camera may move in.</summary>
    public static (Vector3 Min, Vector3 Max) Room(Vector3 origin) =>
        (origin + new Vector3(-Half + CameraMarginM, CameraMarginM, -Half + CameraMarginM),
         origin + new Vector3(Half - CameraMarginM, Height - CameraMarginM, Half - CameraMarginM));

    public static void Build(Scene scene, Transform parent, Vector3 origin)
    {
        var bay = scene.Create("PaintBay", parent);
        // Set in world space, while the pieces below use local positions. Room adds its offsets
        // along the world axes, so the two agree only while the parent brings no rotation or
        // scale.
        bay.Transform.Position = origin;
        var t = bay.Transform;
        // The slab is 0.1 thick and centred at -0.05, which puts its top at height 0, the level
        // that the other heights are measured from.
        Part(scene, t, "Floor", Primitives.Box(new Vector3(Half * 2, 0.1f, Half * 2)), new Vector3(0, -0.05f, 0), new Material(Color.White, FloorTexture(), "bay floor"));
        // One material serves all four walls, so a change to it shows on each. The texture repeats
        // across but not upwards, which keeps the kick band to a single strip.
        var wall = new Material(Color.White, WallTexture(), "bay wall") { TextureScale = new Vector2(4, 1) };
        Part(scene, t, "BackWall", Primitives.Box(new Vector3(Half * 2, Height, 0.2f)), new Vector3(0, Height / 2, Half), wall);
        Part(scene, t, "FrontWall", Primitives.Box(new Vector3(Half * 2, Height, 0.2f)), new Vector3(0, Height / 2, -Half), wall);
        Part(scene, t, "LeftWall", Primitives.Box(new Vector3(0.2f, Height, Half * 2)), new Vector3(-Half, Height / 2, 0), wall);
        Part(scene, t, "RightWall", Primitives.Box(new Vector3(0.2f, Height, Half * 2)), new Vector3(Half, Height / 2, 0), wall);
        Part(scene, t, "Ceiling", Primitives.Box(new Vector3(Half * 2, 0.2f, Half * 2)), new Vector3(0, Height, 0), new Material(new Color(0.2f, 0.21f, 0.24f), name: "bay ceiling"));
        var lamp = new Material(new Color(1f, 0.98f, 0.92f), name: "strip light") { Emission = new Color(1f, 0.97f, 0.9f), Unlit = true };
        // Three strips at x = -2.8, 0 and 2.8. The ceiling's underside is at 5.1, and a 0.06 thick
        // strip centred at 5.07 just touches it.
        for (int i = -1; i <= 1; i++)
            Part(scene, t, "StripLight", Primitives.Box(new Vector3(0.35f, 0.06f, 9f)), new Vector3(i * 2.8f, Height - 0.13f, 0), lamp);
        Part(scene, t, "Turntable", Primitives.Cylinder(3.1f, 0.08f, 48), new Vector3(0, 0.04f, 0), new Material(new Color(0.36f, 0.38f, 0.42f), name: "turntable"));
        // Wider than the turntable by 0.15 and lower by 0.03, so only a ring of paint shows around
        // its edge.
        Part(scene, t, "TurntableRim", Primitives.Cylinder(3.25f, 0.05f, 48), new Vector3(0, 0.025f, 0), new Material(new Color(0.95f, 0.72f, 0.1f), name: "rim paint"));
        Shop(scene, t);
    }

    static void Shop(Scene scene, Transform t)
    {
        var red = new Material(new Color(0.78f, 0.1f, 0.08f), name: "tool chest");
        var steel = new Material(new Color(0.62f, 0.64f, 0.68f), name: "steel");
        for (int i = 0; i < 3; i++)
        {
            // Chests are 1.3 wide and 1.4 apart, leaving gaps of 0.1. Their backs reach 7.85, just
            // short of the wall's inner face at 7.9.
            Part(scene, t, "ToolChest", Primitives.Box(new Vector3(1.3f, 1.1f, 0.6f)), new Vector3(-5.6f + i * 1.4f, 0.55f, Half - 0.45f), red);
            Part(scene, t, "ChestTop", Primitives.Box(new Vector3(1.32f, 0.05f, 0.62f)), new Vector3(-5.6f + i * 1.4f, 1.12f, Half - 0.45f), steel);
        }
        Part(scene, t, "Bench", Primitives.Box(new Vector3(3.2f, 0.08f, 0.9f)), new Vector3(4.6f, 0.95f, Half - 0.6f), new Material(new Color(0.45f, 0.3f, 0.18f), name: "bench top"));
        Part(scene, t, "BenchFrame", Primitives.Box(new Vector3(3f, 0.9f, 0.7f)), new Vector3(4.6f, 0.45f, Half - 0.6f), steel);
        Color[] tins = [new(0.1f, 0.45f, 0.9f), new(0.95f, 0.8f, 0.1f), new(0.2f, 0.75f, 0.3f), new(0.9f, 0.3f, 0.6f), new(0.95f, 0.45f, 0.1f)];
        var tin = Primitives.Cylinder(0.13f, 0.26f, 16);
        // The bench top's surface is at 0.95 + 0.04 = 0.99, and a tin 0.26 high centred at 1.12
        // stands right on it. Moving the bench means moving the tins too.
        for (int i = 0; i < tins.Length; i++)
            Part(scene, t, "PaintTin", tin, new Vector3(3.4f + i * 0.55f, 1.12f, Half - 0.55f), new Material(tins[i], name: "paint tin"));
        var tyre = Primitives.Cylinder(0.36f, 0.26f, 24);
        var rubber = new Material(new Color(0.07f, 0.07f, 0.08f), name: "tyre");
        // Spacing of 0.27 for tyres 0.26 thick leaves a 0.01 gap, so neighbouring faces never
        // coincide.
        for (int i = 0; i < 4; i++)
            Part(scene, t, "Tyre", tyre, new Vector3(Half - 0.8f, 0.13f + i * 0.27f, -3.5f), rubber);
        // A spray booth frame over the turntable.
        var frame = new Material(new Color(0.25f, 0.27f, 0.3f), name: "booth frame");
        // Posts stand at the four corners, outside the 3.25 radius of the rim, and reach from the
        // floor to 4.9.
        foreach (var x in new[] { -4.2f, 4.2f })
            foreach (var z in new[] { -4.2f, 4.2f })
                Part(scene, t, "BoothPost", Primitives.Box(new Vector3(0.16f, Height - 0.3f, 0.16f)), new Vector3(x, (Height - 0.3f) / 2, z), frame);
        // Length 8.56 is the 8.4 between post centres plus one post thickness, so the ends are
        // flush with the outer faces. The top, 4.82 + 0.08, meets the post tops at 4.9.
        Part(scene, t, "BoothBeam", Primitives.Box(new Vector3(8.56f, 0.16f, 0.16f)), new Vector3(0, Height - 0.38f, 4.2f), frame);
        Part(scene, t, "BoothBeam", Primitives.Box(new Vector3(8.56f, 0.16f, 0.16f)), new Vector3(0, Height - 0.38f, -4.2f), frame);
    }

    static void Part(Scene scene, Transform parent, string name, Mesh mesh, Vector3 at, Material material)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
    }

    /// <summary>
    /// Hashes a pixel position to a repeatable value from 0 to 1, so the textures come out the same
    /// on each run. The products overflow int already at x = 6 or y = 4 and rely on wrapping;
    /// checked arithmetic would throw here.
    /// </summary>
    static float Noise(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    /// <summary>Sealed concrete in large tiles, with a painted bay line near each wall.</summary>
    static Texture2D FloorTexture()
    {
        const int size = 256;
        var t = new Texture2D(size, size, "bay floor");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Brightness runs from 0.82 to 0.97: fine grain for each pixel plus fainter
                // blotches, since the integer division gives every 8 by 8 block one value.
                float n = 0.82f + 0.1f * Noise(x, y) + 0.05f * Noise(x / 8, y / 8);
                // One dark pixel at 0, 64, 128 and 192 in both directions makes four by four
                // tiles. Joints are applied after the colour is picked, so they also cut through
                // the painted lines.
                bool joint = x % 64 < 1 || y % 64 < 1;
                bool line = (x is > 10 and < 16) || (x is > 240 and < 246) || (y is > 10 and < 16) || (y is > 240 and < 246);
                var c = line ? new Color(0.95f, 0.78f, 0.15f) : new Color(0.5f * n, 0.52f * n, 0.55f * n);
                if (joint) c = c * 0.7f;
                // Pixels are stored row by row, and alpha is put back to 1 after the darkening
                // multiply.
                t.Pixels[y * size + x] = c.WithAlpha(1).ToColor32();
            }
        t.MarkAllDirty();
        return t;
    }

    /// <summary>Pale wall panels with dark seams and a darker kick band along the floor.</summary>
    static Texture2D WallTexture()
    {
        const int size = 128;
        var t = new Texture2D(size, size, "bay wall");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float n = 0.95f + 0.05f * Noise(x, y);
                var c = y < 22 ? new Color(0.22f, 0.25f, 0.3f) : new Color(0.72f * n, 0.76f * n, 0.8f * n);
                // Seams fall every 32 pixels, four to a repeat. Row 22 is the dark edge between
                // the kick band, rows 0 to 21, and the pale panel.
                if (x % 32 < 1 || y == 22) c = c * 0.6f;
                t.Pixels[y * size + x] = c.WithAlpha(1).ToColor32();
            }
        t.MarkAllDirty();
        return t;
    }
}
