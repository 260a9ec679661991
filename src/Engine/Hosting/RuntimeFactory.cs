using Engine.Core;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>Builds a runtime with its saved state and log in the folders the options name.</summary>
public static class RuntimeFactory
{
    public static Runtime Create(IPlatform platform, SceneRegistry scenes, HostOptions options)
    {
        string? logFile = null;
        if (options.LogToFile && options.Paths != null)
            logFile = Path.Combine(options.Paths.StateDir, "logs", $"stuntyard-{DateTime.Now:yyyyMMdd-HHmmss}-{Environment.ProcessId}.log");
        var log = new LogBook(logFile, options.LogToStandardError);
        if (logFile != null) PruneOldLogs(Path.GetDirectoryName(logFile)!, keep: 10);
        var prefs = options.Paths != null ? new PrefsStore(options.Paths.PrefsFile, log.Write) : new PrefsStore();
        return new Runtime(platform, scenes, prefs, log) { Paths = options.Paths };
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
