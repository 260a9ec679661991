namespace Engine.Hosting;

/// <summary>
/// The calling thread's own time on a processor and compiling code, so far: figures that follow the machine's load far
/// less than wall-clock time. The processor time is known where the system tells it per thread (Linux), else null.
/// </summary>
public static class ThreadTimes
{
    public static double CompilingMs() => System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;

    // The first figure of schedstat is the thread's time on a processor in nanoseconds.
    public static double? OnProcessorMs()
    {
        try
        {
            var text = File.ReadAllText("/proc/thread-self/schedstat");
            int end = text.IndexOf(' ');
            return end > 0 && long.TryParse(text.AsSpan(0, end), out long ns) ? ns / 1e6 : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
