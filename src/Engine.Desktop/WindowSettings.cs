/*
 * Keeps the window's size, mode and VSync choice, and moves them to and from a JSON file. Load
 * first tries Quick, a strict token reader for the plain four-field file, and falls back to the
 * generated serializer for anything else. Either result passes through Sane before it is returned.
 * The file failures that Load and Save expect go to the report callback instead of the caller, so
 * a bad file does not stop the window from opening.
 */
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
            var json = File.ReadAllText(path);
            // Deserialize returns null when the whole file is the JSON word null, which is why the
            // defaults stand last in the chain.
            var s = Quick(json) ?? JsonSerializer.Deserialize(json, WindowSettingsJson.Default.WindowSettings) ?? new WindowSettings();
            return s.Sane();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException or ArgumentException)
        {
            report($"window settings in {path} could not be read ({e.Message}); using the defaults");
            return new WindowSettings();
        }
    }

    /// <summary>
    /// The file as this game writes it (the four fields once each, nothing else), read off the token stream: the
    /// serializer's first use costs the window's opening tens of milliseconds. Anything else is left to it (null).
    /// </summary>
    static WindowSettings? Quick(string json)
    {
        var r = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(json));
        // Null means not seen yet. That tells a missing field from 0 or false, and lets the cases
        // below refuse a field that comes twice.
        int? width = null, height = null;
        bool? fullscreen = null, vsync = null;
        try
        {
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return null;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                var name = r.GetString();
                if (!r.Read()) return null;
                switch (name)
                {
                    // When a guard fails the switch falls to default, and the serializer decides.
                    // That covers a repeated field, a value of another type, and a number such as
                    // 1.5 or one too large for an int.
                    case nameof(Width) when width == null && r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var w): width = w; break;
                    case nameof(Height) when height == null && r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var h): height = h; break;
                    // The word "or" joins the two token patterns, so the null check applies to
                    // both true and false.
                    case nameof(Fullscreen) when fullscreen == null && r.TokenType is JsonTokenType.True or JsonTokenType.False: fullscreen = r.GetBoolean(); break;
                    case nameof(VSync) when vsync == null && r.TokenType is JsonTokenType.True or JsonTokenType.False: vsync = r.GetBoolean(); break;
                    default: return null;
                }
            }
            // The object must close and nothing may follow it; a second Read that succeeds or
            // throws sends the file to the serializer.
            if (r.TokenType != JsonTokenType.EndObject || r.Read()) return null;
        }
        catch (JsonException) { return null; }
        // All four fields are needed; the size is not range-checked here, as Load does that
        // through Sane.
        return width is { } ww && height is { } hh && fullscreen is { } f && vsync is { } v
            ? new WindowSettings { Width = ww, Height = hh, Fullscreen = f, VSync = v }
            : null;
    }

    public void Save(string path, Action<string> report)
    {
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(this, WindowSettingsJson.Default.WindowSettings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failure is only reported, so the caller carries on with its settings in memory.
            report($"window settings could not be saved to {path}: {e.Message}");
        }
    }

    /// <summary>
    /// Each side is judged alone, with both limits allowed, and a bad one returns to its default
    /// instead of the nearest limit: 200 by 900 becomes 1280 by 900.
    /// </summary>
    WindowSettings Sane() => this with
    {
        Width = Width is >= MinSide and <= MaxSide ? Width : DefaultWidth,
        Height = Height is >= MinSide and <= MaxSide ? Height : DefaultHeight,
    };
}

[JsonSerializable(typeof(WindowSettings))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class WindowSettingsJson : JsonSerializerContext;
