using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using StuntYard.Bests;
using StuntYard.Character;
using StuntYard.Components;
using StuntYard.Content;
using StuntYard.Content.Cars;
using StuntYard.Content.Levels;
using StuntYard.Content.Play;
using StuntYard.Ghost;
using StuntYard.Play;
using StuntYard.Services;
using StuntYard.Settings;
using StuntYard.Vehicles;

namespace StuntYard.Scenes;

/// <summary>
/// "Gameplay": the course of the level in "Level" (the other fourteen as outlines of their markers, so the
/// controller's fifteen records stay whole), the spawn points and parking bays of all fifteen, the
/// scenery of the first three levels, the five cars, the chase and character cameras, the driving controls,
/// the level screen, and the level controller on "GamePlayScript" wired to all of it.
/// "Game Play" is the same scene; "Game Play 1" is the same levels under snow.
/// </summary>
public static class GameplayScene
{
    public const string ControllerName = "GamePlayScript";
    const float SpawnDropM = 0.1f;

    public static void Build(Scene scene) => Build(scene, LevelLook.Standard);
    public static void BuildStandard(Scene scene) => Build(scene, LevelLook.Standard);
    public static void BuildSnow(Scene scene) => Build(scene, LevelLook.Snow);

    static void Build(Scene scene, LevelLook look)
    {
        ServiceObjects.Spawn(scene);
        look.Apply(scene);
        var catalog = LevelCatalog.Shipped;

        var hudObject = scene.Create(ControllerName);
        // The level controller waits, switched off, until the driver gets into the car.
        hudObject.SetActive(false);
        var hud = hudObject.AddComponent<HudCameraScript>();
        hudObject.AddComponent<AudioSource>();
        hud.click = Sounds.Click;
        // The controller and the cars look for the car by tag every frame; near the front of the scene it is found at once.
        var vehicles = scene.Create("Vehicles");

        var world = scene.Create("World");
        var kit = new CourseKit();
        hud.levels = Courses(scene, world.Transform, catalog, look, kit);
        var walkUp = WalkUpArea.ForChosenLevel(scene, world.Transform, catalog, hud.levels, kit);
        (hud.Env1, hud.Env2, hud.Env3) = LevelEnvironments.Build(scene, world.Transform, catalog.Levels, look);

        var cars = VehicleCatalog.Standard;
        var lift = cars.Vehicles.Max(CarFactory.RideHeightM) + SpawnDropM;
        hud.loaderspawnobj = scene.Create("loaderspawnobj");
        hud.parkingPoint = scene.Create("parkingPoint");
        var chosenLevel = PlayRange.Level(catalog.Levels.Count);
        for (int n = 1; n <= catalog.Levels.Count; n++)
        {
            var level = catalog.Get(n);
            var spawn = scene.Create("Spawn " + n, hud.loaderspawnobj);
            spawn.Transform.SetPositionAndRotation(level.Spawn.Position + Vector3.UnitY * lift, level.Spawn.Rotation);
            hud.levels[n - 1].startPoint = spawn.Transform;
            var bay = PlayMarkers.ParkingBay(scene, hud.parkingPoint.Transform, "Parking " + n, level.Parking.Position, level.Parking.Rotation);
            // The controller shows only its level's bay once the car is entered; until then the other fourteen, on
            // the same spot, would blend into one dark pad under the walk-up.
            bay.SetActive(n == chosenLevel);
        }

        var controls = VehicleButtonsLayout.Create(scene);
        controls.GameObject.AddComponent<nos>().uui = controls;
        hud.controlls = controls.GameObject;

        var parts = LevelHudLayout.Build(scene, hud);
        hud.Game_ply = parts.GamePlay;
        hud.timeRemaning = parts.Countdown;
        hud.totalpoints = parts.RequiredScore;
        hud.inst_info = parts.Instructions;
        hud.objective = parts.Objective;
        hud.pauseMenu = parts.PauseMenu;
        hud.Loading = parts.Loading;

        Vehicles(scene, vehicles, hud, controls, parts, PlayMarkers.PointEffect(scene));
        Cameras(scene, hud);
        SecondCamera(scene, hud);
        look.Weather(hud.rcccamera!.Transform);
        RunAndGhost(scene);
        FollowPlayerSettings(scene, hud);
        // The level's screen and driving controls come with the level controller, once the car is entered.
        parts.GamePlay.SetActive(false);
        controls.GameObject.SetActive(false);
        var played = catalog.Get(PlayRange.Level(catalog.Levels.Count));
        LevelFlowLayout.Build(scene, hud, walkUp, played.Parking.Position, played.Parking.Rotation);
    }

    static LevelInfo[] Courses(Scene scene, Transform parent, LevelCatalog catalog, LevelLook look, CourseKit kit)
    {
        var courses = scene.Create("Courses", parent);
        var levels = new LevelInfo[catalog.Levels.Count];
        // The controller reads "Level" the same way before its first frame; a level change always reloads the scene.
        int played = PlayRange.Level(levels.Length);
        for (int n = 1; n <= levels.Length; n++)
        {
            var course = n == played
                ? CourseBuilder.Build(scene, courses.Transform, catalog.Get(n), n, kit)
                : CourseBuilder.Outline(scene, courses.Transform, catalog.Get(n), n);
            levels[n - 1] = new LevelInfo
            {
                levelno = course.Level.Levelno,
                checkPoints = [.. course.Checkpoints],
                EndPoint = course.EndPoint,
                levelTime = course.Level.LevelTime,
                levelscore = course.Level.Levelscore,
            };
        }
        look.Dress(courses.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        return levels;
    }

    /// <summary>The five cars, named by their index as the car entry expects, parked out of play until the controller takes one.</summary>
    static void Vehicles(Scene scene, GameObject root, HudCameraScript hud, VehicleButtons controls, LevelHudParts parts, Transform pointEffect)
    {
        var catalog = VehicleCatalog.Standard;
        hud.BicycleList = new GameObject[catalog.Count];
        hud.vehicles = new Transform[catalog.Count];
        for (int i = 0; i < catalog.Count; i++)
        {
            var car = CarFactory.Build(scene, catalog[i], new Vector3(i * 5f, 0, -20f), Quaternion.Identity, root.Transform, controls);
            car.Name = i.ToString();
            car.AddComponent<PlayerTriger>();
            CarPickupReach.Add(scene, car);
            var points = car.AddComponent<GetPoints>();
            points.foot = parts.FootballFeedback;
            points.tri = parts.PointFeedback;
            points.pointEffect = pointEffect;
            car.SetActive(false);
            hud.BicycleList[i] = car;
            hud.vehicles[i] = car.Transform;
        }
    }

    /// <summary>The drive's timer and ghost recorder, and the replay of the level's best run beside the car.</summary>
    static void RunAndGhost(Scene scene)
    {
        var recorder = scene.Create("RunRecorder").AddComponent<RunRecorder>();
        var ghost = scene.Create("Ghost").AddComponent<GhostCar>();
        ghost.recorder = recorder;
        ghost.Shown = () => SettingsStore.Current.Settings.ShowGhost;
    }

    /// <summary>Camera shake, draw distance and speed unit as the settings screen has them, changed at once.</summary>
    static void FollowPlayerSettings(Scene scene, HudCameraScript hud)
    {
        var chase = hud.rcccamera!;
        chase.AddComponent<CameraShakeSetting>().chase = chase.GetComponent<VehicleCamera>();
        chase.AddComponent<QualitySetting>().view = chase.GetComponent<Camera>();
        chase.AddComponent<EffectSwitches>();
        foreach (var meter in scene.FindAll<Speedometer>()) meter.GameObject.AddComponent<SpeedUnitSetting>().meter = meter;
    }

    static void Cameras(Scene scene, HudCameraScript hud)
    {
        var character = scene.Create("chractcam");
        character.AddComponent<Camera>().FieldOfView = 60;
        character.Transform.Position = new Vector3(0, 9, -16);
        character.Transform.LookAt(Vector3.Zero);
        hud.chractcam = character;

        var chase = scene.Create("rcccamera");
        var lens = chase.AddComponent<Camera>();
        lens.FieldOfView = 62;
        lens.Depth = 1;
        chase.AddComponent<VehicleCamera>();
        GuideArrow.Build(scene, chase.Transform);
        // Pickups are small: past this distance they are left out of the picture.
        chase.AddComponent<DistanceCameraCulling>().layers.Add(new DistanceCullLayerData { layerIndex = Engine.Physics.Layers.Pickup, distance = PickupDrawDistanceM });
        chase.SetActive(false);
        hud.rcccamera = chase;
    }

    public const float PickupDrawDistanceM = 140f;

    /// <summary>The smooth follow camera that the level's camera button switches over the chase camera.</summary>
    static void SecondCamera(Scene scene, HudCameraScript hud)
    {
        var smooth = scene.Create("smoothcam");
        var lens = smooth.AddComponent<Camera>();
        lens.FieldOfView = 60;
        lens.Depth = 2;
        smooth.AddComponent<SmoothFollowCSharp>().vehicles = [.. hud.vehicles];
        smooth.SetActive(false);
        var toggle = scene.Create("CameraSwitch").AddComponent<CameraToggle>();
        (toggle.chase, toggle.second) = (hud.rcccamera, smooth);
        scene.Find("CameraButton")?.GetComponent<Engine.UI.Button>()?.AddListener(toggle.Toggle);
    }
}
