/*
 * Tests how window settings survive a round trip through their file, what Load makes of damaged,
 * partial or odd files, and the codes in the key map. The settings tests work on a file in a
 * temporary folder and can hand Load a callback that collects its reports. Dispose removes the
 * folder after each case.
 */
using Engine.Desktop;
using Engine.Input;

namespace StuntYard.Tests.Desktop;

public sealed class WindowSettingsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "stuntyard-window-settings", Guid.NewGuid().ToString("N"));

    [Fact]
    public void Saved_settings_come_back_as_they_were()
    {
        var file = WindowSettings.FileIn(dir);
        var reports = new List<string>();
        // The folder does not exist yet, so Save has to create it. The comparison below is with a
        // fresh object and so relies on value equality.
        new WindowSettings { Width = 1600, Height = 900, Fullscreen = true }.Save(file, reports.Add);
        Assert.Equal(new WindowSettings { Width = 1600, Height = 900, Fullscreen = true }, WindowSettings.Load(file, reports.Add));
        Assert.Empty(reports);
    }

    [Theory]
    [InlineData("{ not json", true)]
    [InlineData("{\"Width\": 5, \"Height\": 99999}", false)]
    [InlineData("", true)]
    public void Damaged_or_impossible_settings_fall_back_to_the_defaults(string content, bool reported)
    {
        Directory.CreateDirectory(dir);
        var file = WindowSettings.FileIn(dir);
        File.WriteAllText(file, content);
        var reports = new List<string>();
        var s = WindowSettings.Load(file, reports.Add);
        Assert.Equal((WindowSettings.DefaultWidth, WindowSettings.DefaultHeight), (s.Width, s.Height));
        // Text that is not JSON, the empty file included, must give exactly one report; 5 by 99999
        // parses, and falls back to the default size without that report.
        Assert.Equal(reported, reports.Count == 1);
    }

    [Theory]
    [InlineData("{\n  \"Width\": 1600,\n  \"Height\": 900,\n  \"Fullscreen\": true,\n  \"VSync\": false\n}")]
    [InlineData("{\"Width\": 1024, \"Height\": 768, \"Fullscreen\": false, \"VSync\": true}")]
    [InlineData("{\"Width\": 1024, \"Height\": 768, \"Fullscreen\": false}")]
    [InlineData("{\"Width\": 1024, \"Height\": 768, \"Fullscreen\": false, \"VSync\": true, \"Scale\": 2}")]
    [InlineData("{\"Width\": 1024, \"Height\": 768, \"Fullscreen\": false, \"VSync\": true, \"Width\": 800}")]
    public void A_file_reads_as_the_serializer_reads_it(string content)
    {
        Directory.CreateDirectory(dir);
        var file = WindowSettings.FileIn(dir);
        File.WriteAllText(file, content);
        // The serializer's own result is the expected value: with Width given twice, 1024 and then
        // 800, Load must settle on the same one.
        var serializer = System.Text.Json.JsonSerializer.Deserialize(content, WindowSettingsJson.Default.WindowSettings)!;

        var s = WindowSettings.Load(file, _ => { });

        Assert.Equal((serializer.Width, serializer.Height, serializer.Fullscreen, serializer.VSync), (s.Width, s.Height, s.Fullscreen, s.VSync));
    }

    [Fact]
    public void Every_key_code_comes_from_one_raylib_key_and_letters_keep_their_character_codes()
    {
        // Leaving out KpEnter lets it share a code with another key; the remaining codes must be
        // distinct.
        var codes = KeyMap.Keys.Where(k => k.Key != Raylib_cs.KeyboardKey.KpEnter).Select(k => k.Code).ToList();
        Assert.Equal(codes.Count, codes.Distinct().Count());
        Assert.Contains((Raylib_cs.KeyboardKey.W, KeyCode.W), KeyMap.Keys);
        // 119 is the character code of a lowercase w.
        Assert.Equal(119, (int)KeyMap.Keys.Single(k => k.Key == Raylib_cs.KeyboardKey.W).Code);
        Assert.Contains((Raylib_cs.GamepadButton.RightFaceDown, KeyCode.JoystickButton0), KeyMap.Pad);
    }

    public void Dispose()
    {
        // A case that wrote nothing has no folder; the DirectoryNotFoundException this raises is
        // an IOException, so it is swallowed too.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
