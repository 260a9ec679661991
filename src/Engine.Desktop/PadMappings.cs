using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Extra gamepad mappings in the SDL text form, one pad a line, from gamecontrollerdb.txt in the config folder;
/// handed to raylib at start-up so a pad it does not know maps its buttons right.
/// </summary>
internal static class PadMappings
{
    public const string FileName = "gamecontrollerdb.txt";
    const long MaxBytes = 4 * 1024 * 1024;

    public static void Load(string? configDir, LogBook log)
    {
        if (configDir == null) return;
        var path = Path.Combine(configDir, FileName);
        if (!File.Exists(path)) return;
        try
        {
            if (new FileInfo(path).Length > MaxBytes)
            {
                log.Write($"pad mappings: {path} is larger than 4 MB; it is not read.");
                return;
            }
            var lines = File.ReadAllLines(path).Where(l => l.Length > 0 && !l.StartsWith('#') && l.Count(c => c == ',') >= 2).ToArray();
            if (lines.Length == 0)
            {
                log.Write($"pad mappings: {path} holds no mapping lines.");
                return;
            }
            int result = Raylib.SetGamepadMappings(string.Join('\n', lines));
            log.Write(result > 0 ? $"pad mappings: {lines.Length} read from {path}" : $"pad mappings: raylib took none of the {lines.Length} lines in {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"pad mappings: {path} could not be read ({e.Message}).");
        }
    }
}
