using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Components;
using StuntYard.Content.Cars;
using StuntYard.Vehicles;

namespace StuntYard.Content.Arcade;

/// <summary>
/// The road car: the player's garage car on a body that only turns about the vertical, its model turned so
/// that the body's right axis (+x) is the way it drives, one capsule hull, sparks on either side.
/// </summary>
public static class ArcadeCar
{
    public const float LengthM = 4.4f;
    public const float WidthM = 2f;

    public static CarController Build(Scene scene, VehicleTuning tuning, Vector3 at)
    {
        var car = scene.Create("ArcadeCar");
        car.Transform.Position = at;
        var model = CarFactory.BuildDisplay(scene, tuning, at, MathUtil.Euler(0, 90, 0), car.Transform);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = tuning.MassKg;
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        // Discrete contacts hold it: pressed to a wall the car is turned straight, so it never moves sideways more than
        // about half a metre a step against walls two hull radii deep; sweeping every step was a quarter of a run's frame.
        body.CollisionDetection = CollisionDetectionMode.Discrete;
        // Rounded underneath and at the ends, so the car slides over the seams between road segments instead of catching on them.
        var hull = car.AddComponent<CapsuleCollider>();
        hull.Direction = 0;
        hull.Radius = WidthM / 2;
        hull.Height = LengthM;
        hull.Center = new Vector3(0, WidthM / 2, 0);
        hull.Friction = 0;
        car.Layer = Layers.Vehicle;
        // A body whose velocity is set every step gets no contact messages from the physics, so the walls are felt
        // through a volume a little wider than the hull instead.
        var sense = scene.Create("WallSense", car);
        var volume = sense.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(LengthM, 1.2f, WidthM + 0.3f);
        volume.Center = new Vector3(0, 0.8f, 0);
        var audio = car.AddComponent<AudioSource>();

        // Drawn between physics steps, so the car does not stand still every few frames.
        car.AddComponent<VehicleDrawnPose>();
        var controller = car.AddComponent<CarController>();
        car.AddComponent<WreckBrake>();
        controller.audio = audio;
        controller.renderer = model.Transform.Find(CarFactory.BodyName)?.GameObject.GetComponent<MeshRenderer>();
        // Where each texel lies on the body is worked out off the main thread now, not at the first hit.
        TexturePainter.Prepare(car);
        controller.decal = ArcadeLook.SplatterDecal;
        controller.rightSparks = ArcadeEffects.Sparks(scene, "RightSparks", car.Transform, new Vector3(0.2f, 0.4f, -WidthM / 2));
        controller.leftSparks = ArcadeEffects.Sparks(scene, "LeftSparks", car.Transform, new Vector3(0.2f, 0.4f, WidthM / 2));
        controller.skrejet = Sounds.Scrape;
        controller.bum = Sounds.Thud;
        controller.explo = Sounds.Blast;
        controller.obstacle = Sounds.Smash;
        return controller;
    }
}
