using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// The one way the game replaces a file on disk. A uniquely named temporary file is written and flushed,
/// the current good copy is kept as "&lt;file&gt;.bak", the temporary is renamed over the file and the folder
/// is flushed, so a crash or a kill at any moment leaves either the old or the new file, never a part of one.
/// A failed write throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> after
/// removing what it wrote; the file and its backup are never touched by a write that fails.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";

    /// <summary>Where a failure can strike, for fault-injection tests.</summary>
    public enum Stage { CreateTemp, WriteTemp, FlushTemp, Backup, Rename, FlushFolder, Read, SetAside }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>. <paramref name="isGoodCopy"/> says whether
    /// the file now on disk is worth keeping as the backup (a damaged file never replaces a good backup);
    /// null keeps whatever is there.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Func<string, bool>? isGoodCopy = null, IStorageFaults? faults = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temp = TempNameFor(path);
        string? backupTemp = null;
        bool tempCreated = false;
        try
        {
            Directory.CreateDirectory(dir);
            faults?.Before(Stage.CreateTemp, path);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                tempCreated = true;
                faults?.Before(Stage.WriteTemp, path);
                fs.Write(bytes);
                faults?.Before(Stage.FlushTemp, path);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(path) && (isGoodCopy == null || isGoodCopy(path)))
            {
                faults?.Before(Stage.Backup, path);
                backupTemp = temp + BackupSuffix;
                File.Copy(path, backupTemp, overwrite: true);
                FlushFile(backupTemp);
                File.Move(backupTemp, path + BackupSuffix, overwrite: true);
                backupTemp = null;
            }
            faults?.Before(Stage.Rename, path);
            File.Move(temp, path, overwrite: true);
            tempCreated = false;
            faults?.Before(Stage.FlushFolder, path);
            FlushFolder(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (tempCreated) TryDelete(temp);
            if (backupTemp != null) TryDelete(backupTemp);
            throw;
        }
    }

    /// <summary>The whole file, read as saved state is read (through the fault hook in tests).</summary>
    public static byte[] ReadAll(string path, IStorageFaults? faults = null)
    {
        faults?.Before(Stage.Read, path);
        return File.ReadAllBytes(path);
    }

    /// <summary>Moves a damaged file out of the way as "&lt;file&gt;.damaged-&lt;time&gt;"; null when the folder does not allow it.</summary>
    public static string? SetAside(string path, IStorageFaults? faults = null)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        try
        {
            faults?.Before(Stage.SetAside, path);
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>A temporary name no other writer (thread or process) can pick: pid, then a random part.</summary>
    public static string TempNameFor(string path) => $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}{TempSuffix}";

    /// <summary>
    /// Removes the temporary files that runs which were killed mid-write left in <paramref name="dir"/> and its
    /// subfolders: those of a process that is gone, or older than an hour. Returns how many were removed.
    /// </summary>
    public static int RemoveStaleTemporaries(string dir)
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(dir)) return 0;
            foreach (var file in Directory.EnumerateFiles(dir, "*" + TempSuffix + "*", SearchOption.AllDirectories))
            {
                if (!IsStale(Path.GetFileName(file), File.GetLastWriteTimeUtc(file))) continue;
                if (TryDelete(file)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    static bool IsStale(string name, DateTime writtenUtc)
    {
        // name.<pid>.<32 hex>.tmp, or the same followed by .bak
        var trimmed = name.EndsWith(BackupSuffix, StringComparison.Ordinal) ? name[..^BackupSuffix.Length] : name;
        if (!trimmed.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        var parts = trimmed[..^TempSuffix.Length].Split('.');
        if (parts.Length < 3 || parts[^1].Length != 32 || !int.TryParse(parts[^2], out var pid)) return false;
        if (DateTime.UtcNow - writtenUtc > TimeSpan.FromHours(1)) return true;
        if (pid == Environment.ProcessId) return false;
        return !ProcessIsAlive(pid);
    }

    static bool ProcessIsAlive(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    static void FlushFile(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>Makes the rename itself durable; only POSIX systems need (and allow) a folder flush.</summary>
    static void FlushFolder(string dir)
    {
        if (OperatingSystem.IsWindows() || !folderFlushWorks) return;
        try
        {
            int fd = open(dir, 0 /* O_RDONLY */);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            folderFlushWorks = false;
        }
    }

    // Process-wide fact about the C library, learnt once.
    static volatile bool folderFlushWorks = true;

    internal static bool TryDelete(string path)
    {
        try { File.Delete(path); return true; }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    [DllImport("libc", SetLastError = true)] static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    [DllImport("libc", SetLastError = true)] static extern int fsync(int fd);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);
}

/// <summary>Lets tests make a write fail (or stop dead, as a kill would) at a chosen stage.</summary>
public interface IStorageFaults
{
    void Before(AtomicFile.Stage stage, string path);
}
