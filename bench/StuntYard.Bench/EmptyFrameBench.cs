/*
 * Times a scene of a thousand Spinners whose Update only adds to a float, so the figure is mostly
 * the engine's own cost per object; Setup builds and starts the scene once and Frame keeps
 * stepping it.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;

namespace StuntYard.Bench;

/// <summary>The cost of one frame of a scene with 1,000 objects, each with one per-frame component.</summary>
[MemoryDiagnoser]
public class EmptyFrameBench
{
    sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += Time.DeltaTime;
    }

    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneRegistry().Register("Crowd", scene =>
        {
            for (int i = 0; i < 1000; i++) scene.Create("Object " + i).AddComponent<Spinner>();
        });
        host = new HeadlessHost(scenes);
        host.Start("Crowd");
        // These ten frames run unmeasured, which keeps start-up work out of the figure.
        host.Step(10);
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
