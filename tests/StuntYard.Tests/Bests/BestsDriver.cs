using Engine.Core;
using StuntYard.Bests;
using StuntYard.Ghost;
using StuntYard.Play;
using StuntYard.State;

namespace StuntYard.Tests.Bests;

/// <summary>Runs a level with the built-in driver to its results, and looks at what the run left behind.</summary>
public static class BestsDriver
{
    public static void Autoplay(TestGame g, int level, Action? everyFrame = null)
    {
        var session = new GameSession(new LaunchOptions { Headless = true, Level = level, Vehicle = 0, Autoplay = true });
        session.Prepare(g.Host.Runtime);
        g.Host.AfterFrame = _ => everyFrame?.Invoke();
        g.Start(session.FirstScene);
        g.Host.RunUntil(() => session.ResultLine != null, 180 * 60, $"the results of level {level}");
        g.Host.AfterFrame = null;
        g.Host.Step();
    }

    public static PersonalBests Bests(TestGame g)
    {
        g.Host.Runtime.MakeCurrent();
        return PersonalBests.Open();
    }

    public static GhostTrack? Ghost(string dataRoot, int level) =>
        GhostFile.Load(Path.Combine(dataRoot, "data"), level, PhysicsVersion.Current, _ => { });

    /// <summary>The results screen as a finish of <paramref name="level"/> opens it, with this run handed over.</summary>
    public static TestGame Results(int level, float timeTaken, int timeLeft, int score, string? dataRoot = null, string result = GameResults.LevelComplete,
        bool throwOnErrors = true)
    {
        var g = new TestGame(dataRoot, throwOnErrors);
        g.Prefs.SetString(PrefKeys.GameOver, result);
        g.Prefs.SetInt(PrefKeys.Level, level);
        g.Prefs.SetInt(PrefKeys.UnlockedLevel, level);
        g.Prefs.SetInt(PrefKeys.Time, timeLeft);
        g.Host.Runtime.MakeCurrent();
        LevelRun.Last = new LevelRun(level, 0, timeTaken, score, null);
        g.Start(SceneNames.GameOver);
        g.Host.Step();
        return g;
    }
}
