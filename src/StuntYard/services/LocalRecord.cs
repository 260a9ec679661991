using System.Text.Json.Nodes;
using Engine.Core;

namespace StuntYard.Services;

/// <summary>
/// A small JSON record of a local service in the data folder. Written atomically (temporary file, flushed,
/// renamed over the old one); a damaged record is set aside, reported once, and read as empty.
/// Without a data folder the record lives in memory only.
/// </summary>
public sealed class LocalRecord
{
    readonly string? path;
    JsonObject data;

    public LocalRecord(string fileName)
    {
        var paths = Runtime.Current.Paths;
        path = paths == null ? null : Path.Combine(paths.DataDir, fileName);
        data = Read();
    }

    public string? FilePath => path;
    public JsonObject Data => data;

    public void Save()
    {
        if (path == null) return;
        var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(System.Text.Encoding.UTF8.GetBytes(data.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true })));
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Could not save {path}: {e.Message}");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    JsonObject Read()
    {
        if (path == null || !File.Exists(path)) return new JsonObject();
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is JsonObject o) return o;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
        {
        }
        var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try { File.Move(path, aside, overwrite: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        Log.Write($"{Path.GetFileName(path)} was damaged; it was set aside as {Path.GetFileName(aside)} and starts empty.");
        return new JsonObject();
    }
}
