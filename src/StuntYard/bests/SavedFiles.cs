using Engine.Core;
using Engine.Storage;

namespace StuntYard.Bests;

/// <summary>Reads and writes the bests, ghosts and settings through the game's one saver, and sets damaged ones aside, in one place.</summary>
internal static class SavedFiles
{
    public static void Write(string path, byte[] bytes) => Runtime.Current.Saver.Save(path, bytes);

    /// <summary>Files a player may edit: bytes that are not UTF-8 and keys written twice are reported, not fatal.</summary>
    public static SavedJson.Result Read(string path, Action<string> report) =>
        SavedJson.Read(path, MaxBytes, Runtime.Current.Saver.Faults, lenientText: true, report);

    /// <summary>These files are a few kilobytes; anything far larger is not ours.</summary>
    const int MaxBytes = 1 << 20;

    /// <summary>The name the damaged file now has, or null when it could not be moved.</summary>
    public static string? SetAside(string path) => AtomicFile.SetAside(path);

    /// <summary>The file could not be read: it is never written over this session; the reason is logged once.</summary>
    public static void Shield(string path, string reason) => Runtime.Current.Saver.Shield(path, reason);
}
