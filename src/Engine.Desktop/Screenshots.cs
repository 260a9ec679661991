using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Saves what the window shows as a PNG.</summary>
internal static class Screenshots
{
    /// <summary>Call after drawing and before the frame is shown.</summary>
    public static bool Save(string file, LogBook log)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (dir != null) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"screenshot: cannot write to {file}: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, Path.GetFullPath(file));
        Raylib.UnloadImage(image);
        log.Write(ok ? $"screenshot: {Path.GetFullPath(file)}" : $"screenshot: could not save {file}");
        return ok;
    }

    public static string NextIn(string stateDir) =>
        Path.Combine(stateDir, "screenshots", $"stuntyard-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
