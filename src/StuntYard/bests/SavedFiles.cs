using Engine.Core;
using Engine.Storage;

namespace StuntYard.Bests;

/// <summary>Writes the bests, ghosts and settings through the game's one saver, and sets damaged ones aside, in one place.</summary>
internal static class SavedFiles
{
    public static void Write(string path, byte[] bytes) => Runtime.Current.Saver.Save(path, bytes);

    /// <summary>The name the damaged file now has, or null when it could not be moved.</summary>
    public static string? SetAside(string path) => AtomicFile.SetAside(path);
}
