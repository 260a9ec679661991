using Engine.Core;
using Engine.Storage;

namespace StuntYard.Bests;

/// <summary>Where the records of bests and ghosts are written, in one place: the game's atomic writer.</summary>
internal static class SavedFiles
{
    public static void Write(string path, byte[] bytes, Action<string> report)
    {
        // In a running game the saver keeps a refused write and retries it, telling the player once.
        if (Runtime.CurrentOrNull is { } rt)
        {
            rt.Saver.Save(path, bytes);
            return;
        }
        try { AtomicFile.Write(path, bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"could not save {path}: {e.Message}");
        }
    }
}
