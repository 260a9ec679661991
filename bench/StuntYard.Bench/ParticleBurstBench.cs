using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Rendering.Particles;

namespace StuntYard.Bench;

/// <summary>
/// A 500-particle burst: one frame of its update and the camera-facing quads the renderer builds for it
/// (the vertex work without the GL calls), in the steady state where nothing is allocated.
/// </summary>
[MemoryDiagnoser]
public class ParticleBurstBench
{
    HeadlessHost host = null!;
    ParticleSystem burst = null!;
    readonly ParticleVertex[] corners = new ParticleVertex[2000];

    [GlobalSetup]
    public void Setup() => burst = Start(out host, gravityScale: 1);

    /// <summary>A scene holding one burst of 500 particles that live for the whole run, started and stepped once.</summary>
    internal static ParticleSystem Start(out HeadlessHost host, float gravityScale)
    {
        host = new HeadlessHost(new SceneRegistry().Register("Burst", s =>
        {
            var p = s.Create("burst").AddComponent<ParticleSystem>();
            p.MaxParticles = 500;
            p.BurstCount = 500;
            p.LifetimeMin = p.LifetimeMax = 1e6f;
            p.GravityScale = gravityScale;
            p.Drag = 0.5f;
            p.SpreadDegrees = 180;
        }));
        host.Start("Burst");
        host.Step();
        return host.Get("burst").GetComponent<ParticleSystem>()!;
    }

    [Benchmark]
    public int UpdateAndBuildQuads()
    {
        burst.Step(1 / 60f);
        return ParticleQuads.Build(burst, Vector3.UnitX, Vector3.UnitY, Color.White, corners);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
