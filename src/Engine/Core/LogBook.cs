namespace Engine.Core;

/// <summary>
/// Keeps diagnostic lines in memory for tests and writes them to a log file and standard error. Writing a
/// line never throws: when the file cannot take it (full disk, removed folder) the file is dropped and the
/// lines go on to standard error and memory only.
/// </summary>
public sealed class LogBook : IDisposable
{
    public const int MaxLinesKept = 20000;

    readonly List<string> lines = new();
    readonly object gate = new();
    StreamWriter? file;
    bool fileLost;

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
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                fileLost = true;
                ToStandardError($"Could not open the log file {filePath}: {e.Message}");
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
            if (file != null) WriteToFile(line);
        }
        if (EchoToStandardError || fileLost) ToStandardError(line);
    }

    void WriteToFile(string line)
    {
        try { file!.WriteLine(line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            var broken = file;
            file = null;
            fileLost = true;
            try { broken?.Dispose(); } catch (Exception) { /* the file is already lost; nothing more to do */ }
            ToStandardError($"The log file {FilePath} cannot be written ({e.Message}); the log goes on here.");
        }
    }

    static void ToStandardError(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { file?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            file = null;
        }
    }
}
