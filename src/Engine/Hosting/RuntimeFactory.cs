using Engine.Core;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>Builds a runtime with its saved state and log in the folders the options name.</summary>
public static class RuntimeFactory
{
    public static Runtime Create(IPlatform platform, SceneRegistry scenes, HostOptions options) =>
        Create(platform, scenes, options, OpenLog(options));

    /// <summary>The run's log, in the folder the options name; a window host opens it first so the window can log while the runtime is made.</summary>
    public static LogBook OpenLog(HostOptions options)
    {
        string? logFile = null;
        if (options.LogToFile && options.Paths != null)
            logFile = Path.Combine(options.Paths.StateDir, "logs", $"stuntyard-{DateTime.Now:yyyyMMdd-HHmmss}-{Environment.ProcessId}.log");
        var log = new LogBook(logFile, options.LogToStandardError);
        // Tidying the old logs waits for nothing, and nothing waits for it.
        if (logFile != null) ThreadPool.UnsafeQueueUserWorkItem(static dir => PruneOldLogs(dir, keep: 10), Path.GetDirectoryName(logFile)!, preferLocal: false);
        return log;
    }

    public static Runtime Create(IPlatform platform, SceneRegistry scenes, HostOptions options, LogBook log)
    {
        if (options.Paths == null) return new Runtime(platform, scenes, new PrefsStore(), log);
        var paths = options.Paths;
        var folderLock = DataFolderLock.Take(paths.DataDir);
        var saver = new FileSaver(log.Write);
        // Only the copy that holds the folder may tidy it: the other copy's temporary files may be live.
        if (folderLock.Held)
        {
            AtomicFile.RemoveStaleTemporaries(paths.DataDir);
            AtomicFile.RemoveStaleTemporaries(paths.ConfigDir);
        }
        var prefs = new PrefsStore(paths.PrefsFile, log.Write, saver);
        var runtime = new Runtime(platform, scenes, prefs, log) { Paths = paths, FolderLock = folderLock };
        if (folderLock.HeldElsewhere) saver.MakeReadOnly(folderLock.Failure!);
        return runtime;
    }

    static void PruneOldLogs(string dir, int keep)
    {
        try
        {
            foreach (var old in Directory.GetFiles(dir, "stuntyard-*.log").OrderByDescending(f => f).Skip(keep)) File.Delete(old);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
