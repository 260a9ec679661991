using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using StuntYard.Character;
using StuntYard.Components;
using StuntYard.Play;

namespace StuntYard.Bench;

/// <summary>
/// The on-foot driver walking circles on open ground under the follow camera. <see cref="DriverPhysicsStep"/> is the
/// driver's own work in one physics step (state manager with its ground and probe rays, input, movement) plus the
/// camera's collision rays; <see cref="WholeFrame"/> is one 0.02 s frame of the scene: that, the world step, the
/// animator with skinning and foot placement.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DriverStepBench
{
    HeadlessHost host = null!;
    StateManager states = null!;
    InputHandler input = null!;
    HandleMovement_PLayer move = null!;
    CameraManager rig = null!;
    float angle;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneRegistry().Register("Driver Yard", scene =>
        {
            var ground = scene.Create("Ground");
            ground.Layer = Layers.Ground;
            var floor = ground.AddComponent<BoxCollider>();
            floor.Size = new Vector3(200, 1, 200);
            floor.Center = new Vector3(0, -0.5f, 0);
            DriverSpawn.Build(scene, null, new LevelPoseRecord { Position = Vector3.Zero, YawDegrees = 180 });
        });
        host = new HeadlessHost(scenes, new HostOptions { FrameTime = 0.02f });
        host.Start("Driver Yard");
        host.Step(2);
        var driver = characterSelect.instance!.loader!;
        states = driver.GetComponent<StateManager>()!;
        input = driver.GetComponent<InputHandler>()!;
        move = driver.GetComponent<HandleMovement_PLayer>()!;
        rig = CameraManager.singelton!;
        for (int i = 0; i < 200; i++) WholeFrame();
    }

    void Steer()
    {
        angle += 0.01f;
        TouchInput.SetAxis(TouchInput.Horizontal, MathF.Cos(angle));
        TouchInput.SetAxis(TouchInput.Vertical, MathF.Sin(angle));
    }

    [Benchmark]
    public float DriverPhysicsStep()
    {
        host.Runtime.MakeCurrent();
        Steer();
        states.Tick();
        input.UpdateStateFromInput();
        move.Tick();
        float z = 0;
        rig.CameraCollision(FollowCameraRig.CameraDistanceM, ref z);
        return z;
    }

    [Benchmark]
    public void WholeFrame()
    {
        Steer();
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
