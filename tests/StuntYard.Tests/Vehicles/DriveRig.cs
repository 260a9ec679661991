/*
 * Builds a one-car test scene and wraps the host so that tests can hold keys, advance time and
 * read the car's state. The scene callback creates the ground, the buttons and the car, and the
 * constructor looks up the car's components once the scene has started. Time advances only through
 * the stepping methods, and disposing the rig disposes the game.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Components;
using StuntYard.Content.Cars;

namespace StuntYard.Tests.Vehicles;

/// <summary>One car of the catalogue on a wide flat ground, driven from the keyboard through its controls.</summary>
sealed class DriveRig : IDisposable
{
    public const string SceneName = "Drive Arena";

    public DriveRig(int carIndex, float groundTiltDeg = 0, float dropHeightM = 0, Action<Scene, GameObject>? extra = null)
    {
        Game = new TestGame();
        Game.Host.Runtime.Scenes.Registry.Register(SceneName, scene =>
        {
            var ground = scene.Create("Ground");
            ground.Transform.Rotation = MathUtil.Euler(-groundTiltDeg, 0, 0);
            var box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(300, 1, 3000);
            // The box is 1 m thick and centred half a metre down, so its top passes through the
            // origin. Along Z it runs from -300 to 2700, leaving most of the length ahead of the
            // car.
            box.Center = new Vector3(0, -0.5f, 1200);
            var buttons = VehicleButtonsLayout.Create(scene);
            // The drop is measured along the tilted ground's normal, so the car starts parallel to
            // the slope with all wheels equally high.
            var up = Vector3.Transform(Vector3.UnitY, ground.Transform.Rotation);
            Car = CarFactory.Build(scene, VehicleCatalog.Standard[carIndex], up * dropHeightM, ground.Transform.Rotation, buttons: buttons, driven: true);
            extra?.Invoke(scene, Car);
        });
        // Starting the scene runs the callback that assigns Car, so the component lookups must
        // come after it.
        Game.Start(SceneName);
        Controller = Car.GetComponent<VehicleController>()!;
        Chassis = Car.GetComponent<VehicleChassis>()!;
        Body = Car.GetComponent<Rigidbody>()!;
    }

    public TestGame Game { get; }
    public GameObject Car { get; private set; } = null!;
    public VehicleController Controller { get; }
    public VehicleChassis Chassis { get; }
    public Rigidbody Body { get; }
    public VehicleTuning Tuning => Chassis.Tuning;
    public float SpeedKmh => Chassis.ForwardSpeedMPerS * 3.6f;
    public float Time => Game.Host.Runtime.Time.Time;
    public Vector3 Position => Car.Transform.Position;

    public void Hold(params KeyCode[] keys) { foreach (var k in keys) Game.Host.Hold(k); }
    public void Release(params KeyCode[] keys) { foreach (var k in keys) Game.Host.Release(k); }
    public void Seconds(float s) => Game.Host.StepSeconds(s);

    /// <summary>Steps until the condition holds and gives the seconds it took.</summary>
    public float Until(Func<bool> condition, float maxSeconds, string because)
    {
        float start = Time;
        // The limit is passed as a count of steps at 60 a second, so 0.5 s allows 30.
        Game.Host.RunUntil(condition, (int)(maxSeconds * 60), because);
        return Time - start;
    }

    public void Dispose() => Game.Dispose();
}
