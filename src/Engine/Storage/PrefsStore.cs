using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The persistent key/value store all scenes share. Integers and strings by key; a missing integer reads 0
/// and a missing string "". Changes reach the disk on the store's own schedule (about a second after a
/// change, and on <see cref="Flush"/>), each write atomic with the previous good copy kept beside it.
/// A damaged file is set aside, reported once, and the last good copy or the defaults are used.
/// </summary>
public sealed class PrefsStore : IDisposable
{
    public static readonly TimeSpan FlushDelay = TimeSpan.FromSeconds(1);

    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly object gate = new();
    readonly Action<string> log;
    readonly Stopwatch clock = Stopwatch.StartNew();
    TimeSpan? dirtySince;

    /// <summary>A store kept only in memory.</summary>
    public PrefsStore() : this(null, _ => { }) { }

    public PrefsStore(string? filePath, Action<string> log)
    {
        FilePath = filePath;
        this.log = log;
        if (filePath != null) Load(filePath);
    }

    public string? FilePath { get; }
    public string? BackupPath => FilePath == null ? null : FilePath + ".bak";
    public bool HasUnsavedChanges { get { lock (gate) return dirtySince != null; } }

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

    /// <summary>Writes now if anything changed: temporary file, flushed to disk, renamed over the old one.</summary>
    public void Flush()
    {
        if (FilePath == null) { lock (gate) dirtySince = null; return; }
        byte[] bytes;
        lock (gate)
        {
            if (dirtySince == null) return;
            bytes = Serialize();
            dirtySince = null;
        }
        var dir = Path.GetDirectoryName(FilePath)!;
        var temp = $"{FilePath}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(dir);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath) && IsReadable(FilePath))
            {
                var backupTemp = temp + ".bak";
                File.Copy(FilePath, backupTemp, overwrite: true);
                File.Move(backupTemp, BackupPath!, overwrite: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate) dirtySince ??= clock.Elapsed;
            log($"Could not save the game to {FilePath}: {e.Message}");
            TryDelete(temp);
        }
    }

    public void Dispose() => Flush();

    void Load(string path)
    {
        if (File.Exists(path))
        {
            if (TryRead(path, out var loaded))
            {
                Replace(loaded);
                return;
            }
            var aside = SetAside(path);
            var backup = BackupPath!;
            if (File.Exists(backup) && TryRead(backup, out var good))
            {
                Replace(good);
                lock (gate) dirtySince = clock.Elapsed;
                log($"The saved game {Path.GetFileName(path)} was damaged; it was set aside as {Path.GetFileName(aside)} and the last good copy is used.");
            }
            else
            {
                log($"The saved game {Path.GetFileName(path)} was damaged; it was set aside as {Path.GetFileName(aside)} and a new game starts.");
            }
            return;
        }
        if (File.Exists(BackupPath) && TryRead(BackupPath!, out var fallback))
        {
            Replace(fallback);
            lock (gate) dirtySince = clock.Elapsed;
        }
    }

    void Replace(Dictionary<string, object> loaded)
    {
        lock (gate)
        {
            values.Clear();
            foreach (var kv in loaded) values[kv.Key] = kv.Value;
        }
    }

    static string SetAside(string path)
    {
        var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        try { File.Move(path, aside); }
        catch (IOException) { }
        return aside;
    }

    static bool IsReadable(string path) => TryRead(path, out _);

    static bool TryRead(string path, out Dictionary<string, object> result)
    {
        result = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("ints", out var ints) || ints.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("strings", out var strings) || strings.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in ints.EnumerateObject())
            {
                if (!p.Value.TryGetInt32(out var i)) return false;
                result[p.Name] = i;
            }
            foreach (var p in strings.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) return false;
                result[p.Name] = p.Value.GetString()!;
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or DecoderFallbackException)
        {
            return false;
        }
    }

    byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("ints");
            foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal))
                if (kv.Value is int i) w.WriteNumber(kv.Key, i);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal))
                if (kv.Value is string s) w.WriteString(kv.Key, s);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
