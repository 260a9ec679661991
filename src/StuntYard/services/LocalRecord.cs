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
    JsonObject data;

    public LocalRecord(string fileName)
    {
        var rt = Runtime.Current;
        path = rt.Paths == null ? null : Path.Combine(rt.Paths.DataDir, fileName);
        saver = path == null ? null : rt.Saver;
        data = Load();
    }

    public string? FilePath => path;
    public JsonObject Data => data;

    public void Save()
    {
        if (path == null || saver == null) return;
        saver.Save(path, Encoding.UTF8.GetBytes(data.ToJsonString(Indented)), IsGood);
    }

    JsonObject Load()
    {
        if (path == null) return new JsonObject();
        var name = Path.GetFileName(path);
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

    bool IsGood(string file) => Read(file).Record != null;

    (JsonObject? Record, string Why, bool Readable) Read(string file)
    {
        byte[] bytes;
        try
        {
            if (new FileInfo(file).Length > MaxBytes) return (null, $"larger than {MaxBytes / 1024} KB", true);
            bytes = AtomicFile.ReadAll(file, saver?.Faults);
        }
        catch (UnauthorizedAccessException) { return (null, "no permission", false); }
        catch (IOException e) { return (null, e.Message, false); }
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 32 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return (null, "not a JSON object", true);
            return ((JsonObject)ToNode(doc.RootElement)!, "", true);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            return (null, "not readable JSON", true);
        }
    }

    /// <summary>A node tree from the document, the last of a key written twice winning.</summary>
    static JsonNode? ToNode(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var o = new JsonObject();
                foreach (var p in e.EnumerateObject()) o[p.Name] = ToNode(p.Value);
                return o;
            case JsonValueKind.Array:
                var a = new JsonArray();
                foreach (var item in e.EnumerateArray()) a.Add(ToNode(item));
                return a;
            case JsonValueKind.Null:
                return null;
            case JsonValueKind.String:
                return JsonValue.Create(ReadableString(e));
            default:
                return JsonValue.Create(e.Clone());
        }
    }

    static string ReadableString(JsonElement e)
    {
        try { return WithoutLoneSurrogates(e.GetString()!); }
        catch (InvalidOperationException) { return "\uFFFD"; } // an escape no text can carry
    }

    /// <summary>An escaped lone surrogate may read fine but could never be written back: it becomes U+FFFD.</summary>
    static string WithoutLoneSurrogates(string s)
    {
        StringBuilder? sb = null;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            bool paired = char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]);
            if (paired) { sb?.Append(c).Append(s[i + 1]); i++; continue; }
            if (char.IsSurrogate(c)) { sb ??= new StringBuilder(s, 0, i, s.Length); sb.Append('\uFFFD'); continue; }
            sb?.Append(c);
        }
        return sb?.ToString() ?? s;
    }
}
