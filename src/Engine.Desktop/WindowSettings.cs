using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Storage;

namespace Engine.Desktop;

/// <summary>The window as the player left it, kept in the settings folder between runs.</summary>
public sealed record WindowSettings
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    const int MinSide = 320;
    const int MaxSide = 16384;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;

    public static string FileIn(string configDir) => Path.Combine(configDir, "window.json");

    /// <summary>The saved settings, or the defaults when the file is missing or damaged (the reason goes to <paramref name="report"/>).</summary>
    public static WindowSettings Load(string path, Action<string> report)
    {
        if (!File.Exists(path)) return new WindowSettings();
        try
        {
            var s = JsonSerializer.Deserialize(File.ReadAllText(path), WindowSettingsJson.Default.WindowSettings) ?? new WindowSettings();
            return s.Sane();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException or ArgumentException)
        {
            report($"window settings in {path} could not be read ({e.Message}); using the defaults");
            return new WindowSettings();
        }
    }

    public void Save(string path, Action<string> report)
    {
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(this, WindowSettingsJson.Default.WindowSettings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"window settings could not be saved to {path}: {e.Message}");
        }
    }

    WindowSettings Sane() => this with
    {
        Width = Width is >= MinSide and <= MaxSide ? Width : DefaultWidth,
        Height = Height is >= MinSide and <= MaxSide ? Height : DefaultHeight,
    };
}

[JsonSerializable(typeof(WindowSettings))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class WindowSettingsJson : JsonSerializerContext;
