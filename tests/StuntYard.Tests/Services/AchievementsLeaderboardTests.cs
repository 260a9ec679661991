/*
 * Submits scores and achievements through AchievementsLeaderboard and checks what
 * GameServicesClient recorded. Each test starts the main menu and steps once before it uses the
 * singleton. They cover the running score, a record that outlives a launch, a failed sign-in and a
 * record file that cannot be parsed.
 */
using StuntYard.Services;
using StuntYard.State;

namespace StuntYard.Tests.Services;

public class AchievementsLeaderboardTests
{
    [Fact]
    public void TwoSubmits_FromAnEmptyStore_Submit150Then300()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        g.Host.Step();
        AchievementsLeaderboard.Instance.SubmitLeaderboard(0);
        AchievementsLeaderboard.Instance.SubmitLeaderboard(0);

        // The running total is sent, not the amount added: the stored score goes from 0 to 150 and
        // then to 300. TopScores lists the highest first, hence the reversed order below.
        Assert.Equal([("Score", 150L), ("Score", 300L)], GameServicesClient.ScoreRequests);
        Assert.Equal(300, g.Prefs.GetInt(PrefKeys.Score));
        Assert.Equal([300L, 150L], GameServicesClient.TopScores("Score").Select(s => s.Score));
        Assert.Contains("Login success: True", g.Host.LogLines);
    }

    [Fact]
    public void EachModeTrigger_IssuesOneMoreRequest_AndTheRecordSurvivesALaunch()
    {
        // Both launches share this named folder, so the second can read what the first saved. It
        // is deleted in the finally block, after the second game has been disposed at the end of
        // the try.
        var root = Path.Combine(Path.GetTempPath(), "stuntyard-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var g = new TestGame(root).Start(SceneNames.Mainmenu))
            {
                g.Host.Step();
                AchievementsLeaderboard.Instance.SubmitAchievement(1);
                AchievementsLeaderboard.Instance.SubmitAchievement(1);
                AchievementsLeaderboard.Instance.SubmitAchievement(2);
                // Repeating a trigger sends another request even though the achievement is already
                // unlocked.
                Assert.Equal(["StuntMode", "StuntMode", "CityMode"], GameServicesClient.AchievementRequests);
            }
            using var again = new TestGame(root).Start(SceneNames.Mainmenu);
            again.Host.Step();
            // FreeMode was never submitted, so it must stay locked; this shows that the lookup
            // tells the achievements apart.
            Assert.False(GameServicesClient.IsUnlocked("FreeMode"));
            Assert.True(GameServicesClient.IsUnlocked("StuntMode"));
            Assert.True(GameServicesClient.IsUnlocked("CityMode"));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void SignInFailed_IsLogged_AndTheScreensStillOpen()
    {
        using var g = SettingsFile.With("""{ "gameServices": { "enabled": false } }""").Start(SceneNames.Mainmenu);
        g.Host.Step();
        Assert.Contains("Login success: False", g.Host.LogLines);

        AchievementsLeaderboard.Instance.SubmitAchievement(0);
        AchievementsLeaderboard.Instance.ShowAchievement();
        g.Host.Step();
        Assert.NotNull(g.Host.FindActive("AchievementsScreen"));
        // The submit above would unlock FreeMode in a signed-in game. Here it is dropped without
        // an error, and the screens still open.
        Assert.False(GameServicesClient.IsUnlocked("FreeMode"));
        g.Host.Click("AchievementsClose");

        AchievementsLeaderboard.Instance.ShowLeaderboard(0);
        g.Host.Step();
        Assert.NotNull(g.Host.FindActive("LeaderboardScreen"));
    }

    [Fact]
    public void DamagedRecord_IsSetAside_AndStartsEmpty()
    {
        // Created without using, because the bad file has to be written after the game supplies
        // its DataRoot and before Start. The using block below then takes over disposal.
        var g = new TestGame();
        Directory.CreateDirectory(Path.Combine(g.DataRoot, "data"));
        File.WriteAllText(Path.Combine(g.DataRoot, "data", GameServicesClient.FileName), "{ not json");
        using (g)
        {
            g.Start(SceneNames.Mainmenu);
            g.Host.Step();
            AchievementsLeaderboard.Instance.SubmitAchievement(0);
            Assert.True(GameServicesClient.IsUnlocked("FreeMode"));
            Assert.Contains(g.Host.LogLines, l => l.StartsWith(GameServicesClient.FileName + " was damaged"));
            // The unreadable file is kept under a new name and not overwritten, and exactly one
            // such copy may exist.
            Assert.Single(Directory.GetFiles(Path.Combine(g.DataRoot, "data"), GameServicesClient.FileName + ".damaged-*"));
        }
    }
}
