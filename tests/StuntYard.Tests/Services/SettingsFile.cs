namespace StuntYard.Tests.Services;

/// <summary>Writes a player's settings file into a test game's config folder before it starts.</summary>
public static class SettingsFile
{
    public static TestGame With(string json, string? dataRoot = null)
    {
        var g = new TestGame(dataRoot);
        Write(g.DataRoot, json);
        return g;
    }

    public static void Write(string dataRoot, string json)
    {
        var dir = Path.Combine(dataRoot, "config");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.json"), json);
    }

    /// <summary>Ad lists where each letter of the pattern says whether that slot serves ("x") or not (".").</summary>
    public static string Ads(string interstitial = "xxxxx", string banner = "xxx", string rewarded = "xxxxx", bool allowed = true, bool debug = false) =>
        $$"""{ "ads": { "allowed": {{Lower(allowed)}}, "debug": {{Lower(debug)}}, "interstitial": {{List("I", interstitial)}}, "banner": {{List("B", banner)}}, "rewarded": {{List("R", rewarded)}} } }""";

    static string List(string prefix, string pattern) =>
        "[" + string.Join(", ", pattern.Select((c, i) => $$"""{ "name": "{{prefix}}{{i}}", "enabled": {{Lower(c == 'x')}} }""")) + "]";

    static string Lower(bool b) => b ? "true" : "false";
}
