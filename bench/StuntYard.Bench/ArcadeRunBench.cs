using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using StuntYard.Components;
using StuntYard.Scenes;
using StuntYard.State;
using StuntYard.Vehicles;

namespace StuntYard.Bench;

/// <summary>
/// The road run headless: one frame of the run in steady state with the steerer driving (targets, drums, ragdolls
/// and particles on the road), and a whole run from the start to its game-over screen. Real time per frame is
/// 1/60 s, so the speed-up over real time is 16.7 ms divided by the frame's mean.
/// </summary>
[MemoryDiagnoser]
public class ArcadeRunBench
{
    HeadlessHost host = null!;
    CarController car = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameScenes.Create());
        host.Start(SceneNames.Game);
        ArcadeAutoplay.Attach(host.Scene!, _ => { });
        host.Step(600);
        // Found once: looking it up searches the whole scene, which the game itself never does in a frame.
        car = host.Component<CarController>()!;
    }

    /// <summary>Keeps the run going for ever: health is topped up so the drums never end it.</summary>
    [Benchmark]
    public void SteadyFrame()
    {
        if (car.hp < 40) car.hp = 100;
        host.Step();
    }

    /// <summary>One fast-hit splatter on the road car's body, as a hit paints it (size 6, straight from above the bonnet at the stamp's turn).</summary>
    [Benchmark]
    public void Splatter()
    {
        var at = car.Transform.Position + new System.Numerics.Vector3(2.5f + (turn++ % 5) * 0.3f, 1, (turn % 3 - 1) * 0.5f);
        TexturePainter.Stamp(car.GameObject, at, Engine.Core.MathUtil.Euler(30, 270, 0), car.decal,
            TexturePainter.DecalColor(new Engine.Rendering.Color(0.6f, 0, 0, 1)), TexturePainter.DecalSize(ArcadeGarage.DecalSize(6)));
    }

    int turn;

    [Benchmark]
    public int WholeRun()
    {
        using var run = new HeadlessHost(GameScenes.Create());
        run.Start(SceneNames.Game);
        string? line = null;
        ArcadeAutoplay.Attach(run.Scene!, l => line = l);
        int frames = 0;
        while (line == null && frames < 60 * 600)
        {
            run.Step();
            frames++;
        }
        return frames;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
