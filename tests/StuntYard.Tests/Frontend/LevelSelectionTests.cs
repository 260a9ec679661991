using StuntYard.Services;
using StuntYard.State;
using static StuntYard.Tests.Frontend.MenuDriver;

namespace StuntYard.Tests.Frontend;

public class LevelSelectionTests
{
    [Fact]
    public void FirstVisit_StoresOneOpenLevel_AndHidesOnlyItsLock()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        OpenLevels(g);
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.UnlockedLevel));
        var buttons = g.Host.Component<StuntYard.Frontend.Levelselection>()!.levelButton;
        Assert.Equal(15, buttons.Length);
        for (int i = 0; i < buttons.Length; i++) Assert.Equal("LevelLock" + (i + 1), buttons[i].Transform.GetChild(0).Name);
        Assert.False(LockShown(g, 1));
        for (int level = 2; level <= 15; level++) Assert.True(LockShown(g, level));
    }

    [Fact]
    public void LockedLevel_StoresLevel_AsksForTheSlot3Interstitial_AndShowsTheLockDialog()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        g.Prefs.SetInt(PrefKeys.UnlockedLevel, 3);
        OpenLevels(g);
        var before = AdService.Screen.InterstitialsShown;

        g.Host.Click("LevelButton4");
        Assert.Equal(before + 1, AdService.Screen.InterstitialsShown);
        Assert.Equal("HouseArcadeAlt", AdService.Screen.InterstitialAdvertiser);
        CloseAds(g);
        Assert.Equal(4, g.Prefs.GetInt(PrefKeys.Level));
        Assert.True(Shown(g, "LockDialog"));
        Assert.False(Shown(g, "Loading"));
        Assert.Contains("4", g.Host.LogLines);
        Assert.Equal(["FreeMode"], GameServicesClient.AchievementRequests);

        g.Host.Click("LockOkButton");
        g.Host.Click("LevelButton4");
        Assert.Equal(before + 2, AdService.Screen.InterstitialsShown);
        CloseAds(g);
        g.Host.Click("LockOkButton");

        g.Host.Click("LevelButton3");
        CloseAds(g);
        Assert.Equal(3, g.Prefs.GetInt(PrefKeys.Level));
        g.Host.RunUntil(() => g.Host.SceneName == SceneNames.Gameplay, 30, "the level scene to load");
    }

    [Fact]
    public void OpenOneMoreLevel_HidesTheNextLockAtOnce()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        g.Prefs.SetInt(PrefKeys.UnlockedLevel, 5);
        OpenLevels(g);
        Assert.True(LockShown(g, 6));
        g.Host.Click("UnlockLevelButton");
        Assert.Equal(6, g.Prefs.GetInt(PrefKeys.UnlockedLevel));
        Assert.False(LockShown(g, 6));
        Assert.True(LockShown(g, 7));
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(2, SceneNames.GamePlay)]
    [InlineData(1, SceneNames.GamePlay1)]
    public void ModeControl_StartsTheStoredMode_OrDoesNothingWithoutOne(int mode, string? scene)
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        if (mode != 0) g.Prefs.SetInt(PrefKeys.Selectedmode, mode);
        OpenLevels(g);
        var sounds = g.Host.Runtime.Audio.Played.Count;
        g.Host.Component<StuntYard.Frontend.Levelselection>()!.modeselction();
        g.Host.Step();
        if (scene == null)
        {
            Assert.Equal(sounds, g.Host.Runtime.Audio.Played.Count);
            Assert.False(Shown(g, "Loading"));
            Assert.False(Shown(g, "LockDialog"));
            g.Host.StepSeconds(2.5f);
            Assert.Equal(SceneNames.Mainmenu, g.Host.SceneName);
            return;
        }
        Assert.True(Shown(g, "Loading"));
        g.Host.StepSeconds(1.8f);
        Assert.Equal(SceneNames.Mainmenu, g.Host.SceneName);
        g.Host.StepSeconds(0.4f);
        Assert.Equal(scene, g.Host.SceneName);
    }

    [Fact]
    public void Back_ShowsLoadingForOneSecond_ThenTheMainMenu()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        OpenLevels(g);
        g.Host.Click("LevelBackButton");
        Assert.True(Shown(g, "Loading"));
        g.Host.StepSeconds(0.9f);
        Assert.True(Shown(g, "levelSelectionPanel"));
        g.Host.StepSeconds(0.2f);
        Assert.False(Shown(g, "levelSelectionPanel"));
        Assert.False(Shown(g, "Loading"));
        Assert.True(Shown(g, "MainMenupanel"));
        Assert.True(g.Host.Get("cam1").ActiveSelf);
    }
}
