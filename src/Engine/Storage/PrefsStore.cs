using System.Diagnostics;
using System.Text;
using System.Security.Cryptography;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The persistent key/value store all scenes share. Integers and strings by key; a missing integer reads 0
/// and a missing string "". Changes reach the disk on the store's own schedule (about a second after a
/// change, and on <see cref="Flush"/>) through the game's <see cref="FileSaver"/>, each write atomic with
/// the previous good copy kept beside it. The file carries a version and a checksum: a file that fails
/// either is damaged, set aside (when the folder allows), reported once, and the backup or the defaults
/// are used. A file that cannot be read for lack of permission is not damaged: it is left alone and
/// never written over.
/// </summary>
public sealed class PrefsStore : IDisposable
{
    public static readonly TimeSpan FlushDelay = TimeSpan.FromSeconds(1);
    public const int FormatVersion = 2;

    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly object gate = new();
    readonly object writeGate = new();
    readonly Action<string> log;
    readonly Stopwatch clock = Stopwatch.StartNew();
    TimeSpan? dirtySince;

    /// <summary>A store kept only in memory.</summary>
    public PrefsStore() : this(null, _ => { }) { }

    public PrefsStore(string? filePath, Action<string> log, FileSaver? saver = null)
    {
        FilePath = filePath;
        this.log = log;
        Saver = saver ?? new FileSaver(log);
        if (filePath != null) Load(filePath);
    }

    public string? FilePath { get; }
    public string? BackupPath => FilePath == null ? null : FilePath + AtomicFile.BackupSuffix;
    public FileSaver Saver { get; }
    /// <summary>What became of a saved game that was damaged or could not be read, for the player to be told; null when it read well.</summary>
    public string? LoadProblem { get; private set; }
    public bool HasUnsavedChanges
    {
        get
        {
            lock (gate) if (dirtySince != null) return true;
            return FilePath != null && Saver.HasPending(FilePath);
        }
    }

    public int GetInt(string key)
    {
        lock (gate) return values.TryGetValue(key, out var v) && v is int i ? i : 0;
    }

    public string GetString(string key)
    {
        lock (gate) return values.TryGetValue(key, out var v) && v is string s ? s : "";
    }

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    void Set(string key, object value)
    {
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
            values[key] = value;
            dirtySince ??= clock.Elapsed;
        }
    }

    /// <summary>Called once a frame: writes the changes once they are a second old.</summary>
    public void Tick()
    {
        bool due;
        lock (gate) due = dirtySince != null && clock.Elapsed - dirtySince.Value >= FlushDelay;
        if (due) Flush();
    }

    /// <summary>
    /// Writes now if anything changed. Flushes are taken one at a time, each with the newest values, so two
    /// racing flushes never leave an older copy on disk. A failed write stays with the saver, which retries.
    /// </summary>
    public void Flush()
    {
        lock (writeGate)
        {
            byte[] bytes;
            lock (gate)
            {
                if (dirtySince == null) return;
                dirtySince = null;
                if (FilePath == null) return;
                bytes = Serialize(values);
            }
            Saver.Save(FilePath, bytes, IsReadable);
        }
    }

    public void Dispose()
    {
        Flush();
        if (FilePath != null && Saver.HasPending(FilePath)) Saver.FlushPending();
    }

    enum ReadResult { Good, Damaged, Unreadable }

    void Load(string path)
    {
        var name = Path.GetFileName(path);
        var backup = BackupPath!;
        Dictionary<string, object> loaded = new();
        string why = "";
        var primary = File.Exists(path) ? TryRead(path, out loaded, out why) : (ReadResult?)null;
        if (primary == ReadResult.Good) { Replace(loaded); return; }
        if (primary == ReadResult.Unreadable)
        {
            // Not damaged: the player's progress is in there, so it is neither moved nor written over.
            LoadProblem = $"The saved game {name} cannot be read ({why}); it is left as it is and progress this session is not saved to it.";
            Saver.Shield(path, LoadProblem);
            if (File.Exists(backup) && TryRead(backup, out var kept, out _) == ReadResult.Good) Replace(kept);
            return;
        }
        string? aside = null;
        if (primary == ReadResult.Damaged) aside = AtomicFile.SetAside(path, Saver.Faults);
        bool fromBackup = File.Exists(backup) && TryRead(backup, out var good, out _) == ReadResult.Good && Replace(good);
        if (fromBackup) lock (gate) dirtySince = clock.Elapsed;
        if (primary != ReadResult.Damaged) return;
        var where = aside != null ? $"it was set aside as {Path.GetFileName(aside)}" : "it is left where it is (the folder cannot be written)";
        LoadProblem = fromBackup
            ? $"The saved game {name} was damaged ({why}); {where} and the last good copy is used."
            : $"The saved game {name} was damaged ({why}); {where} and a new game starts.";
        log(LoadProblem);
    }

    bool Replace(Dictionary<string, object> loaded)
    {
        lock (gate)
        {
            values.Clear();
            foreach (var kv in loaded) values[kv.Key] = kv.Value;
        }
        return true;
    }

    bool IsReadable(string path) => TryRead(path, out _, out _) == ReadResult.Good;

    ReadResult TryRead(string path, out Dictionary<string, object> result, out string why)
    {
        result = new Dictionary<string, object>(StringComparer.Ordinal);
        byte[] bytes;
        try { bytes = AtomicFile.ReadAll(path, Saver.Faults); }
        catch (UnauthorizedAccessException) { why = "no permission"; return ReadResult.Unreadable; }
        catch (IOException e) { why = e.Message; return ReadResult.Unreadable; }
        try
        {
            why = Parse(bytes, result);
            return why == "" ? ReadResult.Good : ReadResult.Damaged;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            why = "not readable JSON";
            return ReadResult.Damaged;
        }
    }

    /// <summary>Fills <paramref name="result"/>; returns "" for a good file or what is wrong with it.</summary>
    static string Parse(byte[] bytes, Dictionary<string, object> result)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) return "not an object";
        if (!root.TryGetProperty("ints", out var ints) || ints.ValueKind != JsonValueKind.Object) return "no \"ints\"";
        if (!root.TryGetProperty("strings", out var strings) || strings.ValueKind != JsonValueKind.Object) return "no \"strings\"";
        int count = 0;
        foreach (var p in ints.EnumerateObject())
        {
            if (!p.Value.TryGetInt32(out var i)) return $"\"{p.Name}\" is not a whole number";
            result[p.Name] = i;
            count++;
        }
        foreach (var p in strings.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String) return $"\"{p.Name}\" is not a text";
            result[p.Name] = p.Value.GetString()!;
            count++;
        }
        if (count != result.Count) return "a key appears twice";
        // Files from before the checksum carry none and still load.
        if (!root.TryGetProperty("checksum", out var sum)) return "";
        if (sum.ValueKind != JsonValueKind.String || sum.GetString() != Checksum(result)) return "its checksum does not match";
        return "";
    }

    static byte[] Serialize(Dictionary<string, object> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteString("checksum", Checksum(values));
            WriteValues(w, values);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    static void WriteValues(Utf8JsonWriter w, Dictionary<string, object> values)
    {
        w.WriteStartObject("ints");
        foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal))
            if (kv.Value is int i) w.WriteNumber(kv.Key, i);
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal))
            if (kv.Value is string s) w.WriteString(kv.Key, s);
        w.WriteEndObject();
    }

    /// <summary>
    /// Does the checksum's one-off start-up work (the crypto library, the JSON writer, the ordering of keys) on the
    /// calling thread, so a saved game loaded later on another thread, or the first save, does not wait for it.
    /// </summary>
    public static void Prepare() => Checksum(new Dictionary<string, object>(StringComparer.Ordinal) { ["b"] = 0, ["a"] = "" });

    /// <summary>SHA-256 of the values written compactly in key order: any altered key or value changes it.</summary>
    static string Checksum(Dictionary<string, object> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            WriteValues(w, values);
            w.WriteEndObject();
        }
        return Convert.ToHexStringLower(SHA256.HashData(ms.ToArray()));
    }
}
