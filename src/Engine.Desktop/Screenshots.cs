using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Saves what the window shows as a PNG.</summary>
internal static class Screenshots
{
    /// <summary>Call after drawing and before the frame is shown. False (with the reason logged) when the file cannot be written.</summary>
    public static bool Save(string file, LogBook log) => Save(file, log, out _);

    public static bool Save(string file, LogBook log, out string? why)
    {
        why = null;
        string full;
        string temp;
        try
        {
            full = Path.GetFullPath(file);
            if (Directory.Exists(full)) throw new IOException($"{full} is a folder");
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Written beside the target and renamed over it, so a failed save leaves no half picture.
            temp = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.{Guid.NewGuid():N}.png");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = e.Message;
            log.Write($"screenshot: cannot write to {file}: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, temp);
        Raylib.UnloadImage(image);
        try
        {
            if (ok) File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ok = false;
            why = e.Message;
        }
        if (!ok)
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            why ??= $"the folder {Path.GetDirectoryName(full)} could not take the file (full or not writable)";
        }
        log.Write(ok ? $"screenshot: {full}" : $"screenshot: could not save {file}: {why}");
        return ok;
    }

    public static string NextIn(string stateDir) =>
        Path.Combine(stateDir, "screenshots", $"stuntyard-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
