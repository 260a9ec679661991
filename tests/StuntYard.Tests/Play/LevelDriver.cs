using System.Numerics;
using Engine.Core;
using Engine.Physics;
using StuntYard.Play;
using StuntYard.State;
using StuntYard.Tests.Painting;

namespace StuntYard.Tests.Play;

/// <summary>Opens the real level scene with a chosen level and car, past the paint garage and the walk, past or before the first-play instructions.</summary>
public static class LevelDriver
{
    /// <summary>The level as it opens: on the instructions (first play) or on the objective panel.</summary>
    public static TestGame Open(int level, int vehicle = 0, bool firstPlay = false, string scene = SceneNames.Gameplay)
    {
        var g = new TestGame();
        g.Prefs.SetInt(PrefKeys.Level, level);
        g.Prefs.SetInt(PrefKeys.Vehicle, vehicle);
        g.Prefs.SetInt(PrefKeys.Inst, firstPlay ? 0 : 1);
        g.Start(scene);
        LevelFlow.ToTheWheel(g.Host);
        g.Host.Step();
        return g;
    }

    /// <summary>The level with its objective dismissed and the driving controls up, as a player starts the run.</summary>
    public static TestGame Drive(int level, int vehicle = 0, string scene = SceneNames.Gameplay)
    {
        var g = Open(level, vehicle, scene: scene);
        g.Host.Click("OkButton");
        return g;
    }

    public static HudCameraScript Hud(this TestGame g) => HudCameraScript.instance!;

    public static GameObject Car(this TestGame g) => HudCameraScript.instance!.Loader!;

    /// <summary>Puts the driven car at rest at this spot (its body's origin), as if it had just driven there.</summary>
    public static void Teleport(this TestGame g, Vector3 position, Quaternion? rotation = null)
    {
        var car = g.Car();
        car.Transform.Position = position;
        if (rotation is { } r) car.Transform.Rotation = r;
        var body = car.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>A box collider made in the running level, for volumes a course does not happen to have where a test needs them.</summary>
    public static GameObject Box(this TestGame g, string name, Vector3 position, Vector3 size, bool trigger, string tag = "Untagged")
    {
        var o = g.Host.Scene!.Create(name);
        o.Tag = tag;
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    /// <summary>Enough frames for the physics to step and report what the last move touched.</summary>
    public static void Settle(this TestGame g) => g.Host.Step(3);
}
