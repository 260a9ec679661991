/*
 * Builds the look-test picture in code: Build sets fog, camera and sun, then has one helper after
 * another add its own objects to the same scene. The helpers share nothing but that scene, so each
 * part can be changed alone, but their positions are all picked for the one fixed camera. What
 * changes from frame to frame is left to components attached here, such as LookTestBrush and
 * LookTestGui.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using StuntYard.Content.LookTest;

namespace StuntYard.Scenes;

/// <summary>
/// One picture that shows whether drawing works: a field of lit, textured shapes, a decal cast by a projector,
/// markers for the axes, a board painted a little each frame, a screen-UI panel and the immediate-mode GUI widgets.
/// </summary>
public static class LookTestScene
{
    /// <summary>
    /// Keep this even: the box and sphere pattern in BuildField relies on it.
    /// </summary>
    public const int Columns = 20;
    public const int Rows = 15;

    public static void Build(Scene scene)
    {
        var rs = scene.RenderSettings;
        // The last row, at z 28, is about 45 units from the camera, so fog only just begins to
        // touch the field.
        rs.FogStart = 40;
        rs.FogEnd = 140;

        var cam = scene.Create("Main Camera");
        cam.AddComponent<Camera>().FieldOfView = 55;
        cam.Transform.Position = new Vector3(0, 9, -16);
        // Aiming comes after placing, because the turn is worked out from where the camera stands
        // at that moment.
        cam.Transform.LookAt(new Vector3(0, 0, 12));

        var sun = scene.Create("Sun");
        sun.AddComponent<Light>().Intensity = 0.9f;
        sun.Transform.Rotation = MathUtil.Euler(50, -30, 0);

        BuildField(scene);
        BuildMarkers(scene);
        BuildProjector(scene);
        BuildPaintBoard(scene);
        LookTestPanel.Build(scene);
        scene.Create("GUI").AddComponent<LookTestGui>();
    }

    static void BuildField(Scene scene)
    {
        var ground = scene.Create("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = Primitives.Plane(80, 80, 20);
        ground.Material = new Material(Color.White, LookTestTextures.Checker(256, 8, new Color(0.55f, 0.6f, 0.5f), new Color(0.45f, 0.5f, 0.42f)), "ground");
        ground.Transform.Position = new Vector3(0, 0, 20);

        // Two meshes and three materials are made once and shared by all 300 shapes, so a change
        // to one shows on every shape that uses it.
        var box = Primitives.Cube(1);
        var sphere = Primitives.Sphere(0.55f, 8, 16);
        var checker = new Material(Color.White, LookTestTextures.Checker(128, 4, Color.White, new Color(0.2f, 0.2f, 0.25f)), "checker");
        var gradient = new Material(new Color(1f, 0.85f, 0.6f), LookTestTextures.Gradient(64, new Color(0.9f, 0.2f, 0.1f), new Color(1f, 0.9f, 0.2f)), "gradient");
        var cool = new Material(new Color(0.5f, 0.8f, 1f), LookTestTextures.Gradient(64, new Color(0.1f, 0.2f, 0.6f), Color.White), "cool");
        var mats = new[] { checker, gradient, cool };
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
            {
                int i = row * Columns + col;
                var r = scene.Create($"Shape {i}").AddComponent<MeshRenderer>();
                // With 20 columns, i is even exactly when col is even, so boxes and spheres form
                // straight lines running away from the camera.
                r.Mesh = (i % 2 == 0) ? box : sphere;
                // Adding row and column shifts the materials by one per row, giving diagonal
                // bands: row 0 starts with checker, row 1 with gradient.
                r.Material = mats[(row + col) % mats.Length];
                // Subtracting 9.5 centres the columns on x = 0, from -17.1 to 17.1, and the rows
                // run from z = 0 to 28.
                r.Transform.Position = new Vector3((col - (Columns - 1) / 2f) * 1.8f, 0.6f, row * 2f);
                // The product is taken before the remainder, so shape 6 turns 102 % 90 = 12
                // degrees; a cube looks the same after a quarter turn.
                r.Transform.Rotation = MathUtil.Euler(0, i * 17 % 90, 0);
            }
    }

    // Red on the right (+X), blue ahead (+Z), green up (+Y): a mirrored view would show them swapped.
    static void BuildMarkers(Scene scene)
    {
        void Marker(string name, Vector3 pos, Vector3 size, Color color)
        {
            var m = scene.Create(name).AddComponent<MeshRenderer>();
            m.Mesh = Primitives.Box(size);
            m.Material = new Material(color, null, name);
            m.Transform.Position = pos;
        }
        Marker("Marker +X", new Vector3(12, 2, 4), new Vector3(2, 4, 2), new Color(0.9f, 0.15f, 0.1f));
        Marker("Marker +Z", new Vector3(0, 3, 36), new Vector3(4, 6, 2), new Color(0.15f, 0.3f, 0.95f));
        Marker("Marker +Y", new Vector3(-12, 6, 4), new Vector3(1, 1, 1), new Color(0.1f, 0.8f, 0.2f));
    }

    static void BuildPaintBoard(Scene scene)
    {
        var board = scene.Create("Paint Board").AddComponent<MeshRenderer>();
        board.Mesh = Primitives.Box(new Vector3(3, 3, 0.2f));
        board.Material = new Material(Color.White, null, "paint board");
        board.Transform.Position = new Vector3(7, 2.2f, -4);
        board.Transform.Rotation = MathUtil.Euler(0, 20, 0);
        // The brush shares the board's object and is added last, when mesh, material and pose are
        // already set.
        board.GameObject.AddComponent<LookTestBrush>();
    }

    static void BuildProjector(Scene scene)
    {
        var p = scene.Create("Decal Projector").AddComponent<Projector>();
        p.Material = new Material(new Color(1f, 0.2f, 0.7f, 0.9f), LookTestTextures.Decal(128), "decal");
        p.Orthographic = true;
        p.OrthographicSize = 4;
        p.FarClip = 20;
        // From height 10, pitched straight down, the far clip of 20 reaches well past the ground
        // at y = 0.
        p.Transform.Position = new Vector3(-4, 10, 6);
        p.Transform.Rotation = MathUtil.Euler(90, 0, 0);
    }
}
