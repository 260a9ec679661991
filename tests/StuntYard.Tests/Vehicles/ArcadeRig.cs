/*
 * Builds a runnable scene around the arcade car, so that a test can step it and read the results.
 * The constructor registers the scene, and starting the host runs the callback that fills Car,
 * Target, Obstacle and Exit. Loading the scene again runs the callback again, so a test must read
 * those properties anew afterwards. Place puts working copies of the templates on the strip, and
 * Count tells what is left of them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using StuntYard.Components;
using StuntYard.Content.Arcade;
using StuntYard.Scenes;
using StuntYard.Vehicles;

namespace StuntYard.Tests.Vehicles;

/// <summary>The road car with its screen and effects on a long flat strip, one frame per physics step, and things to put in its way.</summary>
sealed class ArcadeRig : IDisposable
{
    public const string SceneName = "Arcade Strip";

    public ArcadeRig(Action<Scene, CarController>? extra = null)
    {
        var scenes = GameScenes.Create().Register(SceneName, scene =>
        {
            var ground = scene.Create("Ground");
            // The bed is 1 thick with its centre at -0.5, so its top lies at height 0. It runs
            // along X from -100 to 5900, which leaves the car, starting at 0, a long way to drive.
            var bed = ground.AddComponent<BoxCollider>();
            bed.Size = new Vector3(6000, 1, 200);
            bed.Center = new Vector3(2900, -0.5f, 0);
            bed.Friction = 0;
            Car = ArcadeCar.Build(scene, VehicleCatalog.Standard[0], Vector3.Zero);
            var look = TeddyBear.Materials.Create();
            Target = ArcadeProps.Target(scene, look);
            Obstacle = ArcadeProps.Obstacle(scene);
            Car.ragDollTemplate = ArcadeEffects.Ragdoll(scene, look);
            Car.explosionParticle = ArcadeEffects.Explosion(scene);
            Car.obstacleParticle = ArcadeEffects.Debris(scene);
            var rig = scene.Create("CameraRig");
            Car.cam = rig.Transform;
            Exit = scene.Create("ExitPanel").AddComponent<Exit>();
            var hud = ArcadeHudLayout.Build(scene, Exit);
            (Car.speedText, Car.speedImage, Car.healthImage, Car.GameUI, Car.GameOverUI) = (hud.SpeedText, hud.SpeedBar, hud.HealthBar, hud.GameUI, hud.GameOverUI);
            // Runs last, so a test's additions find the car fully wired and can replace what was
            // set above.
            extra?.Invoke(scene, Car);
        });
        Host = new HeadlessHost(scenes, new HostOptions { FrameTime = 0.02f, ThrowOnComponentError = true });
        Host.Start(SceneName);
    }

    public HeadlessHost Host { get; }
    public CarController Car { get; private set; } = null!;
    public GameObject Target { get; private set; } = null!;
    public GameObject Obstacle { get; private set; } = null!;
    public Exit Exit { get; private set; } = null!;

    /// <summary>A copy of a template switched on at a point, under a name of the test's choosing.</summary>
    public GameObject Place(GameObject template, string name, Vector3 at)
    {
        var o = GameObject.Instantiate(template, at, template.Transform.Rotation);
        // The name is set before the copy is switched on, because the car tells targets and
        // obstacles by name.
        o.Name = name;
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// Matches the exact name among root objects only, so a "(Clone)" suffix or a nested object is
    /// not counted.
    /// </summary>
    public int Count(string name) => Host.Scene!.Roots.Count(r => r.Name == name && r.ActiveInHierarchy && !r.IsDestroyed);

    public void Dispose() => Host.Dispose();
}
