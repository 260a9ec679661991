/*
 * Builds the painting scene in code, in one pass: light and bay, the things to paint, the camera
 * with its painter, then the screen. Target makes the board, crates and bears alike, while the car
 * comes from the car factory and gets its collider here. Build gathers them all in one list, so
 * their textures can be saved for restoring before any painting starts. The decals are created
 * once and shared by the painter and the on-screen list, where a decal's index also picks its
 * size.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using StuntYard.Components;
using StuntYard.Content.Cars;
using StuntYard.Content.Decals;
using StuntYard.Content.Menu;
using StuntYard.Content.Play;
using StuntYard.Painting;
using static StuntYard.Content.Menu.MenuKit;

namespace StuntYard.Scenes;

/// <summary>
/// "DecalStudio": the first-person decal painter. The paint shop with things to paint in it (a car, crates, a
/// long board and three teddy bears, each of the three made as its name says), the painting camera, and on the
/// screen the decal list scrolled by the wheel, a cross-hair, the three mouse-button marks and the controls.
/// </summary>
public static class DecalStudioScene
{
    const float Thumb = 84f;
    /// <summary>
    /// Matched to the decals by index, so the order must follow theirs. Past the end it wraps:
    /// index 13 takes 0.6 again.
    /// </summary>
    static readonly float[] DecalSizes = [0.6f, 1.2f, 1f, 0.7f, 0.8f, 0.9f, 0.6f, 0.8f, 0.5f, 1f, 0.9f, 0.9f, 1.1f];

    public static void Build(Scene scene)
    {
        scene.RenderSettings.FogStart = 60;
        scene.RenderSettings.FogEnd = 200;
        var sun = scene.Create("Sun");
        sun.AddComponent<Light>().Intensity = 1f;
        sun.Transform.Rotation = MathUtil.Euler(55, -35, 0);
        PaintGarageBay.Build(scene, scene.Create("Studio").Transform, Vector3.Zero);

        var decals = BrushDecals.Create();
        var targets = new List<GameObject>();
        targets.Add(Car(scene));
        targets.Add(Board(scene));
        for (int i = 0; i < 3; i++) targets.Add(Crate(scene, i));
        // The bears take their object names from Painter's constants, so each must keep the
        // constant that goes with its kind of material.
        targets.Add(Bear(scene, Painter.CustomShaderTarget, new Vector3(-4.3f, 0.6f, 3f), CustomMaterial()));
        targets.Add(Bear(scene, Painter.TransparentTarget, new Vector3(-4.3f, 0.6f, 0.6f),
            new Material(new Color(0.7f, 0.85f, 1f, 0.6f), TeddyBear.Fur(new Color(0.6f, 0.8f, 1f), "glass fur", 150), "see-through") { Transparent = true }));
        targets.Add(Bear(scene, Painter.CutoutTarget, new Vector3(-4.3f, 0.6f, -1.8f),
            new Material(Color.White, TeddyBear.Fur(new Color(1f, 0.55f, 0.7f), "lace fur", 255, holes: true), "cut out") { Transparent = true }));
        // Runs once every target is in the list; one added later would not be saved. The second
        // call covers the slice guide slot, which CustomMaterial fills for the first bear.
        foreach (var t in targets)
        {
            TexturePainter.SaveForRestore(t);
            TexturePainter.SaveForRestore(t, TexturePainter.ShaderProperty(Painter.SliceGuide));
        }

        var cam = scene.Create("PaintCamera");
        cam.Transform.SetPositionAndRotation(new Vector3(0, 1.6f, -6f), Quaternion.Identity);
        var lens = cam.AddComponent<Camera>();
        lens.FieldOfView = 65;
        // A close near plane keeps a surface in view when the walker stands right up against it.
        lens.NearClip = 0.05f;
        cam.AddComponent<StudioWalker>();
        var painter = cam.AddComponent<Painter>();
        // Needs at least eleven decals, or building the scene fails here.
        painter.Decal2 = decals[10];
        painter.colors = [new(1f, 0.2f, 0.15f), new(1f, 0.8f, 0.1f), new(0.2f, 0.8f, 0.3f), new(0.15f, 0.45f, 1f), new(0.7f, 0.3f, 0.95f), new(1f, 0.5f, 0.1f)];
        Screen(scene, decals);
    }

    /// <summary>
    /// The box is given in the object's own space, so its centre depends on where the mesh has its
    /// origin: zero for the board and crates, half the height for a bear that stands on its origin.
    /// </summary>
    static GameObject Target(Scene scene, string name, Vector3 at, Mesh mesh, Material material, Vector3 box, Vector3 boxCenter)
    {
        var o = scene.Create(name);
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        var c = o.AddComponent<BoxCollider>();
        c.Size = box;
        c.Center = boxCenter;
        return o;
    }

    static GameObject Car(Scene scene)
    {
        var tuning = VehicleCatalog.Standard[0];
        var car = CarFactory.BuildDisplay(scene, tuning, new Vector3(0, 0.08f, 0.5f), MathUtil.Euler(0, 90, 0));
        car.Name = "Car";
        var c = car.AddComponent<BoxCollider>();
        // Sized from the same tuning as the car and raised by half its height, so the box starts
        // at the car's origin instead of reaching below it.
        c.Size = new Vector3(tuning.BodyWidthM, tuning.BodyHeightM, tuning.BodyLengthM);
        c.Center = new Vector3(0, tuning.BodyHeightM / 2, 0);
        return car;
    }

    static GameObject Board(Scene scene)
    {
        // One size feeds both mesh and collider, so they cannot drift apart. Centred at 2.2, the
        // board spans heights 0.9 to 3.5.
        var size = new Vector3(7f, 2.6f, 0.12f);
        var texture = new Texture2D(1024, 512, "board") { Repeat = false };
        texture.Fill(new Color32(236, 232, 222));
        return Target(scene, "Board", new Vector3(0, 2.2f, 7.6f), PaintableMeshes.Box(size), new Material(Color.White, texture, "board"), size, Vector3.Zero);
    }

    static GameObject Crate(Scene scene, int i)
    {
        // Sides come to 0.8, 1.05 and 1.3. Placing the centre at half the side rests each crate on
        // height 0.
        float side = 0.8f + 0.25f * i;
        var size = new Vector3(side);
        // Each crate has a texture of its own, so paint written to one does not show up on the
        // others.
        var texture = new Texture2D(512, 512, "crate " + i) { Repeat = false };
        texture.Fill(new Color32((byte)(170 + i * 15), (byte)(125 + i * 10), 80));
        var at = new Vector3(4.4f - i * 0.1f, side / 2, -3.2f + i * 2.6f);
        return Target(scene, "Crate " + (i + 1), at, PaintableMeshes.Box(size), new Material(Color.White, texture, "crate"), size, Vector3.Zero);
    }

    static Material CustomMaterial()
    {
        var m = new Material(new Color(1f, 0.92f, 0.8f), TeddyBear.Fur(new Color(0.78f, 0.52f, 0.28f), "caramel fur"), "custom shader")
        {
            Emission = new Color(0.12f, 0.06f, 0.02f),
        };
        // Stored under the same property name that Build saves for restoring; the two must stay
        // the same.
        m.SetTexture(Painter.SliceGuide, TeddyBear.SliceGuide());
        return m;
    }

    static GameObject Bear(Scene scene, string name, Vector3 at, Material material)
    {
        var plinth = scene.Create(name + " Plinth");
        // The plinth is 0.6 tall and centred 0.3 below the given height, so a bear placed at 0.6
        // has a plinth spanning 0 to 0.6.
        plinth.Transform.Position = at - new Vector3(0, 0.3f, 0);
        var stand = plinth.AddComponent<MeshRenderer>();
        stand.Mesh = Primitives.Cylinder(0.55f, 0.6f, 28);
        stand.Material = new Material(new Color(0.2f, 0.22f, 0.26f), name: "plinth");
        // As wide as the cylinder, twice its 0.55 radius. Only the bear is returned, so the plinth
        // stays out of the list of targets.
        plinth.AddComponent<BoxCollider>().Size = new Vector3(1.1f, 0.6f, 1.1f);
        // The plinth's top is at the given height; the bear sits on it.
        var bear = Target(scene, name, at, TeddyBear.Build(), material, new Vector3(0.75f, 1.2f, 0.7f), new Vector3(0, 0.6f, 0));
        // The face is on the bear's -Z side; a yaw of -70 turns it mostly towards +X, into the
        // room, and a little towards the camera's start.
        bear.Transform.Rotation = MathUtil.Euler(0, -70, 0);
        Face(scene, bear);
        return bear;
    }

    /// <summary>
    /// One material is shared by the eyes and noses of all three bears, so a change to it shows on
    /// each of them.
    /// </summary>
    static readonly Material FaceMaterial = new(new Color(0.08f, 0.06f, 0.05f), name: "bear eyes");

    /// <summary>Eyes and a nose of their own, with no texture, so paint passes them by and the face always reads.</summary>
    static void Face(Scene scene, GameObject bear)
    {
        foreach (var (name, at, radius) in new[] { ("EyeL", new Vector3(-0.08f, 0.98f, -0.17f), 0.03f), ("EyeR", new Vector3(0.08f, 0.98f, -0.17f), 0.03f), ("Nose", new Vector3(0, 0.9f, -0.24f), 0.035f) })
        {
            var part = scene.Create(name, bear.Transform);
            // Local to the bear, so the face follows its turn and place.
            part.Transform.LocalPosition = at;
            var r = part.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Sphere(radius, 6, 10);
            r.Material = FaceMaterial;
        }
    }

    static void Screen(Scene scene, IReadOnlyList<Texture2D> decals)
    {
        var canvas = Canvas(scene, "StudioCanvas");
        var scaler = canvas.AddComponent<UIScaller>();
        // One thumbnail's height per decal: thirteen would make the list 1092 tall.
        float height = Thumb * decals.Count;
        // Offset 16 and 92 wide against the list's 20 and 84, so the frame shows 4 beyond the
        // thumbnails on both sides.
        var frame = Panel(canvas, "SelectionFrame", BottomRight, new Vector2(-16, 0), new Vector2(Thumb + 8, Thumb + 4), MenuStyle.Accent, 12);
        var list = scene.Create("Container", canvas);
        var container = list.AddComponent<UiRect>().Anchored(BottomRight, Vector2.Zero, new Vector2(Thumb, height));
        // Resting with its bottom on the screen's bottom edge, its middle as high as half its height: the first decal sits in the frame.
        container.Pivot = new Vector2(0.5f, 0.5f);
        container.Position = new Vector2(-20 - Thumb / 2, -height / 2);
        // The first decal is the last child: the list is read from its end, bottom up.
        for (int i = decals.Count - 1; i >= 0; i--)
        {
            // Rows count down from the top: the highest index is at 0 and decal 0 lands in the
            // lowest row, at 1008 with thirteen decals.
            var cell = Panel(list, "Slot " + i, TopLeft, new Vector2(0, (decals.Count - 1 - i) * Thumb), new Vector2(Thumb, Thumb), MenuStyle.Card.WithAlpha(0.85f), 10);
            var thumb = scene.Create("Decal " + i, cell);
            thumb.AddComponent<UiRect>().Anchored(Center, Vector2.Zero, new Vector2(Thumb, Thumb));
            thumb.AddComponent<RawImage>().Texture = decals[i];
            // The size travels with the thumbnail, so whatever reads the chosen cell finds it
            // beside the picture.
            thumb.AddComponent<DecalProperties>().size = DecalSizes[i % DecalSizes.Length];
        }
        // The scaler was added before the list and marks existed, so it is handed them here.
        scaler.Container = container;
        scaler.LeftClick = Indicator(canvas, "LeftClick", "L", 0);
        scaler.ScrollClick = Indicator(canvas, "ScrollClick", "M", 1);
        scaler.RightClick = Indicator(canvas, "RightClick", "R", 2);
        Panel(canvas, "CrossH", Center, Vector2.Zero, new Vector2(22, 3), MenuStyle.TextMain, 1);
        Panel(canvas, "CrossV", Center, Vector2.Zero, new Vector2(3, 22), MenuStyle.TextMain, 1);
        // Placed from BannerBand, so the card moves down if that band grows.
        var help = Card(canvas, "StudioHelp", TopLeft, new Vector2(16, Services.HouseAdScreen.BannerBand + 10), new Vector2(560, 64));
        Label(help, "StudioHelpText", "Wheel: pick a decal   Left: paint   Right: colour spray   Middle: wipe\nMouse: look   W A S D: walk   Esc: back to the menu",
            MenuStyle.Small, Center, Vector2.Zero, new Vector2(540, 56), TextAlign.Left, MenuStyle.TextMain);
    }

    static UiRect Indicator(GameObject canvas, string name, string label, int slot)
    {
        // Slots are 62 apart and 44 wide, which puts the marks at 40, 102 and 164 with gaps of 18.
        var mark = Panel(canvas, name, BottomLeft, new Vector2(40 + slot * 62, -40), new Vector2(44, 56), MenuStyle.CardRaised, 12);
        var image = mark.GetComponent<Image>()!;
        image.OutlineColor = MenuStyle.Accent;
        image.OutlineWidth = 2;
        Label(mark, name + "Text", label, MenuStyle.Body, Center, Vector2.Zero, new Vector2(40, 40), TextAlign.Center, MenuStyle.TextMain, bold: true);
        return mark.GetComponent<UiRect>()!;
    }
}
