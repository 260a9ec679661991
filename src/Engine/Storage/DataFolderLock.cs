namespace Engine.Storage;

/// <summary>
/// Claims a data folder for one running copy of the game. The claim is an exclusive lock on a small file
/// in the folder, which the system drops when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    readonly FileStream? stream;

    DataFolderLock(FileStream? stream, string? failure)
    {
        this.stream = stream;
        Failure = failure;
    }

    /// <summary>Null when this copy holds the folder; otherwise why it does not.</summary>
    public string? Failure { get; }
    public bool Held => stream != null;
    /// <summary>Another copy of the game holds the folder.</summary>
    public bool HeldElsewhere { get; private init; }

    public static DataFolderLock Take(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            return new DataFolderLock(Open(path), null);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return new DataFolderLock(null, "Another copy of the game is using the same saved game, so this copy plays without saving. Close the other copy to keep progress made here.")
            { HeldElsewhere = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be written at all: the saver reports that on the first save.
            return new DataFolderLock(null, e.Message);
        }
    }

    // Windows reports a sharing violation; Linux and macOS the lock's EWOULDBLOCK (11 and 35).
    static bool IsHeldElsewhere(IOException e) => e.HResult is unchecked((int)0x80070020) or 11 or 35;

    static FileStream Open(string path)
    {
        try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (Exception e) when ((e is UnauthorizedAccessException || (e is IOException io && !IsHeldElsewhere(io))) && File.Exists(path))
        {
            // A folder the game may not write still holds a lock file from an earlier run: lock it as it is.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    public void Dispose() => stream?.Dispose();
}
