using Engine.Core;
using Engine.UI;
using StuntYard.Character;
using StuntYard.Content.Play;
using StuntYard.Painting;
using StuntYard.Play;
using StuntYard.State;
using StuntYard.Tests.Painting;

namespace StuntYard.Tests.Play;

/// <summary>A retry goes through the paint garage and the walk to the car again, but the walk-up's obstacles are not
/// built again: the way back to the wheel is short. A level picked afresh keeps them.</summary>
public class LevelRetryTests
{
    static int Obstacles(TestGame g) =>
        g.Host.Scene!.FindAll<WalkUpArea>().Single().Transform.Find("Obstacles")!.ChildCount;

    static string WalkHint(TestGame g) => g.Host.Scene!.FindAll<WalkUpArea>().Single().spawn!.cava!.GetComponent<Text>()!.Value;

    [Theory]
    [InlineData("results", "RestartButton")]
    [InlineData("paint garage pause", "PaintRestartButton")]
    [InlineData("driving pause", "RestartButton")]
    public void ARetry_WalksUpWithoutTheObstacles_AndTheNextFreshStartHasThemAgain(string from, string button)
    {
        using var g = new TestGame();
        g.Prefs.SetInt(PrefKeys.Level, 1);
        g.Prefs.SetString(PrefKeys.GameOver, GameResults.Crash);
        g.Prefs.SetInt(PrefKeys.Inst, 1);
        g.Start(from == "results" ? SceneNames.GameOver : SceneNames.Gameplay);
        g.Host.Step();
        if (from != "results") Assert.Equal(3, Obstacles(g));
        if (from == "paint garage pause") g.Host.Click(LevelFlowLayout.PauseButtonName);
        if (from == "driving pause")
        {
            LevelFlow.ToTheWheel(g.Host);
            g.Host.Step();
            g.Host.Click("OkButton");
            g.Host.Click("PauseButton");
        }
        g.Host.Click(button);
        g.Host.StepSeconds(2.2f);
        Assert.Equal(SceneNames.Gameplay, g.Host.SceneName);
        Assert.Equal(0, Obstacles(g));
        Assert.DoesNotContain("vault", WalkHint(g));
        // The paint garage still opens the retried level.
        Assert.NotEmpty(g.Host.Scene!.FindAll<BrushPaint>());

        g.Host.Runtime.Scenes.Load(SceneNames.Gameplay);
        g.Host.Step();
        Assert.Equal(3, Obstacles(g));
        Assert.Contains("vault", WalkHint(g));
    }
}
