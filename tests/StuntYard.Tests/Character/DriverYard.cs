using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using StuntYard.Character;
using StuntYard.Components;
using StuntYard.Content.Levels;
using StuntYard.Play;

namespace StuntYard.Tests.Character;

/// <summary>The first driver with its follow camera on flat ground (or none), facing -Z, away from the camera.</summary>
public sealed class DriverYard : IDisposable
{
    readonly CharacterYard yard;

    public DriverYard(Vector3? spawnAt = null, Action<Scene, CourseKit>? layout = null, bool ground = true)
    {
        var at = spawnAt ?? Vector3.Zero;
        yard = new CharacterYard(scene =>
        {
            var kit = new CourseKit();
            if (ground) CharacterYard.Box(scene, "Ground", new Vector3(0, -1, 0), new Vector3(80, 1, 80), Layers.Ground);
            layout?.Invoke(scene, kit);
            DriverSpawn.Build(scene, null, new LevelPoseRecord { Position = at, YawDegrees = 180 });
        });
        Host.Step();
    }

    public Engine.Hosting.HeadlessHost Host => yard.Host;
    public GameObject Driver => characterSelect.instance!.loader!;
    public StateManager States => Driver.GetComponent<StateManager>()!;
    public HandleMovement_PLayer Move => Driver.GetComponent<HandleMovement_PLayer>()!;
    public InputHandler Input => Driver.GetComponent<InputHandler>()!;
    public Rigidbody Body => Driver.GetComponent<Rigidbody>()!;
    public Animator Anim => Driver.GetComponent<Animator>()!;
    public float Now => Engine.Core.Time.TimeSinceStart;

    /// <summary>Input as the stick gives it, for a world direction on the ground (the camera looks along -Z).</summary>
    public void Towards(Vector3 worldDirection)
    {
        var rig = CameraManager.singelton!.Transform;
        var d = Vector3.Normalize(worldDirection with { Y = 0 });
        TouchInput.SetAxis(TouchInput.Horizontal, Vector3.Dot(d, rig.Right));
        TouchInput.SetAxis(TouchInput.Vertical, Vector3.Dot(d, rig.Forward));
    }

    public void Stop()
    {
        TouchInput.SetAxis(TouchInput.Horizontal, 0);
        TouchInput.SetAxis(TouchInput.Vertical, 0);
    }

    /// <summary>Steps frames until <paramref name="count"/> physics steps have run.</summary>
    public void PhysicsSteps(int count)
    {
        int seen = 0;
        for (int frame = 0; seen < count; frame++)
        {
            if (frame > count * 4 + 8) throw new InvalidOperationException($"Only {seen} of {count} physics steps ran.");
            Host.Step();
            seen += Host.Runtime.Loop.StepsLastFrame;
        }
    }

    /// <summary>Steps frames until the condition holds, and returns the game time then.</summary>
    public float Until(Func<bool> condition, float maxSeconds, string because)
    {
        Host.RunUntil(condition, (int)(maxSeconds * 60) + 1, because);
        return Now;
    }

    public static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;

    public void Dispose() => yard.Dispose();
}
