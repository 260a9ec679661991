/*
 * Checks when the rate prompt appears: after enough launches or custom events, once in a session,
 * and on the main menu. Launches are played by starting several games in turn on one data folder,
 * so the count carries over from one to the next. The other tests lower a threshold through the
 * player's settings file to make the prompt due within a single launch.
 */
using StuntYard.Services;
using StuntYard.State;

namespace StuntYard.Tests.Services;

public class RatePromptTests
{
    [Fact]
    public void Prompt_IsDueOnTheThirdLaunch_OnceASession_AndRatingOpensTheStorePage()
    {
        var root = Path.Combine(Path.GetTempPath(), "stuntyard-tests", Guid.NewGuid().ToString("N"));
        try
        {
            for (int launch = 1; launch <= 2; launch++)
            {
                // Disposed at the end of each pass, which releases the folder before the next
                // launch opens it.
                using var early = new TestGame(root).Start(SceneNames.Mainmenu);
                early.Host.Step();
                Assert.Null(early.Host.FindActive("RatePromptDialog"));
            }
            // One launch at a time: a second copy on the same folder would play without saving.
            using (var g = new TestGame(root).Start(SceneNames.Mainmenu))
            {
                g.Host.Step();
                g.Host.Click("RateLater");
                // Coming back to the menu in the same session must not bring the prompt up again
                // after "later".
                g.Host.Runtime.Scenes.Load(SceneNames.Mainmenu);
                g.Host.Step(2);
                Assert.Null(g.Host.FindActive("RatePromptDialog"));
            }

            // Choosing "later" only postpones: the fourth launch asks again, and rating opens
            // exactly one address.
            using (var fourth = new TestGame(root).Start(SceneNames.Mainmenu))
            {
                fourth.Host.Step();
                fourth.Host.Click("RateNow");
                Assert.Equal([GameSettings.Current.StorePage], fourth.Host.Platform.OpenedUrls);
            }

            // Once the player has rated, further launches stay quiet. This game is disposed when
            // the try block ends, before the folder is deleted.
            using var fifth = new TestGame(root).Start(SceneNames.Mainmenu);
            fifth.Host.Step();
            Assert.Null(fifth.Host.FindActive("RatePromptDialog"));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void CustomEvents_MakeThePromptDueSooner()
    {
        // With a threshold of 2, the first event leaves the prompt not due and the second makes it
        // due, though this is only the first launch.
        using var g = SettingsFile.With("""{ "ratePrompt": { "customEvents": 2 } }""").Start(SceneNames.Mainmenu);
        g.Host.Step();
        AdsManager.Instance.IncreaseCustomEvents();
        Assert.False(RatePrompt.IsDueNow);
        AdsManager.Instance.IncreaseCustomEvents();
        Assert.True(RatePrompt.IsDueNow);
        RatePrompt.ShowRatePopupIfDue();
        g.Host.Step();
        Assert.NotNull(g.Host.FindActive("RatePromptDialog"));
    }

    [Theory]
    [InlineData(SceneNames.Gameplay)]
    [InlineData(SceneNames.GameOver)]
    [InlineData(SceneNames.Splash)]
    public void ADuePrompt_WaitsForTheMainMenu_RatherThanInterruptingAnotherScreen(string scene)
    {
        using var g = SettingsFile.With("""{ "ratePrompt": { "launches": 1 } }""");
        g.Prefs.SetInt(PrefKeys.Level, 1);
        g.Prefs.SetInt(PrefKeys.Inst, 1);
        g.Start(scene);
        g.Host.Step(2);
        Assert.True(RatePrompt.IsDueNow);
        // Asking for the prompt on another screen shows nothing and does not use it up: loading
        // the menu below brings it up without a second call.
        RatePrompt.ShowRatePopupIfDue();
        g.Host.Step();
        Assert.Null(g.Host.FindActive("RatePromptDialog"));

        g.Host.Runtime.Scenes.Load(SceneNames.Mainmenu);
        g.Host.Step(2);
        Assert.NotNull(g.Host.FindActive("RatePromptDialog"));
    }
}
