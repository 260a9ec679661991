using Engine.Physics;
using StuntYard.Components;
using StuntYard.State;

namespace StuntYard.Tests.Levels;

/// <summary>
/// Level 8 under autoplay with the first car, start to results: the car body's position, rotation and velocities,
/// bit for bit, every few physics steps. Moving one AddComponent earlier once changed this car's physics at 1e-8
/// and no other test noticed; speed work leans on this trace to show that it changed nothing.
/// </summary>
public class CarTraceTests
{
    const int Level = 8;
    const int StepsPerSample = 5;
    const int MaxFrames = 180 * 60;

    /// <summary>Re-record only for a deliberate change of physics results.</summary>
    const ulong RecordedTrace = 8172134132103444810;
    const int RecordedSamples = 397;

    static (ulong Hash, int Samples, string? Result) Trace()
    {
        using var g = new TestGame();
        var session = new GameSession(new LaunchOptions { Headless = true, Level = Level, Vehicle = 0, Autoplay = true });
        session.Prepare(g.Host.Runtime);
        g.Start(session.FirstScene);
        ulong hash = 14695981039346656037UL;
        void Mix(float f)
        {
            hash ^= BitConverter.SingleToUInt32Bits(f);
            hash *= 1099511628211UL;
        }
        Rigidbody? body = null;
        long lastSample = -1;
        int samples = 0;
        var time = g.Host.Runtime.Time;
        for (int frame = 0; frame < MaxFrames && session.ResultLine == null; frame++)
        {
            g.Host.Step();
            if (g.Host.SceneName != SceneNames.Gameplay) continue;
            body ??= g.Host.Scene!.FindAll<VehicleController>().FirstOrDefault()?.GetComponent<Rigidbody>();
            if (body == null) continue;
            long step = (long)MathF.Round(time.FixedTime / time.FixedDeltaTime);
            if (step / StepsPerSample == lastSample) continue;
            lastSample = step / StepsPerSample;
            var (p, q, v, w) = (body.Position, body.Rotation, body.Velocity, body.AngularVelocity);
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, v.X, v.Y, v.Z, w.X, w.Y, w.Z }) Mix(f);
            samples++;
        }
        return (hash, samples, session.ResultLine);
    }

    [Fact]
    public void The_level_car_follows_its_recorded_trace_to_the_bit()
    {
        var (hash, samples, result) = Trace();
        Assert.StartsWith($"result: {GameResults.LevelComplete}", result);
        Assert.True(hash == RecordedTrace && samples == RecordedSamples,
            $"Level {Level}'s car under autoplay left its recorded trace: {samples} samples hash {hash}, recorded {RecordedSamples} " +
            $"samples hash {RecordedTrace}. A change of physics results must be deliberate: if it is, re-record both " +
            "values in a commit that says why the results changed.");
    }
}
