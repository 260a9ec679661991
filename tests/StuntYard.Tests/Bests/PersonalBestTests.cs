/*
 * Checks the personal bests kept for each level, and how the results screen and level selection
 * show them. BestsDriver.Results opens the results screen as if a run had just ended, which
 * submits that run, and BestsDriver.Bests reads what was kept. Tests that need earlier progress
 * run one game on a folder, dispose it, and open a second on the same folder. The damage tests
 * overwrite or plant the bests file between those steps.
 */
using Engine.UI;
using StuntYard.Bests;
using StuntYard.Services;
using StuntYard.State;
using StuntYard.Tests.Frontend;

namespace StuntYard.Tests.Bests;

public class PersonalBestTests
{
    /// <summary>
    /// The object must exist and carry a Text component, otherwise the test stops here with an
    /// exception.
    /// </summary>
    static string Text(TestGame g, string name) => g.Host.Get(name).GetComponent<Text>()!.Value;

    /// <summary>
    /// Time and score are kept separately. In the second row 40.5 s beats 50 s while the older
    /// score of 200 stays. In the third the score rises from 100 to 120, but the slower time earns
    /// no badge. An equal time, as in the last row, is not a new best.
    /// </summary>
    [Theory]
    // earlier best (time taken, left, score) or none; this run; whether it is a new best; the best kept after it
    [InlineData(null, null, null, 40.5f, 30, 120, true, 40.5f, 120)]
    [InlineData(50f, 20, 200, 40.5f, 30, 120, true, 40.5f, 200)]
    [InlineData(30f, 40, 100, 40.5f, 30, 120, false, 30f, 120)]
    [InlineData(40.5f, 30, 120, 40.5f, 30, 120, false, 40.5f, 120)]
    public void Results_KeepShowAndBeatTheBest(float? oldTaken, int? oldLeft, int? oldScore, float taken, int left, int score,
        bool beaten, float bestTaken, int bestScore)
    {
        var root = Path.Combine(Path.GetTempPath(), "stuntyard-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The earlier best comes from a complete results game, disposed at once so that its
            // data is saved before the next one opens the folder. A row that gives an old time
            // must also give its time left and score.
            if (oldTaken is { } t) using (var first = BestsDriver.Results(4, t, oldLeft!.Value, oldScore!.Value, root)) { }
            using var g = BestsDriver.Results(4, taken, left, score, root);

            Assert.Equal(beaten, g.Host.Get("NewBestBadge").ActiveSelf);
            Assert.Equal($"TIME {ResultsBest.Seconds(taken)}    SCORE {score}", Text(g, "RunFigures"));
            // The old time is shown only when there was one and this run beat it, which is the
            // second row alone.
            var was = beaten && oldTaken is { } o ? $"  (was {ResultsBest.Seconds(o)})" : "";
            Assert.Equal($"BEST {ResultsBest.Seconds(bestTaken)}{was}    TOP SCORE {bestScore}", Text(g, "BestFigures"));
            var best = BestsDriver.Bests(g).Get(4)!;
            Assert.Equal((bestTaken, bestScore), (best.TimeTakenSeconds, best.Score));
            // The run's own score is listed even when it is not the top one, such as 120 against a
            // best of 200.
            Assert.Contains(GameServicesClient.TopScores("Score"), e => e.Score == score);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(GameResults.Crash)]
    [InlineData(GameResults.TimeUp)]
    [InlineData(GameResults.LevelSkipped)]
    public void Results_OfARunThatDidNotFinish_KeepNoBest(string result)
    {
        // Ten seconds with 80 left and 500 points would be a first best if the run had finished,
        // so only the result can be what keeps it out.
        using var g = BestsDriver.Results(2, 10f, 80, 500, result: result);
        Assert.False(g.Host.Get("BestPanel").ActiveSelf);
        Assert.Null(BestsDriver.Bests(g).Get(2));
        Assert.Empty(GameServicesClient.TopScores("Score"));
    }

    /// <summary>
    /// The limits are inclusive: 35 seconds left still earns silver and 15 bronze, while 14 earns
    /// nothing.
    /// </summary>
    [Theory]
    // level 1 medals: gold 50, silver 35, bronze 15 seconds left
    [InlineData(52, "GOLD MEDAL")]
    [InlineData(35, "SILVER MEDAL")]
    [InlineData(15, "BRONZE MEDAL")]
    [InlineData(14, "")]
    public void Results_NameTheMedalByTimeLeft(int left, string medal)
    {
        using var g = BestsDriver.Results(1, 30f, left, 100);
        Assert.Equal(medal, Text(g, "MedalText"));
    }

    [Fact]
    public void LevelSelection_ShowsEachLevelsBestAndMedal()
    {
        using var g = new TestGame();
        // Unlocks level 3 without giving it a best, so its caption falls back to the level's name
        // and its medal stays hidden.
        g.Prefs.SetInt(PrefKeys.UnlockedLevel, 3);
        var bests = BestsDriver.Bests(g);
        bests.Submit(1, 31.25f, 52, 100);
        bests.Submit(2, 44f, 20, 100);
        g.Start(SceneNames.Mainmenu);
        MenuDriver.OpenLevels(g);

        Assert.Equal("31.25 s", Text(g, "LevelCaption1"));
        Assert.Equal("44.00 s", Text(g, "LevelCaption2"));
        Assert.Equal("RIVER RUN", Text(g, "LevelCaption3"));
        Assert.Equal(LevelBestsBoard.MedalColor(Medal.Gold), g.Host.Get("LevelMedal1").GetComponent<Image>()!.Color);
        Assert.Equal(LevelBestsBoard.MedalColor(Medal.Bronze), g.Host.Get("LevelMedal2").GetComponent<Image>()!.Color);
        Assert.True(g.Host.Get("LevelMedal2").ActiveSelf);
        Assert.False(g.Host.Get("LevelMedal3").ActiveSelf);
        Assert.Equal(("G", "B"), (g.Host.Get("LevelMedalLetter1").GetComponent<Text>()!.Value, g.Host.Get("LevelMedalLetter2").GetComponent<Text>()!.Value));
    }

    /// <summary>
    /// The rows are broken syntax, valid JSON whose levels are a number instead of an object, and
    /// control characters. All three count as damage to the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"levels\": 5}")]
    [InlineData("\u0000\u0001")]
    public void DamagedBestsFile_IsSetAside_AndTheSavedGameStays(string damage)
    {
        var root = Path.Combine(Path.GetTempPath(), "stuntyard-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = BestsDriver.Results(3, 20f, 40, 90, root)) { }
            File.WriteAllText(Path.Combine(root, "data", PersonalBests.FileName), damage);
            // Damage is reported as a runtime error, so the game must be told not to throw on
            // those. This run's 25 s is slower than the earlier 20 s.
            using var g = BestsDriver.Results(3, 25f, 35, 80, root, throwOnErrors: false);

            // The slower run is still a new best, because the 20 s was lost with the damaged file
            // and no good copy brought it back.
            Assert.True(g.Host.Get("NewBestBadge").ActiveSelf);
            // Coins are kept in the prefs, not in the bests file, so the damage does not touch
            // them.
            Assert.Equal(600, g.Prefs.GetInt(PrefKeys.TotalEarning));
            Assert.Contains(g.Host.Runtime.Errors, l => l.Contains("bests.json was damaged"));
            Assert.Single(Directory.GetFiles(Path.Combine(root, "data"), "bests.json.damaged-*"));
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Each row spoils something different: text for a number, a level written twice, a key that is
    /// no level number, and 1e400, which is beyond a double's range. Level 2's time and score must
    /// survive in all of them.
    /// </summary>
    [Theory]
    [InlineData("""{ "levels": { "1": { "timeTaken": 30, "timeLeft": "lots", "score": 50 }, "2": { "timeTaken": 41, "score": 70 } } }""", "levels.1.timeLeft")]
    [InlineData("""{ "levels": { "1": { "timeTaken": "fast" }, "2": { "timeTaken": 41, "score": 70 }, "2": { "timeTaken": 41, "score": 70 } } }""", "levels.1.timeTaken")]
    [InlineData("""{ "levels": { "x": 5, "2": { "timeTaken": 41, "score": 70, "timeLeft": 1e400 } } }""", "levels.x")]
    public void ABadFieldInTheBests_CostsOnlyItself(string content, string field)
    {
        var root = Path.Combine(Path.GetTempPath(), "stuntyard-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // No game has run on this folder yet, so it has to be made before the file can be
            // placed in it.
            Directory.CreateDirectory(Path.Combine(root, "data"));
            File.WriteAllText(Path.Combine(root, "data", PersonalBests.FileName), content);
            using var g = new TestGame(root).Start(SceneNames.Mainmenu);
            var bests = BestsDriver.Bests(g);

            Assert.Equal((41f, 70), (bests.Get(2)!.TimeTakenSeconds, bests.Get(2)!.Score));
            Assert.Contains(g.Host.LogLines, l => l.Contains(PersonalBests.FileName) && l.Contains($"\"{field}\""));
            // A file with a few bad fields is still usable, so it is not moved aside as a damaged
            // one would be.
            Assert.Empty(Directory.GetFiles(Path.Combine(root, "data"), "bests.json.damaged-*"));
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void ADamagedBestsFile_FallsBackToItsLastGoodCopy()
    {
        var root = Path.Combine(Path.GetTempPath(), "stuntyard-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (BestsDriver.Results(3, 20f, 40, 90, root)) { }
            // This second save turns the first, which holds level 3, into the backup. With only
            // one save there would be nothing to fall back to.
            using (BestsDriver.Results(5, 30f, 30, 60, root)) { }
            // Cut off in the middle of level 3, so the time checked below can only have come from
            // the backup.
            File.WriteAllText(Path.Combine(root, "data", PersonalBests.FileName), "{ \"levels\": { \"3\": ");
            using var g = new TestGame(root, throwOnErrors: false).Start(SceneNames.Mainmenu);

            Assert.Equal(20f, BestsDriver.Bests(g).Get(3)!.TimeTakenSeconds);
            Assert.Contains(g.Host.Runtime.Errors, l => l.Contains("bests.json was damaged") && l.Contains("last good copy"));
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }
}
