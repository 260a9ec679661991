/*
 * Checks how a ParticleSystem emits, moves, shrinks and copies its particles. Make adds a
 * configured system to a scene under construction, Scenes.Start runs that scene, and the tests
 * step the host and look at AliveCount or the particles themselves. Where counts are compared,
 * lifetimes are set longer than the run so that deaths do not disturb them, except in the test
 * about dying out.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Particles;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests
{
    static ParticleSystem Make(Scene s, Action<ParticleSystem> setup)
    {
        var ps = s.Create("fx").AddComponent<ParticleSystem>();
        setup(ps);
        return ps;
    }

    [Fact]
    public void Burst_FiresOnceOnStart_AndDiesOutAfterItsLifetime()
    {
        using var host = Scenes.Start(s => Make(s, p => { p.BurstCount = 40; p.LifetimeMin = p.LifetimeMax = 0.5f; }));
        var ps = host.Component<ParticleSystem>()!;
        host.Step();
        Assert.Equal(40, ps.AliveCount);
        Assert.True(ps.IsAlive);
        host.StepSeconds(0.6f);
        Assert.Equal(0, ps.AliveCount);
        Assert.False(ps.IsAlive);
    }

    /// <summary>
    /// At 1000 per second the pool of 64 is the limit, not the rate. One particle fewer is
    /// accepted, since the last one may not be due yet when the time is up.
    /// </summary>
    [Theory]
    [InlineData(60, 1.0, 60)]
    [InlineData(10, 0.5, 5)]
    [InlineData(1000, 1.0, 64)]
    public void Stream_EmitsItsRate_UpToThePool(float rate, float seconds, int expected)
    {
        using var host = Scenes.Start(s => Make(s, p => { p.RatePerSecond = rate; p.MaxParticles = 64; p.LifetimeMin = p.LifetimeMax = 5; }));
        var ps = host.Component<ParticleSystem>()!;
        host.StepSeconds(seconds);
        Assert.InRange(ps.AliveCount, expected - 1, expected);
    }

    [Theory]
    [InlineData(0f, 40, 60)]
    [InlineData(0.5f, 20, 30)]
    public void Thinning_LeavesOutItsShare_OfBurstsAndStreams(float thinning, int burst, int stream)
    {
        using var host = Scenes.Start(s =>
        {
            Make(s, p => { p.BurstCount = 40; p.LifetimeMin = p.LifetimeMax = 5;});
            Make(s, p => { p.RatePerSecond = 60; p.LifetimeMin = p.LifetimeMax = 5; });
        });
        // Thinning is static and so applies to both systems. It is set before the first step, in
        // time for the burst: 0.5 turns 40 into 20 and 60 per second into 30.
        ParticleSystem.Thinning = thinning;
        // The systems are expected in creation order: the burst first, the stream second.
        var systems = host.Runtime.Scenes.Active!.FindAll<ParticleSystem>();
        host.StepSeconds(1f);
        Assert.Equal(burst, systems[0].AliveCount);
        Assert.InRange(systems[1].AliveCount, stream - 1, stream);
    }

    [Fact]
    public void Stream_StopsWhenEmittingIsOff_AndWhenTheObjectIsSwitchedOff()
    {
        using var host = Scenes.Start(s => Make(s, p => { p.RatePerSecond = 100; p.LifetimeMin = p.LifetimeMax = 10; }));
        var ps = host.Component<ParticleSystem>()!;
        host.StepSeconds(0.5f);
        ps.Emitting = false;
        // With a lifetime of 10 nothing dies during the run, so an unchanged count means that
        // nothing was emitted.
        int n = ps.AliveCount;
        host.StepSeconds(0.5f);
        Assert.Equal(n, ps.AliveCount);
        ps.Emitting = true;
        ps.GameObject.SetActive(false);
        host.StepSeconds(0.5f);
        Assert.Equal(n, ps.AliveCount);
    }

    [Fact]
    public void Particles_LeaveWithinTheCone_FallWithGravity_AndShrinkOverLife()
    {
        using var host = Scenes.Start(s => Make(s, p =>
        {
            p.BurstCount = 200; p.MaxParticles = 200; p.Direction = Vector3.UnitX; p.SpreadDegrees = 20;
            p.SpeedMin = p.SpeedMax = 10; p.GravityScale = 1; p.LifetimeMin = p.LifetimeMax = 2; p.StartSize = 1; p.EndSize = 0; p.SizeVariation = 0;
        }));
        var ps = host.Component<ParticleSystem>()!;
        host.Step();
        foreach (var p in ps.Particles)
        {
            // Gravity has already pulled for Age seconds; adding 9.81 * Age back to Y recovers the
            // launch velocity.
            var dir = Vector3.Normalize(p.Velocity with { Y = p.Velocity.Y + 9.81f * p.Age });
            // SpreadDegrees is measured from the axis to the edge of the cone, with half a degree
            // of slack for rounding.
            Assert.True(Vector3.Dot(dir, Vector3.UnitX) >= MathF.Cos(20.5f * MathF.PI / 180), $"direction {dir}");
        }
        float y0 = ps.Particles[0].Velocity.Y;
        host.StepSeconds(1);
        var q = ps.Particles[0];
        Assert.Equal(y0 - 9.81f * 1, q.Velocity.Y, 0.2f);
        // Size runs from 1 to 0 over 2 s, so it is about 0.5 after 1 s; the tolerance absorbs the
        // step taken earlier.
        Assert.Equal(0.5f, ps.SizeAt(q), 0.05f);
    }

    [Fact]
    public void CopiedEffect_HasItsOwnPool()
    {
        using var host = Scenes.Start(s => Make(s, p => { p.BurstCount = 10; p.LifetimeMin = p.LifetimeMax = 5; }));
        var ps = host.Component<ParticleSystem>()!;
        host.Step();
        var copy = GameObject.Instantiate(ps.GameObject, Vector3.One, Quaternion.Identity).GetComponent<ParticleSystem>()!;
        host.Step();
        // Clearing the source must leave the copy's ten particles alone, which fails if the two
        // share a pool.
        ps.Clear();
        Assert.Equal(10, copy.AliveCount);
        // Stepping back along the velocity by the particle's age gives its launch point, which
        // must be where the copy was placed.
        Assert.Equal(Vector3.One, copy.Particles[0].Position - copy.Particles[0].Velocity * copy.Particles[0].Age, new Vec3Near(0.05f));
    }

    sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Two vectors within the tolerance count as equal and so need equal hashes; a constant is
        /// a simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
