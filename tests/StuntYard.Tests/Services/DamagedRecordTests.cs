/*
 * Gives the game record files that are malformed, hold values of the wrong type or are cut short,
 * and checks that it still starts and still records progress. The two theories write the file once
 * the new game has supplied its DataRoot and before Start. The last test damages a record that an
 * earlier launch saved. Results are read from the unlocks, the log and the set-aside copies.
 */
using System.Text;
using StuntYard.Bests;
using StuntYard.Services;
using StuntYard.State;

namespace StuntYard.Tests.Services;

public class DamagedRecordTests
{
    const string Good = """{ "achievements": { "StuntMode": "2026-01-01T00:00:00.0000000Z" } }""";

    /// <summary>
    /// Each row gives the file, its raw bytes and whether StuntMode still counts as unlocked. Bytes
    /// are used because the Latin-1 row is not valid UTF-8 and could not be written as ordinary
    /// text. StuntMode survives even when its value holds a lone surrogate, so the presence of the
    /// key decides, not a readable date.
    /// </summary>
    public static TheoryData<string, byte[], bool> HandEditedRecords() => new()
    {
        // A key written twice keeps its last value; the rest of the record still applies.
        { GameServicesClient.FileName, Encoding.UTF8.GetBytes("""{ "achievements": { "StuntMode": "x", "StuntMode": "2026-01-01T00:00:00Z" }, "achievements": { "StuntMode": "2026-01-01T00:00:00Z" } }"""), true },
        { GameServicesClient.FileName, Encoding.UTF8.GetBytes("""{ "achievements": { "StuntMode": "\ud800 lone" } }"""), true },
        { GameServicesClient.FileName, Encoding.UTF8.GetBytes("""{ "achievements": null, "leaderboards": { "Score": [ null, 5, { "score": "many" }, { "score": 1e400 } ] } }"""), false },
        { GameServicesClient.FileName, Encoding.Latin1.GetBytes("{ \"achievements\": { \"Caf\u00e9\": 1 } }"), false },
        { PersonalBests.FileName, Encoding.UTF8.GetBytes("""{ "levels": { "1": { "timeTaken": 3 }, "1": { "timeTaken": 4 } } }"""), false },
    };

    [Theory]
    [MemberData(nameof(HandEditedRecords))]
    public void AHandEditedRecord_NeverStopsTheGame(string file, byte[] content, bool stuntModeKept)
    {
        using var g = new TestGame();
        Directory.CreateDirectory(Path.Combine(g.DataRoot, "data"));
        File.WriteAllBytes(Path.Combine(g.DataRoot, "data", file), content);
        g.Start(SceneNames.Mainmenu);
        g.Host.Step(3);

        // Checked before anything is submitted, so it reflects only what was read from the damaged
        // file.
        Assert.Equal(stuntModeKept, GameServicesClient.IsUnlocked("StuntMode"));
        // Surviving the load is not enough: the game must also accept new entries on top of what
        // it kept. In the third row this score is what makes the list usable again.
        AchievementsLeaderboard.Instance.SubmitAchievement(0);
        AchievementsLeaderboard.Instance.SubmitLeaderboard(0);
        Assert.True(GameServicesClient.IsUnlocked("FreeMode"));
        Assert.NotEmpty(GameServicesClient.TopScores("Score"));
    }

    /// <summary>
    /// Each row has one wrong value and the path the log must give for it. List entries count from
    /// 0, so Score[0] is the entry holding "many", while the valid 5 after it draws no complaint.
    /// </summary>
    [Theory]
    [InlineData(RatePrompt.FileName, """{ "launches": "many", "customEvents": 2 }""", "launches")]
    [InlineData(RatePrompt.FileName, """{ "settled": "no" }""", "settled")]
    [InlineData(GameServicesClient.FileName, """{ "achievements": 5 }""", "achievements")]
    [InlineData(GameServicesClient.FileName, """{ "leaderboards": { "Score": [ { "score": "many" }, { "score": 5 } ] } }""", "leaderboards.Score[0]")]
    public void AWrongValueInARecord_IsNamedByFileAndField(string file, string content, string field)
    {
        using var g = new TestGame();
        Directory.CreateDirectory(Path.Combine(g.DataRoot, "data"));
        File.WriteAllText(Path.Combine(g.DataRoot, "data", file), content);
        g.Start(SceneNames.Mainmenu);
        g.Host.Step(3);
        AchievementsLeaderboard.Instance.SubmitAchievement(0);
        AchievementsLeaderboard.Instance.SubmitLeaderboard(0);
        // Reads the values only for their effect: each service has to consult its record, so that
        // a complaint made on first use is in the log by now.
        _ = (RatePrompt.IsDueNow, NotificationService.Pending, GameServicesClient.TopScores("Score"));

        // Exactly one line may name the field, although the record is used several times above.
        Assert.Single(g.Host.LogLines, l => l.StartsWith($"{file}: field \"{field}\""));
        Assert.True(GameServicesClient.IsUnlocked("FreeMode"));
    }

    [Fact]
    public void ADamagedRecord_FallsBackToItsLastGoodCopy()
    {
        var root = Path.Combine(Path.GetTempPath(), "stuntyard-tests", Guid.NewGuid().ToString("N"));
        var record = Path.Combine(root, "data", GameServicesClient.FileName);
        try
        {
            using (var g = new TestGame(root).Start(SceneNames.Mainmenu))
            {
                g.Host.Step();
                // StuntMode goes in first and is the one checked later, so a copy taken between
                // the two submits would already hold it.
                AchievementsLeaderboard.Instance.SubmitAchievement(1);
                AchievementsLeaderboard.Instance.SubmitAchievement(2);
            }
            // Cuts the JSON off after its first key. The first game has been disposed by now, so
            // it cannot write over the damage.
            File.WriteAllText(record, "{ \"achievements\": ");
            using var again = new TestGame(root).Start(SceneNames.Mainmenu);
            again.Host.Step();
            Assert.True(GameServicesClient.IsUnlocked("StuntMode"));
            Assert.Contains(again.Host.LogLines, l => l.Contains("was damaged") && l.Contains("last good copy"));
            // Recovering from the copy does not discard the damaged file; it is still set aside,
            // once.
            Assert.Single(Directory.GetFiles(Path.Combine(root, "data"), GameServicesClient.FileName + ".damaged-*"));
        }
        finally { Directory.Delete(root, true); }
    }
}
