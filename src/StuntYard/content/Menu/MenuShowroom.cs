using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using StuntYard.Content.Cars;
using StuntYard.Content.Levels;
using StuntYard.Content.Play;
using StuntYard.Frontend;
using StuntYard.Play;
using StuntYard.Vehicles;

namespace StuntYard.Content.Menu;

/// <summary>
/// The 3D side of the menu scene: a stunt yard behind the main menu (cam1) and a showroom turntable with the five cars
/// (cam2), whose cars are built once the menu has drawn its first frame.
/// </summary>
public static class MenuShowroom
{
    public static readonly Vector3 TurntableCentre = new(0, 0, 0);
    static readonly Vector3 YardOrigin = new(0, 0, 3000);
    static readonly Vector3 FlyerAt = new(62, 2.4f, 60), WaitingAt = new(80, 0, 71);
    static readonly Vector3 CameraAt = new(57.5f, 1.8f, 44), PanFrom = new(54, 0.4f, 61), PanTo = new(61.3f, 0.1f, 60);

    public sealed record Parts(GameObject Cam1, GameObject Cam2, GameObject[] Displays, Turntable[] Turntables);

    public static Parts Build(Scene scene, IReadOnlyList<GarageCar> cars)
    {
        LevelLook.Standard.Apply(scene);
        var yard = Yard(scene, cars);

        Textured(scene, "Ground", CourseMeshes.Sheet(120, 120, 3), new Vector3(0, 0, 0), CourseTextures.Concrete(), "#6B7380ff");
        Solid(scene, "TurntableBase", Primitives.Cylinder(3.4f, 0.16f, 48), TurntableCentre + new Vector3(0, 0.08f, 0), "#2B3342ff");
        Solid(scene, "TurntableTop", Primitives.Cylinder(3.1f, 0.06f, 48), TurntableCentre + new Vector3(0, 0.19f, 0), "#FF8A1Fff");
        Textured(scene, "ShowroomWall", CourseMeshes.Block(new Vector3(40, 10, 0.4f), 2.5f), TurntableCentre + new Vector3(0, 0, 7), CourseTextures.Corrugated(), "#34435Cff");

        var displays = new GameObject[cars.Count];
        var turntables = new Turntable[cars.Count];
        var later = scene.Create("ShowroomCarBuilder").AddComponent<ShowroomCarBuilder>();
        later.Build = (holder, car, index) => Car(scene, holder, car, index);
        for (int i = 0; i < cars.Count; i++)
        {
            var display = scene.Create("VehicleDisplay" + (i + 1));
            display.Transform.Position = TurntableCentre + new Vector3(0, 0.22f, 0);
            display.Transform.Rotation = MathUtil.Euler(0, 210, 0);
            later.Waiting.Add((display, cars[i], i));
            var spin = display.AddComponent<Turntable>();
            spin.Enabled = false;
            turntables[i] = spin;
            displays[i] = display;
            if (i > 0) display.SetActive(false);
        }

        var cam1 = scene.Create("cam1");
        var menuCam = cam1.AddComponent<Camera>();
        menuCam.Depth = 1;
        menuCam.FieldOfView = 50;
        cam1.Transform.Position = yard.TransformPoint(CameraAt);
        cam1.Transform.LookAt(yard.TransformPoint(PanFrom));
        // The yard view pans slowly towards the jump over the first seconds of the game.
        var from = scene.Create("cam1From");
        from.Transform.Rotation = cam1.Transform.Rotation;
        var to = scene.Create("cam1To");
        to.Transform.Position = cam1.Transform.Position;
        to.Transform.LookAt(yard.TransformPoint(PanTo));
        var pan = cam1.AddComponent<lerpcamera>();
        (pan.from, pan.to) = (from.Transform, to.Transform);

        var cam2 = scene.Create("cam2");
        var garageCam = cam2.AddComponent<Camera>();
        garageCam.FieldOfView = 42;
        cam2.Transform.Position = TurntableCentre + new Vector3(0, 2.6f, -9.5f);
        // Aimed above the cars' middle, so the tallest car at any turn of the table stays under its name.
        var showroomFocus = TurntableCentre + new Vector3(0, 1.4f, 0);
        cam2.Transform.LookAt(showroomFocus);
        var orbit = cam2.AddComponent<MouseOrbitScript>();
        var focus = scene.Create("ShowroomFocus");
        focus.Transform.Position = showroomFocus;
        orbit.target = focus.Transform;
        orbit.distance = Vector3.Distance(cam2.Transform.Position, focus.Transform.Position);
        orbit.yMinLimit = 2;
        orbit.yMaxLimit = 50;
        cam2.SetActive(false);

        return new Parts(cam1, cam2, displays, turntables);
    }

    /// <summary>
    /// The first level's course under its sky, far from the showroom so neither shows in the other, with one car
    /// in the air over the jump and another waiting at the start.
    /// </summary>
    static Transform Yard(Scene scene, IReadOnlyList<GarageCar> cars)
    {
        var yard = scene.Create("MenuYard");
        yard.Transform.Position = YardOrigin;
        var kit = new CourseKit();
        var course = CourseBuilder.Build(scene, yard.Transform, LevelCatalog.Shipped.Get(1), 1, kit);
        course.Root.SetActive(true);

        var flyer = scene.Create("YardCar", yard);
        flyer.Transform.LocalPosition = FlyerAt;
        flyer.Transform.LocalRotation = MathUtil.Euler(-9, 90, 4);
        Car(scene, flyer, cars[1], 1);
        var waiting = scene.Create("YardCarWaiting", yard);
        waiting.Transform.LocalPosition = WaitingAt;
        waiting.Transform.LocalRotation = MathUtil.Euler(0, 240, 0);
        Car(scene, waiting, cars[0], 0);

        // Soft shadows on the ground under both, the one in the air larger and thrown along the sun.
        var shadows = scene.Create("YardCarShadows", yard);
        var r = shadows.AddComponent<MeshRenderer>();
        r.Mesh = GroundShadows.Blobs([
            (GroundShadows.Drift(FlyerAt with { Y = 0.03f }, FlyerAt.Y), new Vector2(2.6f, 5f), 90),
            (WaitingAt with { Y = 0.03f }, new Vector2(2.3f, 4.4f), 240),
        ]);
        r.Material = kit.Shadow;
        r.CastShadows = false;
        return yard.Transform;
    }

    /// <summary>The car as the vehicles' data builds it, or a simple stand-in when that data is unusable.</summary>
    static void Car(Scene scene, GameObject holder, GarageCar car, int index)
    {
        if (car.Tuning != null) CarFactory.BuildDisplay(scene, car.Tuning, holder.Transform.Position, holder.Transform.Rotation, holder.Transform);
        else MenuCarModel.Build(holder, Color.FromHex(car.Paint), index);
    }

    static void Textured(Scene scene, string name, Mesh mesh, Vector3 position, Texture2D texture, string color)
    {
        var o = scene.Create(name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(Color.FromHex(color), texture, name);
    }

    static void Solid(Scene scene, string name, Mesh mesh, Vector3 position, string color)
    {
        var o = scene.Create(name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(Color.FromHex(color), name: name);
    }
}
