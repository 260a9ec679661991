using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Storage;

namespace StuntYard.Bests;

/// <summary>
/// Every level's best, kept in the data folder in bests.json. A damaged file is set aside and reported once and
/// its last good copy used; a bad field costs only its own level; a file that cannot be read for lack of
/// permission is left alone. The rest of the saved game is untouched by it.
/// </summary>
public sealed class PersonalBests
{
    public const string FileName = "bests.json";

    readonly string? path;
    readonly Dictionary<int, LevelBest> bests = new();
    readonly Action<string> report;
    readonly Action<string> tell;

    PersonalBests(string? path, Action<string> report, Action<string> tell)
    {
        this.path = path;
        this.report = report;
        this.tell = tell;
        Read();
    }

    /// <summary>The bests of the running game's data folder (in memory only when it has none).</summary>
    public static PersonalBests Open()
    {
        var rt = Runtime.Current;
        return new PersonalBests(rt.Paths == null ? null : Path.Combine(rt.Paths.DataDir, FileName), rt.Log.Write, rt.ReportError);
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
        foreach (var (level, b) in InLevelOrder(bests))
            levels[level.ToString(CultureInfo.InvariantCulture)] = new JsonObject
            {
                ["timeTaken"] = MathF.Round(b.TimeTakenSeconds, 2),
                ["timeLeft"] = b.TimeLeftSeconds,
                ["score"] = b.Score,
            };
        var json = new JsonObject { ["levels"] = levels }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        SavedFiles.Write(path, System.Text.Encoding.UTF8.GetBytes(json));
    }

    static IEnumerable<KeyValuePair<int, LevelBest>> InLevelOrder(Dictionary<int, LevelBest> bests) => bests.OrderBy(p => p.Key);

    /// <summary>
    /// Runs the ordering a save does once, on two made-up levels: its code is framework code over framework types,
    /// which no ahead-of-time image holds, and the first save comes at a level's end.
    /// </summary>
    public static void PrepareSave()
    {
        foreach (var _ in InLevelOrder(new() { [2] = new LevelBest(1, 1, 1), [1] = new LevelBest(1, 1, 1) })) { }
    }

    void Read()
    {
        if (path == null || !File.Exists(path)) return;
        var (root, why, readable) = SavedFiles.Read(path, fault => report($"{FileName}: {fault}."));
        if (!readable)
        {
            SavedFiles.Shield(path, $"{FileName} cannot be read ({why}); it is left as it is and no best is saved this session.");
            return;
        }
        if (root?["levels"] is JsonObject levels)
        {
            foreach (var (key, node) in levels) ReadLevel(key, node);
            return;
        }
        var fault = root == null ? why : "it has no \"levels\" object";
        var aside = SavedFiles.SetAside(path);
        var backup = path + AtomicFile.BackupSuffix;
        var fromBackup = File.Exists(backup) && SavedFiles.Read(backup, _ => { }).Object?["levels"] is JsonObject kept ? kept : null;
        if (fromBackup != null)
            foreach (var (key, node) in fromBackup) ReadLevel(key, node);
        var where = aside != null ? $"it was set aside as {Path.GetFileName(aside)}" : "it is left where it is (the folder cannot be written)";
        tell($"{FileName} was damaged ({fault}); {where} and {(fromBackup != null ? "the last good copy is used" : "the bests start empty")}.");
    }

    /// <summary>One level's best; a field that is not a sensible number is named, and the level is skipped without a time.</summary>
    void ReadLevel(string key, JsonNode? node)
    {
        var at = $"levels.{key}";
        if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1 || node is not JsonObject o)
        {
            report($"{FileName}: field \"{at}\" is not a level's best; it is skipped.");
            return;
        }
        if (Number(o, at, "timeTaken", 0, 1e7) is not { } taken)
        {
            report($"{FileName}: field \"{at}.timeTaken\" must be a number of seconds; that level's best is skipped.");
            return;
        }
        bests[level] = new LevelBest((float)taken, (int)(Number(o, at, "timeLeft", 0, int.MaxValue) ?? 0), (int)(Number(o, at, "score", int.MinValue, int.MaxValue) ?? 0));
    }

    /// <summary>The field when it is a finite number within range; a missing one is null, a bad one is named and null.</summary>
    double? Number(JsonObject o, string at, string field, double min, double max)
    {
        var node = o[field];
        if (node == null) return null;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.GetValue<double>() is var d && double.IsFinite(d) && d >= min && d <= max)
            return field == "timeTaken" ? d : Math.Floor(d);
        if (field != "timeTaken") report($"{FileName}: field \"{at}.{field}\" must be a number from {min} to {max}; 0 is used.");
        return null;
    }
}
