using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>How a write is made to fail: a full disk, a refused permission, or the process dying on the spot.</summary>
public enum FaultKind { DiskFull, NoPermission, ReadOnlyFolder, Kill }

/// <summary>Thrown where a kill would stop the program: nothing after this point runs, no clean-up either.</summary>
public sealed class SimulatedKill : Exception;

/// <summary>Fails the chosen stage of every write (or only while <see cref="Armed"/>).</summary>
public sealed class ScriptedFaults(AtomicFile.Stage stage, FaultKind kind) : IStorageFaults
{
    public bool Armed { get; set; } = true;
    public int Struck { get; private set; }

    public void Before(AtomicFile.Stage at, string path)
    {
        if (!Armed || at != stage) return;
        Struck++;
        throw Make(kind, path);
    }

    public static Exception Make(FaultKind kind, string path) => kind switch
    {
        FaultKind.DiskFull => new IOException($"No space left on device : '{path}'", 28),
        FaultKind.NoPermission => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        FaultKind.ReadOnlyFolder => new IOException($"Read-only file system : '{path}'", 30),
        _ => new SimulatedKill(),
    };
}
