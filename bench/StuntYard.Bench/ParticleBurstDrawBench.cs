using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.Rendering.Particles;
using Raylib_cs;

namespace StuntYard.Bench;

/// <summary>
/// A 500-particle burst updated and drawn in a real (hidden) 1280x720 window: needs a display, e.g. run under
/// xvfb-run. UpdateAndDraw is the game thread's share (the step, the quads, the upload and draw call, the driver's
/// vertex work); the GL finishes the pixels between measurements. UpdateDrawAndFinish also waits for them, which
/// under a software GL is its raster threads' work and their waking up. One call per measurement, so the finish
/// stays outside the first figure.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 30, iterationCount: 400, invocationCount: 1)]
public class ParticleBurstDrawBench
{
    HeadlessHost host = null!;
    ParticleSystem burst = null!;
    ParticleBatch batch = null!;
    readonly List<ParticleSystem> systems = new();
    Matrix4x4 viewProj;


    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "particle burst");
        burst = ParticleBurstBench.Start(out host, gravityScale: 0);
        systems.Add(burst);
        batch = new ParticleBatch(new GpuCache());
        // The burst spreads to a ball a few metres across, 14 m in front of the camera.
        viewProj = CameraMath.View(new Vector3(0, 0, -14), Quaternion.Identity) * CameraMath.Perspective(60, 16f / 9f, 0.1f, 1000f);
    }

    [Benchmark]
    public void UpdateAndDraw() => Draw();

    [Benchmark]
    public void UpdateDrawAndFinish()
    {
        Draw();
        FrameCounters.Finish();
    }

    void Draw()
    {
        burst.Step(1 / 60f);
        batch.Draw(systems, viewProj, Quaternion.Identity, new Vector4(0, 0, 1280, 720), -1);
    }

    [IterationCleanup]
    public void LetTheGlCatchUp() => FrameCounters.Finish();

    [GlobalCleanup]
    public void Cleanup()
    {
        batch.Unload();
        host.Dispose();
        Raylib.CloseWindow();
    }
}
