using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;

namespace StuntYard.Bests;

/// <summary>
/// Every level's best, kept in the data folder in bests.json. A damaged file is set aside and reported once;
/// the rest of the saved game is untouched by it.
/// </summary>
public sealed class PersonalBests
{
    public const string FileName = "bests.json";

    readonly string? path;
    readonly Dictionary<int, LevelBest> bests = new();
    readonly Action<string> report;

    PersonalBests(string? path, Action<string> report)
    {
        this.path = path;
        this.report = report;
        Read();
    }

    /// <summary>The bests of the running game's data folder (in memory only when it has none).</summary>
    public static PersonalBests Open()
    {
        var rt = Runtime.Current;
        return new PersonalBests(rt.Paths == null ? null : Path.Combine(rt.Paths.DataDir, FileName), rt.Log.Write);
    }

    public LevelBest? Get(int level) => bests.GetValueOrDefault(level);

    /// <summary>Keeps a finished run where it beats the best; true when its time is the new best (the first finish always is).</summary>
    public bool Submit(int level, float timeTakenSeconds, int timeLeftSeconds, int score)
    {
        var old = Get(level);
        bool faster = old == null || timeTakenSeconds < old.TimeTakenSeconds;
        var best = new LevelBest(
            faster ? timeTakenSeconds : old!.TimeTakenSeconds,
            faster ? timeLeftSeconds : old!.TimeLeftSeconds,
            Math.Max(score, old?.Score ?? int.MinValue));
        if (best != old)
        {
            bests[level] = best;
            Save();
        }
        return faster;
    }

    void Save()
    {
        if (path == null) return;
        var levels = new JsonObject();
        foreach (var (level, b) in bests.OrderBy(p => p.Key))
            levels[level.ToString(CultureInfo.InvariantCulture)] = new JsonObject
            {
                ["timeTaken"] = MathF.Round(b.TimeTakenSeconds, 2),
                ["timeLeft"] = b.TimeLeftSeconds,
                ["score"] = b.Score,
            };
        var json = new JsonObject { ["levels"] = levels }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        SavedFiles.Write(path, System.Text.Encoding.UTF8.GetBytes(json));
    }

    void Read()
    {
        if (path == null || !File.Exists(path)) return;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path))?["levels"] is JsonObject levels)
            {
                foreach (var (key, node) in levels)
                {
                    if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) || node is not JsonObject o) continue;
                    if (o["timeTaken"]?.GetValue<double>() is not { } taken || !double.IsFinite(taken) || taken < 0) continue;
                    bests[level] = new LevelBest((float)taken, o["timeLeft"]?.GetValue<int>() ?? 0, o["score"]?.GetValue<int>() ?? 0);
                }
                return;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException or ArgumentException)
        {
        }
        bests.Clear();
        var aside = SavedFiles.SetAside(path);
        report($"{FileName} was damaged; it was set aside as {Path.GetFileName(aside) ?? "(it could not be moved)"} and the bests start empty.");
    }
}
