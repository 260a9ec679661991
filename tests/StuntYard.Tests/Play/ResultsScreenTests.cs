/*
 * Checks the results scene: what it pays, which panel it shows, how it changes the unlock and
 * rating prefs, and where its buttons lead. Open writes the prefs before starting GameOver,
 * because the scene takes its outcome from them, and steps once so the scene has run. The tests
 * then click objects by name and read prefs, active flags, sounds and the scene name. Leaving the
 * results takes two seconds of game time, which the tests bracket by checking at 1.9 s and again
 * 0.2 s later.
 */
using Engine.Core;
using Engine.UI;
using StuntYard.Services;
using StuntYard.State;

namespace StuntYard.Tests.Play;

public class ResultsScreenTests
{
    /// <summary>
    /// Builds a game whose last run ended as given. The defaults feed the expected figures: 1000
    /// earned plus the 300 payment makes 1300, and 42 is the time shown. The caller owns the
    /// returned game and must dispose it.
    /// </summary>
    static TestGame Open(string result, int level, int unlocked = 1, int rateus = 0, int time = 42, int earning = 1000)
    {
        var g = new TestGame();
        g.Prefs.SetString(PrefKeys.GameOver, result);
        g.Prefs.SetInt(PrefKeys.Level, level);
        g.Prefs.SetInt(PrefKeys.UnlockedLevel, unlocked);
        g.Prefs.SetInt(PrefKeys.Rateus, rateus);
        g.Prefs.SetInt(PrefKeys.Time, time);
        g.Prefs.SetInt(PrefKeys.TotalEarning, earning);
        g.Start(SceneNames.GameOver);
        g.Host.Step();
        return g;
    }

    static readonly string[] Panels = ["crash", "timeUp", "levelComplete", "levelSkippedDialog"];

    /// <summary>
    /// After result, level, unlocked and rateus come the expected panel, unlocked level, rate flag
    /// and sound. Finishing level 5 with 5 unlocked gives 6, but replaying level 3 with 6 unlocked
    /// leaves 6. A skip adds one to the unlocked level instead, so skipping level 3 with 6 unlocked
    /// gives 7. At level 15 a finish still raises it to 16, while a skip changes nothing and shows
    /// no panel.
    /// </summary>
    [Theory]
    [InlineData(GameResults.Crash, 5, 5, 0, "crash", 5, 0, "crash")]
    [InlineData(GameResults.TimeUp, 5, 5, 0, "timeUp", 5, 0, "crash")]
    [InlineData(GameResults.LevelComplete, 5, 5, 0, "levelComplete", 6, 0, "fanfare")]
    [InlineData(GameResults.LevelComplete, 3, 6, 0, "levelComplete", 6, 1, "fanfare")]
    [InlineData(GameResults.LevelComplete, 9, 9, 1, "levelComplete", 10, 1, "fanfare")]
    [InlineData(GameResults.LevelComplete, 15, 15, 0, "levelComplete", 16, 1, "fanfare")]
    [InlineData(GameResults.LevelComplete, 1, 0, 0, "levelComplete", 2, 0, "fanfare")]
    [InlineData(GameResults.LevelSkipped, 3, 6, 0, "levelSkippedDialog", 7, 0, null)]
    [InlineData(GameResults.LevelSkipped, 1, 0, 0, "levelSkippedDialog", 2, 0, null)]
    [InlineData(GameResults.LevelSkipped, 15, 15, 0, null, 15, 0, null)]
    [InlineData("", 4, 4, 0, null, 4, 0, null)]
    [InlineData("Unknown", 4, 4, 0, null, 4, 0, null)]
    public void Start_PaysOnce_ShowsTheResult_AndAppliesTheUnlockAndRateRules(
        string result, int level, int unlocked, int rateus, string? panel, int unlockedAfter, int rateusAfter, string? sound)
    {
        using var g = Open(result, level, unlocked, rateus);

        // 1000 + 300 in each row: the payment does not depend on the result, so even an empty or
        // unknown one is paid.
        Assert.Equal(1300, g.Prefs.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(unlockedAfter, g.Prefs.GetInt(PrefKeys.UnlockedLevel));
        Assert.Equal(rateusAfter, g.Prefs.GetInt(PrefKeys.Rateus));
        // A null panel matches no name, so such rows require all four panels to be inactive.
        foreach (var name in Panels) Assert.Equal(name == panel, g.Host.Get(name).ActiveSelf);
        // The dialog is expected only when this opening turns the flag from 0 to 1. The level 9
        // row starts at 1, so the player is not asked again.
        Assert.Equal(rateus == 0 && rateusAfter == 1, g.Host.Get("RateUsDialog").ActiveSelf);
        // Other sounds are filtered out. Comparing whole lists also catches a result sound that
        // plays twice.
        Assert.Equal(sound == null ? [] : [sound], g.Host.Runtime.Audio.Played.Where(s => s is "crash" or "fanfare"));
        Assert.Equal(" $ 300 ", Value(g, "earningTxt"));
        Assert.Equal(" 42 Sec", Value(g, "timeTxt"));
    }

    [Theory]
    [InlineData(GameResults.LevelComplete, "NextButton")]
    [InlineData(GameResults.Crash, "RestartButton")]
    [InlineData(GameResults.TimeUp, "RestartButton")]
    public void EnterOnTheResults_ChoosesNextAfterAFinish_AndRetryAfterAFailedRun(string result, string chosen)
    {
        // A rate flag of 1 keeps the rating dialog closed. Finishing level 3 with the flag at 0
        // would open it over the results.
        using var g = Open(result, 3, unlocked: 3, rateus: 1);
        g.Host.Press(Engine.Input.KeyCode.Return);
        Assert.Equal(chosen, g.Host.Runtime.Ui.Selected?.GameObject.Name);
    }

    static string Value(TestGame g, string holder) => g.Host.Get(holder).GetComponent<Text>()!.Value;

    [Fact]
    public void SkippedDialog_NamesTheLevel()
    {
        using var g = Open(GameResults.LevelSkipped, 7, unlocked: 7);
        Assert.Equal("You Have Skip Level No 7", g.Host.Get("levelSkippedDialogText").GetComponent<Text>()!.Value);
        g.Host.Click("SkippedOkButton");
        Assert.False(g.Host.Get("levelSkippedDialog").ActiveSelf);
    }

    [Fact]
    public void ReopeningTheResults_PaysAgain()
    {
        using var g = Open(GameResults.Crash, 2);
        // Nothing in the prefs marks a run as paid, so loading the scene again adds another 300:
        // 1000 + 300 + 300 = 1600.
        g.Host.Runtime.Scenes.Load(SceneNames.GameOver);
        g.Host.Step(2);
        Assert.Equal(1600, g.Prefs.GetInt(PrefKeys.TotalEarning));
    }

    [Fact]
    public void Next_WritesTheNextLevelAtOnce_AndOpensItAfterTwoSecondsOfGameTime()
    {
        using var g = Open(GameResults.LevelComplete, 4, unlocked: 4);
        g.Host.Click("NextButton");
        // The level pref changes on the click, before the scene does; only the scene load waits.
        Assert.Equal(5, g.Prefs.GetInt(PrefKeys.Level));
        Assert.True(g.Host.Get("Loading").ActiveSelf);
        g.Host.StepSeconds(1.9f);
        Assert.Equal(SceneNames.GameOver, g.Host.SceneName);
        g.Host.StepSeconds(0.2f);
        Assert.Equal(SceneNames.Gameplay, g.Host.SceneName);
    }

    [Fact]
    public void AtLevel15_NextIsHidden_AndCallingItOnlyClicks()
    {
        using var g = Open(GameResults.LevelComplete, 15, unlocked: 15);
        Assert.False(g.Host.Get("NextButton").ActiveSelf);
        // Opening the results has already played sounds such as the fanfare. Clearing them leaves
        // just what Next plays.
        g.Host.Runtime.Audio.ClearPlayed();
        // The button is hidden at level 15 and cannot be clicked, so the method is called
        // directly. The three seconds that follow outlast the two-second delay, so a load started
        // by mistake would show.
        g.Host.Component<StuntYard.Play.FinalGameOver>()!.Next();
        g.Host.StepSeconds(3);
        Assert.Equal(["click"], g.Host.Runtime.Audio.Played);
        Assert.Equal(15, g.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(SceneNames.GameOver, g.Host.SceneName);
        Assert.False(g.Host.Get("Loading").ActiveSelf);
    }

    [Fact]
    public void Restart_ReloadsTheSameLevelAfterTwoSeconds_AtNormalSpeed()
    {
        using var g = Open(GameResults.Crash, 6);
        // The delay runs on game time, so with the scale left at 0 the two seconds would never
        // pass. The click has to set it back to 1 for the reload to happen.
        Time.TimeScale = 0;
        g.Host.Click("RestartButton");
        Assert.Equal(1f, Time.TimeScale);
        g.Host.StepSeconds(1.9f);
        Assert.Equal(SceneNames.GameOver, g.Host.SceneName);
        g.Host.StepSeconds(0.2f);
        Assert.Equal(SceneNames.Gameplay, g.Host.SceneName);
        Assert.Equal(6, g.Prefs.GetInt(PrefKeys.Level));
    }

    [Fact]
    public void MainMenu_HidesTheBanner_AsksForTheSlot0Interstitial_AndLeavesAfterTwoSeconds()
    {
        using var g = Open(GameResults.Crash, 2);
        // The banner is put up first, so that its absence after the click shows that the menu
        // button hid it.
        AdsManager.Instance.ShowBannerSlot0();
        Assert.True(AdService.Screen.IsBannerShown);
        g.Host.Click("MenuButton");
        Assert.False(AdService.Screen.IsBannerShown);
        Assert.Equal(1, AdService.Screen.InterstitialsShown);
        Assert.Equal("HouseLevels", AdService.Screen.InterstitialAdvertiser);
        // The ad holds the results screen beneath it; the two seconds run once it is closed.
        g.Host.StepSeconds(3);
        Assert.Equal(SceneNames.GameOver, g.Host.SceneName);
        g.Host.Click("InterstitialClose");
        // Two frames are taken off to keep this check short of the two seconds after the close
        // click. With a frame of 0.02 s the checks fall at 1.86 s and 2.06 s, one on each side of
        // the limit.
        g.Host.StepSeconds(1.9f - 2 * g.Host.FrameTime);
        Assert.Equal(SceneNames.GameOver, g.Host.SceneName);
        g.Host.StepSeconds(0.2f);
        Assert.Equal(SceneNames.Mainmenu, g.Host.SceneName);
    }

    [Fact]
    public void RatePrompt_RateOpensTheStorePage_LaterPutsItAway()
    {
        // Each answer closes the dialog, so each gets its own game. Finishing level 6 or level 3
        // with the rate flag at 0 opens it.
        using (var g = Open(GameResults.LevelComplete, 6, unlocked: 6))
        {
            g.Host.Click("RateNowButton");
            Assert.Equal([GameSettings.Current.StorePage], g.Host.Platform.OpenedUrls);
            Assert.False(g.Host.Get("RateUsDialog").ActiveSelf);
        }
        using (var g = Open(GameResults.LevelComplete, 3, unlocked: 3))
        {
            g.Host.Click("RateLaterButton");
            Assert.Empty(g.Host.Platform.OpenedUrls);
            Assert.False(g.Host.Get("RateUsDialog").ActiveSelf);
        }
    }

    /// <summary>
    /// ScreenBox takes the screen size as arguments, so both resolutions are measured without
    /// resizing the host.
    /// </summary>
    [Theory]
    [InlineData("earningTxt", 1280, 720)]
    [InlineData("timeTxt", 1280, 720)]
    [InlineData("earningTxt", 1920, 1080)]
    [InlineData("timeTxt", 1920, 1080)]
    public void EachFigure_ShowsItsValueBigUnderItsSmallCaption_InsideItsTile(string figure, int width, int height)
    {
        using var g = Open(GameResults.LevelComplete, 2);
        var value = g.Host.Get(figure);
        var caption = g.Host.Get(figure + "Caption");
        var tileRect = g.Host.Get(figure + "Box").GetComponent<UiRect>()!;
        var tile = tileRect.ScreenBox(width, height);
        // Pixels per layout unit, needed because FontSize is in layout units and the boxes are in
        // pixels. A tile 100 units high drawn 150 pixels high gives 1.5, so a value with font size
        // 40 needs a box at least 60 pixels high.
        var scale = tile.Height / tileRect.Size.Y;
        var valueBox = value.GetComponent<UiRect>()!.ScreenBox(width, height);
        var captionBox = caption.GetComponent<UiRect>()!.ScreenBox(width, height);

        Assert.True(value.GetComponent<Text>()!.FontSize >= 2 * caption.GetComponent<Text>()!.FontSize);
        // Screen y grows downward, so the value sits below the caption when its top is at or past
        // the caption's bottom.
        Assert.True(valueBox.Y >= captionBox.Bottom, $"the value starts at {valueBox.Y}, above the caption's foot at {captionBox.Bottom}");
        Assert.True(valueBox.Height >= value.GetComponent<Text>()!.FontSize * scale, "the value's box is shorter than its text");
        // All four edges of both boxes must lie within the tile; touching its border is allowed.
        foreach (var box in new[] { valueBox, captionBox })
        {
            Assert.InRange(box.X, tile.X, tile.Right);
            Assert.InRange(box.Right, tile.X, tile.Right);
            Assert.InRange(box.Y, tile.Y, tile.Bottom);
            Assert.InRange(box.Bottom, tile.Y, tile.Bottom);
        }
    }
}
