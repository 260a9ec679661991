using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Storage;

namespace StuntYard.Services;

/// <summary>
/// A small JSON record of a local service in the data folder, saved through the game's one atomic writer
/// (which keeps the last good copy as a backup and retries when the disk refuses). A key written twice
/// keeps its last value. A damaged record is set aside (when the folder allows), reported once, and the
/// backup or an empty record is used; one that cannot be read for lack of permission is left alone and
/// never written over. Without a data folder the record lives in memory only.
/// </summary>
public sealed class LocalRecord
{
    /// <summary>Records are a few kilobytes; anything far larger is not one of ours.</summary>
    public const int MaxBytes = 1 << 20;
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    readonly string? path;
    readonly FileSaver? saver;
    readonly string name;
    readonly HashSet<string> badFields = new(StringComparer.Ordinal);
    JsonObject data;

    public LocalRecord(string fileName)
    {
        var rt = Runtime.Current;
        path = rt.Paths == null ? null : Path.Combine(rt.Paths.DataDir, fileName);
        saver = path == null ? null : rt.Saver;
        name = fileName;
        data = Load();
    }

    /// <summary>
    /// The JSON reader's and writer's one-off set-up for these records (their converters, the indented options'
    /// metadata), done on a pool thread at launch so the first screen's records do not pay it on the main thread.
    /// </summary>
    public static void Prepare()
    {
        var sample = JsonNode.Parse("""{ "launches": 1, "settled": false, "fireAtUtc": "2026-01-01T00:00:00Z" }""")!.AsObject();
        sample["launches"] = 2;
        GC.KeepAlive(Encoding.UTF8.GetBytes(sample.ToJsonString(Indented)));
    }

    public string? FilePath => path;
    public JsonObject Data => data;

    /// <summary>A field holding what the game cannot use (a hand edit, a wrong type): named in the log once, and left out.</summary>
    public void BadField(string field, string must)
    {
        if (badFields.Add(field)) Log.Write($"{name}: field \"{field}\" {must}; it is ignored.");
    }

    public void Save()
    {
        if (path == null || saver == null) return;
        saver.Save(path, Encoding.UTF8.GetBytes(data.ToJsonString(Indented)), IsGood);
    }

    /// <summary>Saves through the same writer a moment later: for what a screen writes as it opens (the game closing writes it too).</summary>
    public void SaveSoon()
    {
        if (path == null || saver == null) return;
        saver.SaveSoon(path, Encoding.UTF8.GetBytes(data.ToJsonString(Indented)), SoonAfter, IsGood);
    }

    static readonly TimeSpan SoonAfter = TimeSpan.FromSeconds(1);

    JsonObject Load()
    {
        if (path == null) return new JsonObject();
        var backup = path + AtomicFile.BackupSuffix;
        if (File.Exists(path))
        {
            var (record, why, readable) = Read(path);
            if (record != null) return record;
            if (!readable)
            {
                saver!.Shield(path, $"{name} cannot be read ({why}); it is left as it is and not written this session.");
                return Read(backup).Record ?? new JsonObject();
            }
            var aside = AtomicFile.SetAside(path, saver!.Faults);
            var fromBackup = File.Exists(backup) ? Read(backup).Record : null;
            var where = aside != null ? $"it was set aside as {Path.GetFileName(aside)}" : "it is left where it is (the folder cannot be written)";
            Log.Write($"{name} was damaged ({why}); {where} and {(fromBackup != null ? "the last good copy is used" : "it starts empty")}.");
            return fromBackup ?? new JsonObject();
        }
        return File.Exists(backup) ? Read(backup).Record ?? new JsonObject() : new JsonObject();
    }

    bool IsGood(string file) => SavedJson.Read(file, MaxBytes, saver?.Faults).Object != null;

    (JsonObject? Record, string Why, bool Readable) Read(string file)
    {
        var name = Path.GetFileName(file);
        var (record, why, readable) = SavedJson.Read(file, MaxBytes, saver?.Faults, report: fault => Log.Write($"{name}: {fault}."));
        return (record, why, readable);
    }
}
