using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using StuntYard.Content.Cars;
using StuntYard.Frontend;
using StuntYard.Vehicles;

namespace StuntYard.Content.Menu;

/// <summary>The 3D side of the menu scene: a stunt yard behind the main menu (cam1) and a showroom turntable with the five cars (cam2).</summary>
public static class MenuShowroom
{
    public static readonly Vector3 TurntableCentre = new(0, 0, 0);
    static readonly Vector3 YardCentre = new(40, 0, 0);

    public sealed record Parts(GameObject Cam1, GameObject Cam2, GameObject[] Displays, Turntable[] Turntables);

    public static Parts Build(Scene scene, IReadOnlyList<GarageCar> cars)
    {
        var rs = scene.RenderSettings;
        rs.SkyTop = Color.FromHex("#1D3B6Bff");
        rs.SkyHorizon = Color.FromHex("#F2A65Aff");
        rs.FogColor = Color.FromHex("#C98B5Eff");
        rs.FogStart = 60;
        rs.FogEnd = 260;

        var sun = scene.Create("Sun");
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.Rotation = MathUtil.Euler(40, -35, 0);

        Solid(scene, "Ground", Primitives.Plane(400, 400, 40), new Vector3(0, 0, 0), "#3A3F47ff");
        Solid(scene, "TurntableBase", Primitives.Cylinder(3.4f, 0.16f, 48), TurntableCentre + new Vector3(0, 0.08f, 0), "#2B3342ff");
        Solid(scene, "TurntableTop", Primitives.Cylinder(3.1f, 0.06f, 48), TurntableCentre + new Vector3(0, 0.19f, 0), "#FF8A1Fff");
        Solid(scene, "ShowroomWall", Primitives.Box(new Vector3(24, 8, 0.4f)), TurntableCentre + new Vector3(0, 4, 7), "#1B2433ff");

        var displays = new GameObject[cars.Count];
        var turntables = new Turntable[cars.Count];
        for (int i = 0; i < cars.Count; i++)
        {
            var display = scene.Create("VehicleDisplay" + (i + 1));
            display.Transform.Position = TurntableCentre + new Vector3(0, 0.22f, 0);
            display.Transform.Rotation = MathUtil.Euler(0, 210, 0);
            Car(scene, display, cars[i], i);
            var spin = display.AddComponent<Turntable>();
            spin.Enabled = false;
            turntables[i] = spin;
            displays[i] = display;
            if (i > 0) display.SetActive(false);
        }

        Solid(scene, "YardRamp", Primitives.Ramp(5, 9, 2.6f), YardCentre + new Vector3(0, 0, 4), "#5E6878ff");
        Solid(scene, "YardLanding", Primitives.Box(new Vector3(5, 2.6f, 6)), YardCentre + new Vector3(0, 1.3f, 16), "#7A8494ff");
        for (int i = 0; i < 6; i++)
            Solid(scene, "YardCone" + i, Primitives.Cylinder(0.22f, 0.7f, 12), YardCentre + new Vector3(-4.5f + (i % 2) * 9, 0.35f, -2 + i * 3), "#FF8A1Fff");
        var hero = scene.Create("YardCar");
        hero.Transform.Position = YardCentre + new Vector3(0.4f, 0, -3.5f);
        hero.Transform.Rotation = MathUtil.Euler(0, 8, 0);
        Car(scene, hero, cars[1], 1);

        var cam1 = scene.Create("cam1");
        var menuCam = cam1.AddComponent<Camera>();
        menuCam.Depth = 1;
        menuCam.FieldOfView = 50;
        cam1.Transform.Position = YardCentre + new Vector3(-8.5f, 1.7f, -11);
        cam1.Transform.LookAt(YardCentre + new Vector3(-3.2f, 1.3f, 2));
        // The yard view pans slowly towards the ramp over the first seconds of the game.
        var from = scene.Create("cam1From");
        from.Transform.Rotation = cam1.Transform.Rotation;
        var to = scene.Create("cam1To");
        to.Transform.Position = cam1.Transform.Position;
        to.Transform.LookAt(YardCentre + new Vector3(0.5f, 1.6f, 6));
        var pan = cam1.AddComponent<lerpcamera>();
        (pan.from, pan.to) = (from.Transform, to.Transform);

        var cam2 = scene.Create("cam2");
        var garageCam = cam2.AddComponent<Camera>();
        garageCam.FieldOfView = 42;
        cam2.Transform.Position = TurntableCentre + new Vector3(0, 2.6f, -9.5f);
        cam2.Transform.LookAt(TurntableCentre + new Vector3(0, 0.55f, 0));
        var orbit = cam2.AddComponent<MouseOrbitScript>();
        var focus = scene.Create("ShowroomFocus");
        focus.Transform.Position = TurntableCentre + new Vector3(0, 0.55f, 0);
        orbit.target = focus.Transform;
        orbit.distance = Vector3.Distance(cam2.Transform.Position, focus.Transform.Position);
        orbit.yMinLimit = 2;
        orbit.yMaxLimit = 50;
        cam2.SetActive(false);
        YardSign(scene, YardCentre + new Vector3(6, 0, 14));

        return new Parts(cam1, cam2, displays, turntables);
    }

    /// <summary>A sign on a pole that turns in bursts, as a car-wash sign does.</summary>
    static void YardSign(Scene scene, Vector3 at)
    {
        Solid(scene, "YardSignPole", Primitives.Cylinder(0.12f, 5, 10), at + new Vector3(0, 2.5f, 0), "#5E6878ff");
        var sign = scene.Create("YardSign");
        sign.Transform.Position = at + new Vector3(0, 5.6f, 0);
        var board = scene.Create("YardSignBoard", sign);
        var r = board.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(new Vector3(3.2f, 1.3f, 0.2f));
        r.Material = new Material(Color.FromHex("#FF8A1Fff"), name: "YardSignBoard");
        var spin = sign.AddComponent<Rotator>();
        spin.curve = new Engine.Animation.AnimationCurve(new(0, 0), new(1.5f, 1.2f), new(3, 0), new(4, 0)) { Wrap = Engine.Animation.CurveWrap.Loop };
        spin.speed = 1.5f;
    }

    /// <summary>The car as the vehicles' data builds it, or a simple stand-in when that data is unusable.</summary>
    static void Car(Scene scene, GameObject holder, GarageCar car, int index)
    {
        if (car.Tuning != null) CarFactory.BuildDisplay(scene, car.Tuning, holder.Transform.Position, holder.Transform.Rotation, holder.Transform);
        else MenuCarModel.Build(holder, Color.FromHex(car.Paint), index);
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
