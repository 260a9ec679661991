/*
 * Checks how game settings are built from a shipped defaults file with an optional player file
 * laid over it. Most tests pass a JSON text to the Load helper, which writes it to a throwaway
 * folder, loads it and returns the settings together with the lines gathered by the report
 * callback. The tests then compare the values with the defaults and look for the line that names
 * the problem. The unreadable-file test also starts a whole game on such a file and expects the
 * same report in its log.
 */
using StuntYard.State;

namespace StuntYard.Tests.Services;

public class GameSettingsTests
{
    /// <summary>
    /// Returns the settings and the report lines. The finally block deletes the folder once the
    /// tuple has been built, so the settings must hold their values by then and cannot go back to
    /// the file.
    /// </summary>
    static (GameSettings Settings, List<string> Report) Load(string userJson)
    {
        // A fresh GUID per call keeps tests that run side by side out of each other's files.
        var dir = Path.Combine(Path.GetTempPath(), "stuntyard-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "settings.json");
        File.WriteAllText(file, userJson);
        var report = new List<string>();
        try { return (GameSettings.Load(GameSettings.ShippedDefaultsFile, file, report.Add), report); }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void ShippedDefaults_AreValid_AndFillEveryList()
    {
        var report = new List<string>();
        var s = GameSettings.Load(GameSettings.ShippedDefaultsFile, null, report.Add);
        Assert.Empty(report);
        Assert.True(s.AdsAllowed);
        // Ties the test to the lengths of the shipped advertiser lists, so adding or removing an
        // entry there means changing these numbers too.
        Assert.Equal([5, 3, 5], new[] { s.InterstitialAdvertisers.Count, s.BannerAdvertisers.Count, s.RewardedAdvertisers.Count });
        Assert.All(new[] { s.StorePage, s.MakerPage, s.OtherTitlePage, s.PrivacyPolicyPage }, a => Assert.StartsWith("https://", a));
    }

    /// <summary>
    /// Each case has one bad field, named by its dotted path with zero-based list positions. The
    /// last case is a misspelt name, so unknown fields are reported as well as bad values.
    /// </summary>
    [Theory]
    [InlineData("""{ "ads": { "allowed": "yes" } }""", "ads.allowed")]
    [InlineData("""{ "ads": { "interstitial": [ { "name": "" } ] } }""", "ads.interstitial[0].name")]
    [InlineData("""{ "ads": { "banner": [ { "name": "B", "promotes": "poker" } ] } }""", "ads.banner[0].promotes")]
    [InlineData("""{ "reminder": { "minutes": 75 } }""", "reminder.minutes")]
    [InlineData("""{ "addresses": { "store": "file:///etc/passwd" } }""", "addresses.store")]
    [InlineData("""{ "addresses": { "privacyPolicy": "javascript:alert(1)" } }""", "addresses.privacyPolicy")]
    [InlineData("""{ "ratePrompt": { "launchs": 2 } }""", "ratePrompt.launchs")]
    public void BadValue_IsReportedByFileAndField_AndTheDefaultIsKept(string json, string field)
    {
        var defaults = GameSettings.Load(GameSettings.ShippedDefaultsFile, null, _ => { });
        var (s, report) = Load(json);
        // Exactly one line: a bad value must not set off follow-on reports about its neighbours.
        var line = Assert.Single(report);
        Assert.Contains("settings.json", line);
        Assert.Contains($"\"{field}\"", line);
        Assert.Equal(defaults.AdsAllowed, s.AdsAllowed);
        Assert.Equal(defaults.StorePage, s.StorePage);
        Assert.Equal(defaults.PrivacyPolicyPage, s.PrivacyPolicyPage);
        Assert.Equal(defaults.ReminderMinutes, s.ReminderMinutes);
        Assert.Equal(defaults.InterstitialAdvertisers, s.InterstitialAdvertisers);
        Assert.Equal(defaults.BannerAdvertisers, s.BannerAdvertisers);
    }

    [Fact]
    public void MissingShippedDefaults_AreReported_AndBuiltInValuesServe()
    {
        var report = new List<string>();
        // The folder does not exist and the player path is null, so no file supplies anything; the
        // 24 hours below come from values in the code.
        var s = GameSettings.Load(Path.Combine(Path.GetTempPath(), "no-such-folder", "settings.json"), null, report.Add);
        Assert.Contains("is missing", Assert.Single(report));
        Assert.True(s.AdsAllowed);
        Assert.Equal(24, s.ReminderHours);
    }

    [Fact]
    public void PlayerFile_OverridesOnlyTheFieldsItHas()
    {
        var (s, report) = Load("""{ "ads": { "allowed": false }, "addresses": { "maker": "http://maker.example/games" } }""");
        Assert.Empty(report);
        Assert.False(s.AdsAllowed);
        Assert.Equal("http://maker.example/games", s.MakerPage);
        // The player's file has an "ads" section without lists. Still having five advertisers
        // shows that merging goes field by field, not section by section.
        Assert.Equal(5, s.InterstitialAdvertisers.Count);
    }

    [Fact]
    public void UnreadableFile_IsReported_AndTheGameRunsOnDefaults()
    {
        var (s, report) = Load("{ \"ads\": ");
        Assert.Contains("could not be read", Assert.Single(report));
        Assert.True(s.AdsAllowed);

        // With writes the file before Start runs, so the game meets the broken text while it
        // starts up.
        using var g = Services.SettingsFile.With("{ \"ads\": ").Start(SceneNames.Mainmenu);
        g.Host.Step(3);
        Assert.Contains(g.Host.LogLines, l => l.StartsWith("settings: ") && l.Contains("could not be read"));
    }
}
