namespace Engine.Core;

/// <summary>Keeps diagnostic lines in memory for tests and writes them to a log file and standard error.</summary>
public sealed class LogBook : IDisposable
{
    public const int MaxLinesKept = 20000;

    readonly List<string> lines = new();
    readonly object gate = new();
    StreamWriter? file;

    public LogBook(string? filePath = null, bool echoToStandardError = false)
    {
        EchoToStandardError = echoToStandardError;
        if (filePath != null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                FilePath = filePath;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Could not open the log file {filePath}: {e.Message}");
            }
        }
    }

    public string? FilePath { get; }
    public bool EchoToStandardError { get; set; }

    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public bool Contains(string line)
    {
        lock (gate) return lines.Contains(line);
    }

    public int Count(string line)
    {
        lock (gate) return lines.Count(l => l == line);
    }

    public void Write(string line)
    {
        lock (gate)
        {
            if (lines.Count >= MaxLinesKept) lines.RemoveRange(0, MaxLinesKept / 4);
            lines.Add(line);
            file?.WriteLine(line);
        }
        if (EchoToStandardError) Console.Error.WriteLine(line);
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
