/*
 * Checks which ad AdsManager picks from the settings, what the ad screen then shows and pays, and
 * when the reminder is scheduled. Start writes the settings before the game launches, opens the
 * main menu and hides the banner. In the slot strings each character is one slot, counted from 0:
 * x is ready and a dot is not. An advertiser's name is a letter for the kind of ad plus its slot
 * number, so I4 is the interstitial in slot 4.
 */
using StuntYard.Services;
using StuntYard.State;

namespace StuntYard.Tests.Services;

public class AdsManagerTests
{
    static TestGame Start(string settings)
    {
        var g = SettingsFile.With(settings).Start(SceneNames.Mainmenu);
        g.Host.Step();
        // Puts away any banner the menu has shown, so that the banner checks begin with none on
        // screen.
        AdService.HideBanner();
        return g;
    }

    /// <summary>
    /// Slot 2 is tried first, then slot 4. In the last row slot 3 is ready but is not part of this
    /// pair, so nothing shows.
    /// </summary>
    [Theory]
    [InlineData("xxxxx", "I2")]
    [InlineData("xx.xx", "I4")]
    [InlineData("xx.x.", null)]
    public void ShowSlot2_Slot4_ShowsTheFirstSlotThatCanShow(string slots, string? expected)
    {
        using var g = Start(SettingsFile.Ads(interstitial: slots));
        AdsManager.Instance.ShowSlot2_Slot4();
        Assert.Equal(expected, AdService.Screen.InterstitialAdvertiser);
        Assert.Equal(expected == null ? 0 : 1, AdService.Screen.InterstitialsShown);
    }

    /// <summary>
    /// Four entries fill slots 0 to 3. Asking for slot 4 runs past the end of the list and must
    /// show nothing instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "I0")]
    [InlineData(3, "I3")]
    [InlineData(4, null)]
    public void SlotInterstitial_BeyondTheList_IsNotReady(int slot, string? expected)
    {
        using var g = Start(SettingsFile.Ads(interstitial: "xxxx"));
        var ads = AdsManager.Instance;
        // The order matters: each row's slot number is the index into this array.
        Action[] slots = [ads.Slot0Interstitial, ads.Slot1Interstitial, ads.Slot2Interstitial, ads.Slot3Interstitial, ads.Slot4Interstitial];
        slots[slot]();
        Assert.Equal(expected, AdService.Screen.InterstitialAdvertiser);
    }

    [Fact]
    public void AdsNotAllowed_ShowsNoInterstitialAndNoBanner()
    {
        using var g = Start(SettingsFile.Ads(allowed: false));
        AdsManager.Instance.Slot3Interstitial();
        AdsManager.Instance.ShowSlot0_Slot1();
        AdsManager.Instance.ShowBannerSlot0();
        Assert.False(AdService.Screen.IsInterstitialShown);
        Assert.False(AdService.Screen.IsBannerShown);
    }

    [Fact]
    public void Banner_ShowsOnTopAndHides()
    {
        // Only slot 1 is ready. Asking for slot 0 shows nothing, so a banner request does not fall
        // through to the next slot.
        using var g = Start(SettingsFile.Ads(banner: ".x."));
        AdsManager.Instance.ShowBannerSlot0();
        Assert.False(AdService.Screen.IsBannerShown);
        AdsManager.Instance.ShowBannerSlot1();
        Assert.Equal("B1", AdService.Screen.BannerAdvertiser);
        AdsManager.Instance.HideBanner();
        Assert.False(AdService.Screen.IsBannerShown);
    }

    [Fact]
    public void RewardedVideo_TakesTheFirstReadySlot_AndPaysOnlyWhenWatchedToTheEnd()
    {
        using var g = Start(SettingsFile.Ads(rewarded: "..xx."));
        g.Prefs.SetInt(PrefKeys.TotalEarning, 40);

        AdsManager.Instance.ShowRewardedVideo();
        Assert.Equal("R2", AdService.Screen.RewardedAdvertiser);
        // Half a second before the end nothing has been paid. One more second passes the end: the
        // video closes by itself and adds 100, taking 40 to 140.
        g.Host.StepSeconds(HouseAdScreen.RewardedSeconds - 0.5f);
        Assert.Equal(40, g.Prefs.GetInt(PrefKeys.TotalEarning));
        g.Host.StepSeconds(1);
        Assert.False(AdService.Screen.IsRewardedShown);
        Assert.Equal(140, g.Prefs.GetInt(PrefKeys.TotalEarning));

        AdsManager.Instance.ShowRewardedVideo();
        g.Host.StepSeconds(2);
        g.Host.Click("RewardedClose");
        // Runs a full video's length after the early close, to show that no payment arrives late.
        g.Host.StepSeconds(HouseAdScreen.RewardedSeconds);
        Assert.Equal(140, g.Prefs.GetInt(PrefKeys.TotalEarning));
    }

    [Fact]
    public void RewardedVideo_WithNoneReady_DoesNothing()
    {
        using var g = Start(SettingsFile.Ads(rewarded: "....."));
        AdsManager.Instance.ShowRewardedVideo();
        Assert.False(AdService.Screen.IsRewardedShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClosedInterstitial_LogsItsAdvertiserOnlyWithTheDebugFlag(bool debug)
    {
        using var g = Start(SettingsFile.Ads(debug: debug));
        AdsManager.Instance.Slot0Interstitial();
        g.Host.Click("InterstitialClose");
        Assert.False(AdService.Screen.IsInterstitialShown);
        // The debug flag changes only the log line; the interstitial closes either way.
        Assert.Equal(debug ? 1 : 0, g.Host.Runtime.Log.Count("Interstitial closed from: I0 -> Resume Game "));
    }

    [Theory]
    [InlineData("arcade", SceneNames.PaintScene)]
    [InlineData("painter", SceneNames.DecalStudio)]
    [InlineData("levels", null)]
    public void HouseInterstitial_PlayNowOpensTheModeItPromotes(string promotes, string? scene)
    {
        // With two dollar signs, single braces stay as JSON and only the doubled ones are filled
        // in.
        using var g = Start($$"""{ "ads": { "allowed": true, "interstitial": [{ "name": "H", "promotes": "{{promotes}}" }] } }""");
        AdsManager.Instance.Slot0Interstitial();
        Assert.True(AdService.Screen.IsInterstitialShown);
        Assert.Equal(scene != null, g.Host.FindActive("InterstitialPlay") != null);
        // An ad that promotes levels has no mode to open and so no play button, which ends that
        // row here.
        if (scene == null) return;
        // Close holds the focus when the ad opens, so confirming without choosing does not leave
        // the current screen.
        Assert.Equal("InterstitialClose", g.Host.Runtime.Ui.Selected?.GameObject.Name);
        // Stops the clock so the last check can show that opening the promoted mode sets it
        // running again.
        Engine.Core.Time.TimeScale = 0;
        g.Host.Click("InterstitialPlay");
        g.Host.RunUntil(() => g.Host.SceneName == scene, 10, "the promoted mode opens");
        Assert.False(AdService.Screen.IsInterstitialShown);
        Assert.Equal(1f, Engine.Core.Time.TimeScale);
    }

    [Fact]
    public void Launch_ReschedulesTheReminder()
    {
        // Declared outside the using block because the second launch reuses the folder and
        // compares its own schedule.
        string root;
        DateTime firstFire;
        using (var g = new TestGame(Path.Combine(Path.GetTempPath(), "stuntyard-tests", Guid.NewGuid().ToString("N"))).Start(SceneNames.Mainmenu))
        {
            root = g.DataRoot;
            g.Host.Step();
            var pending = NotificationService.Pending!;
            Assert.Equal("StuntYard", (string?)pending["title"]);
            Assert.Equal("icon_0", (string?)pending["smallIcon"]);
            Assert.Equal("icon_1", (string?)pending["largeIcon"]);
            firstFire = DateTime.Parse((string)pending["fireAtUtc"]!).ToUniversalTime();
            // The time left shrinks from 24 hours as the test runs, so the upper bound holds and
            // the lower one leaves six minutes of slack.
            Assert.InRange(firstFire - DateTime.UtcNow, TimeSpan.FromHours(23.9), TimeSpan.FromHours(24));

            // Opening the menu again within the same launch must leave the fire time as it was;
            // only a new launch moves it.
            g.Host.Runtime.Scenes.Load(SceneNames.Mainmenu);
            g.Host.Step(2);
            Assert.Equal(firstFire, DateTime.Parse((string)NotificationService.Pending!["fireAtUtc"]!).ToUniversalTime());
        }
        try
        {
            // The next launch reads the changed settings and replaces the pending reminder: 30
            // minutes ahead, with six seconds of slack.
            SettingsFile.Write(root, """{ "reminder": { "hours": 0, "minutes": 30 } }""");
            using var again = new TestGame(root).Start(SceneNames.Mainmenu);
            again.Host.Step();
            var fire = DateTime.Parse((string)NotificationService.Pending!["fireAtUtc"]!).ToUniversalTime();
            Assert.InRange(fire - DateTime.UtcNow, TimeSpan.FromMinutes(29.9), TimeSpan.FromMinutes(30));
        }
        finally { Directory.Delete(root, true); }
    }
}
