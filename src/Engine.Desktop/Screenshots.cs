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

/// <summary>
/// raylib saves its own copy of the window as screenshotNNN.png in the folder the game was started from on every
/// F12, numbered from 0 each run; the game keeps its screenshots in the logs folder, so that copy is removed.
/// </summary>
internal sealed class LibraryScreenshots
{
    readonly string folder;
    int taken;

    public LibraryScreenshots(string? folder = null) => this.folder = folder ?? Environment.CurrentDirectory;

    /// <summary>Call after the frame in which F12 went down has been shown.</summary>
    public void Drop(LogBook log)
    {
        var file = Path.Combine(folder, $"screenshot{taken++:000}.png");
        try
        {
            // Only a copy written in the last moments is raylib's; an older file of that name is left alone.
            if (File.Exists(file) && DateTime.UtcNow - File.GetLastWriteTimeUtc(file) < TimeSpan.FromSeconds(5)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"screenshot: could not remove the stray copy {file}: {e.Message}");
        }
    }
}
