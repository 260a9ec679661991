/*
 * Plays each level from launch options to the results scene without a window, then checks that the
 * outcome stored in Prefs and the session's result line agree. Prepare gets the runtime before the
 * first scene starts.
 */
using StuntYard.State;

namespace StuntYard.Tests.Levels;

/// <summary>Every level can be finished: the built-in driver runs it as `--level N --vehicle 0 --autoplay` does.</summary>
public class AutoplayTests
{
    const int FramesPerSecond = 60;
    const int MaxGameSeconds = 180;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= 15; n++) data.Add(n);
        return data;
    }

    [Theory, MemberData(nameof(Levels))]
    public void The_autopilot_completes_the_level_with_time_to_spare(int n)
    {
        using var g = new TestGame();
        var session = new GameSession(new LaunchOptions { Headless = true, Level = n, Vehicle = 0, Autoplay = true });
        session.Prepare(g.Host.Runtime);
        g.Start(session.FirstScene);

        // The limit is 180 × 60 = 10,800 frames, so a car that gets stuck fails the test instead
        // of running forever.
        g.Host.RunUntil(() => session.ResultLine != null, MaxGameSeconds * FramesPerSecond, $"the results of level {n}");

        Assert.Equal(SceneNames.GameOver, g.Host.SceneName);
        Assert.Equal(GameResults.LevelComplete, g.Prefs.GetString(PrefKeys.GameOver));
        // Finishing with exactly 0 s left counts as a failure.
        Assert.True(g.Prefs.GetInt(PrefKeys.Time) > 0, $"Level {n} ended with {g.Prefs.GetInt(PrefKeys.Time)} s left.");
        Assert.Equal($"result: LevelComplete time: {g.Prefs.GetInt(PrefKeys.Time)}", session.ResultLine);
    }
}
