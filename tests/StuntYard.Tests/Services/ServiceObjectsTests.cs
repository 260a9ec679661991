/*
 * Checks that the service objects created with the main menu outlive scene loads and stay unique
 * when the menu is loaded again.
 */
using StuntYard.Services;
using StuntYard.State;

namespace StuntYard.Tests.Services;

public class ServiceObjectsTests
{
    [Fact]
    public void Services_SurviveLoads_AndLaterCopiesDestroyThemselves()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        g.Host.Step();
        var ads = AdsManager.Instance;
        var front = AchievementsLeaderboard.Instance;
        Assert.NotNull(ads);
        Assert.NotNull(front);

        g.Host.Runtime.Scenes.Load(SceneNames.Mainmenu);
        g.Host.Step(2);

        Assert.Same(ads, AdsManager.Instance);
        Assert.Same(front, AchievementsLeaderboard.Instance);
        // The second menu load brings its own copy; a single survivor here and none in the active
        // scene show that the copy removed itself.
        Assert.Single(g.Host.Runtime.Scenes.Survivors.FindAll<AdsManager>());
        Assert.Single(g.Host.Runtime.Scenes.Survivors.FindAll<AchievementsLeaderboard>());
        Assert.Null(g.Host.Runtime.Scenes.Active!.Find("AdsManager"));
        Assert.Equal(2, g.Host.Runtime.Log.Count("Login success: True"));
    }
}
