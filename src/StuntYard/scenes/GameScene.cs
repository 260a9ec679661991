/*
 * Lays out a scene once, in a single pass from Build: light and fog, the car, the props, the road,
 * the camera rig and finally the screen elements. The car is the hub, as later steps write their
 * templates, effects, camera rig and display parts into its fields. Objects are therefore created
 * before whatever takes them as an argument. All camera placements are measured from CarStart, so
 * moving the start carries the views along.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using StuntYard.Components;
using StuntYard.Content.Arcade;
using StuntYard.State;
using StuntYard.Vehicles;

namespace StuntYard.Scenes;

/// <summary>
/// "Game": the arcade road. The player's garage car drives itself down an endless walled road along +x, under a
/// camera rig that swoops in behind it; teddy bears and oil drums wait on the segments ahead.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// The four vectors mix two kinds: this one is a world position, the three views are offsets
    /// added to it. DrivingView thus lands at (-5, 4.3, 0), behind a car heading along +x.
    /// </summary>
    static readonly Vector3 CarStart = new(5, 0.1f, 0);
    static readonly Vector3 DrivingView = new(-10, 4.2f, 0);
    static readonly Vector3 StartView = new(14, 2.5f, 7);
    static readonly Vector3 TopView = new(-4, 34, 0);
    /// <summary>The road camera's view, drawn between physics steps.</summary>
    public const string Lens = "Lens";

    public static void Build(Scene scene)
    {
        Environment(scene);
        var catalog = VehicleCatalog.Standard;
        // The preference counts from one: a stored 3 gives index 2. A stored 0 gives -1, which,
        // like a number past the catalog's end, falls back to the first car below.
        int pick = Prefs.GetInt(PrefKeys.CharVehicle) - 1;
        var car = ArcadeCar.Build(scene, catalog[pick >= 0 && pick < catalog.Count ? pick : 0], CarStart);
        scene.Create("Manager").AddComponent<Manager>();

        var look = TeddyBear.Materials.Create();
        var target = ArcadeProps.Target(scene, look);
        var obstacle = ArcadeProps.Obstacle(scene);
        car.ragDollTemplate = ArcadeEffects.Ragdoll(scene, look);
        car.explosionParticle = ArcadeEffects.Explosion(scene);
        car.obstacleParticle = ArcadeEffects.Debris(scene);
        ArcadeRoadKit.Apron(scene);
        ArcadeRoadKit.Segment(scene, car.Transform, look, target, obstacle);

        var rig = scene.Create("CameraRig");
        // Set before the poses are parented, so that they sit at their plain offsets from the rig.
        rig.Transform.Position = CarStart;
        car.cam = rig.Transform;
        var normPos = Pose(scene, "normPos", rig, DrivingView, CarStart + new Vector3(14, 0.5f, 0));
        var topPos = Pose(scene, "topPos", rig, TopView, CarStart + new Vector3(6, 0, 0));
        var view = scene.Create("ArcadeCamera", rig);
        view.Transform.Position = CarStart + StartView;
        view.Transform.LookAt(CarStart + new Vector3(0, 1, 0));
        // The view is eased in physics steps; the lens it carries is drawn between them, and nothing else reads it.
        view.AddComponent<VehicleDrawnPose>().MovedInSteps = true;
        var camera = scene.Create(Lens, view).AddComponent<Camera>();
        camera.FieldOfView = 62;
        camera.FarClip = 400;
        // Done here because it needs both the ragdoll template and the camera's view object.
        car.ragDollTemplate.AddComponent<LeftBehind>().view = view.Transform;
        var camControl = view.AddComponent<CamControl>();
        camControl.normPos = normPos;
        camControl.topPos = topPos;

        var exit = scene.Create("ExitPanel").AddComponent<Exit>();
        var hud = ArcadeHudLayout.Build(scene, exit);
        car.speedText = hud.SpeedText;
        car.speedImage = hud.SpeedBar;
        car.healthImage = hud.HealthBar;
        car.GameUI = hud.GameUI;
        car.GameOverUI = hud.GameOverUI;
    }

    /// <summary>
    /// The offset is relative to CarStart, but lookAt is a world point, so callers add CarStart to
    /// it themselves.
    /// </summary>
    static Transform Pose(Scene scene, string name, GameObject rig, Vector3 offset, Vector3 lookAt)
    {
        var o = scene.Create(name, rig);
        o.Transform.Position = CarStart + offset;
        o.Transform.LookAt(lookAt);
        return o.Transform;
    }

    static void Environment(Scene scene)
    {
        var rs = scene.RenderSettings;
        rs.SkyTop = Color.FromHex("#3A78C9ff");
        rs.SkyHorizon = Color.FromHex("#CFE3F2ff");
        // Same colour as the horizon, so the distant road fades into the sky. Fog is full at 300,
        // short of the camera's far clip at 400, which hides the cut-off.
        rs.FogColor = Color.FromHex("#CFE3F2ff");
        rs.FogStart = 90;
        rs.FogEnd = 300;
        var sun = scene.Create("Sun");
        sun.AddComponent<Light>().Intensity = 1.05f;
        sun.Transform.Rotation = MathUtil.Euler(50, 60, 0);
    }
}
