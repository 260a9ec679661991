using StuntYard.Components;
using StuntYard.Play;
using StuntYard.State;
using Xunit.Abstractions;

namespace StuntYard.Tests.Levels;

/// <summary>
/// The built-in driver takes every car over every level at that car's own pace: none of them rolls over on the
/// driving line, and on the long-jump level the fastest car beats the slowest plainly.
/// </summary>
[LongCases]
public class EveryCarTests
{
    const int FramesPerSecond = 60;
    const int MaxGameSeconds = 180;
    /// <summary>The car's up axis may tip this far from the sky (pitching for a landing included) and still count as on its wheels.</summary>
    const float RolledUpY = 0.2f;

    readonly ITestOutputHelper output;

    public EveryCarTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= 15; n++) data.Add(n);
        return data;
    }

    /// <summary>Seconds from the start to the end point, and the lowest the car's up axis pointed on the way.</summary>
    static (float Seconds, float LowestUpY, string Result) Run(int level, int vehicle)
    {
        using var g = new TestGame();
        var session = new GameSession(new LaunchOptions { Headless = true, Level = level, Vehicle = vehicle, Autoplay = true });
        session.Prepare(g.Host.Runtime);
        g.Start(session.FirstScene);
        float lowest = 1, finish = float.NaN, driveStart = float.NaN;
        Autopilot? pilot = null;
        for (int frame = 0; frame < MaxGameSeconds * FramesPerSecond && session.ResultLine == null; frame++)
        {
            g.Host.Step();
            pilot ??= g.Host.Scene?.FindAll<Autopilot>().FirstOrDefault();
            var car = pilot == null ? null : VehicleRegistry.For(g.Host.Scene!).ActivePlayerVehicle;
            if (car == null || !car.IsActiveAndEnabled) continue;
            // The paint garage and the walk to the car come first; the drive is timed from the car's first frame.
            if (float.IsNaN(driveStart)) driveStart = g.Host.Runtime.Time.Time;
            lowest = MathF.Min(lowest, car.Transform.Up.Y);
            if (float.IsNaN(finish) && pilot!.PastEndPoint) finish = g.Host.Runtime.Time.Time;
        }
        return (finish - driveStart, lowest, g.Prefs.GetString(PrefKeys.GameOver));
    }

    [Theory, MemberData(nameof(Levels))]
    public void Every_car_keeps_its_wheels_down_on_the_driving_line(int level)
    {
        var times = new float[VehicleCatalog.Standard.Count];
        for (int v = 0; v < times.Length; v++)
        {
            var (seconds, lowest, result) = Run(level, v);
            times[v] = seconds;
            output.WriteLine($"level {level} car {v}: {seconds:F1} s, lowest up {lowest:F2}, {result}");
            Assert.True(lowest > RolledUpY, $"car {v} tipped to up.y {lowest:F2} on level {level}");
            Assert.Equal(GameResults.LevelComplete, result);
        }
        if (level == 8)
            Assert.True(times.Max() >= times.Min() * 1.15f, $"level 8 times {string.Join(", ", times.Select(t => t.ToString("F1")))} differ by less than 15%");
    }
}
