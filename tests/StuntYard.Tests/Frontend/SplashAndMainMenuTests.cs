/*
 * Steps the splash and the main menu headless and checks what their controls and waits lead to.
 * Each test starts its own game at the scene it needs, mostly presses controls by name, and reads
 * the result from the visible objects, the ad screen or the host's record of quits, opened pages
 * and sounds. Waits are game time moved on by steps, so a timer can be checked just before and
 * just after it ends.
 */
using Engine.Core;
using Engine.Input;
using StuntYard.Services;
using StuntYard.State;
using static StuntYard.Tests.Frontend.MenuDriver;

namespace StuntYard.Tests.Frontend;

public class SplashAndMainMenuTests
{
    [Fact]
    public void Splash_OpensTheMainMenuAfterThreeSecondsOfGameTime_WithTheBannerUp()
    {
        using var g = new TestGame().Start(SceneNames.Splash);
        // Checks on both sides of the limit: at 2.9 seconds the splash is still up, at 3.1 the
        // menu has replaced it.
        g.Host.StepSeconds(2.9f);
        Assert.Equal(SceneNames.Splash, g.Host.SceneName);
        g.Host.StepSeconds(0.2f);
        Assert.Equal(SceneNames.Mainmenu, g.Host.SceneName);
        Assert.True(AdService.Screen.IsBannerShown);
        Assert.Equal(Application.NeverSleep, g.Host.Runtime.SleepTimeout);
    }

    [Fact]
    public void EveryLoadOfTheMenu_AsksForTheBannerOnce()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        g.Host.Step();
        for (int load = 1; load <= 3; load++)
        {
            Assert.Equal(load, AdService.Screen.BannersShown);
            // Hiding the banner does not lower the count, so the next pass expects exactly one
            // more: 1, 2, then 3.
            AdService.HideBanner();
            g.Host.Runtime.Scenes.Load(SceneNames.Mainmenu);
            g.Host.Step(2);
        }
    }

    [Fact]
    public void Play_AsksForTheSlot0Interstitial_AtOnce_AndReachesTheGarageAfterFourSeconds_EvenFromAPausedGame()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        // A pause carried into the menu would stop a wait that runs on game time, so the menu's
        // first step must set the scale back to 1.
        g.Host.Runtime.Time.TimeScale = 0;
        g.Host.Step();
        Assert.Equal(1f, g.Host.Runtime.Time.TimeScale);

        g.Host.Click("PlayButton");
        Assert.Equal("HouseLevels", AdService.Screen.InterstitialAdvertiser);
        Assert.True(Shown(g, "Loading"));
        Assert.False(g.Host.Get("cam1").ActiveSelf);
        Assert.True(g.Host.Get("cam2").ActiveSelf);
        Assert.Contains("click", g.Host.Runtime.Audio.Played);

        // The ad holds the menu beneath it; the four seconds run once it is closed.
        g.Host.StepSeconds(6);
        Assert.False(Shown(g, "VehicleSelction"));
        CloseAds(g);
        // After the close the total goes to 3.8 and then 4.1 seconds, one on each side of the
        // four-second wait.
        g.Host.StepSeconds(3.8f);
        Assert.False(Shown(g, "VehicleSelction"));
        g.Host.StepSeconds(0.3f);
        Assert.True(Shown(g, "VehicleSelction"));
        Assert.False(Shown(g, "MainMenupanel"));
        Assert.False(Shown(g, "mainmenuscript"));
        Assert.False(Shown(g, "Loading"));
    }

    [Fact]
    public void BackKey_ShowsTheExitDialog_NoRestores_YesQuits()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        g.Host.Step();
        // Holding the key over several steps shows that the dialog opens and stays, rather than
        // toggling with each step.
        g.Host.Hold(KeyCode.Escape);
        g.Host.Step(3);
        g.Host.Release(KeyCode.Escape);
        foreach (var control in new[] { "PlayButton", "MoreGamesButton", "RateButton" }) Assert.False(Shown(g, control));
        Assert.True(Shown(g, "ExitDialog"));

        g.Host.Click("ExitNoButton");
        foreach (var control in new[] { "PlayButton", "MoreGamesButton", "RateButton" }) Assert.True(Shown(g, control));
        Assert.False(Shown(g, "ExitDialog"));

        g.Host.Click("QuitButton");
        g.Host.Click("ExitYesButton");
        Assert.True(g.Host.Platform.QuitCalled);
    }

    [Fact]
    public void PageControls_OpenOnlyWebAddresses_FromTheSettings()
    {
        using var g = Services.SettingsFile.With("""{ "addresses": { "store": "file:///etc/passwd", "maker": "https://maker.example/all" } }""").Start(SceneNames.Mainmenu);
        g.Host.Step();
        foreach (var control in new[] { "RateButton", "MoreGamesButton", "OtherTitleButton", "PrivacyButton" }) g.Host.Click(control);

        var s = GameSettings.Current;
        // The file address set for the store is passed over for another page, while the valid
        // maker address is used as given. The list is in click order, so it also proves that each
        // button opened its own page once.
        Assert.Equal([s.StorePage, "https://maker.example/all", s.OtherTitlePage, s.PrivacyPolicyPage], g.Host.Platform.OpenedUrls);
        Assert.StartsWith("https://", s.StorePage);
        Assert.Contains(g.Host.LogLines, l => l.Contains("\"addresses.store\""));
    }

    [Fact]
    public void LeaderboardAndAchievementControls_OpenTheServiceScreens()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        g.Host.Step();
        g.Host.Click("LeaderboardButton");
        Assert.True(Shown(g, "LeaderboardScreen"));
        Assert.Equal("Score", g.Host.Component<GameServicesScreen>()!.OpenLeaderboardName);
        g.Host.Click("LeaderboardClose");
        g.Host.Click("AchievementsButton");
        Assert.True(Shown(g, "AchievementsScreen"));
        g.Host.Click("AchievementsClose");
        Assert.False(Shown(g, "AchievementsScreen"));
    }
}
