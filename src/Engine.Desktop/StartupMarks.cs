using System.Diagnostics;
using Engine.Hosting;

namespace Engine.Desktop;

/// <summary>
/// Milestones on the way to the first frame, in milliseconds from launch, written to the log as one line with the
/// first frame: which step of which thread the first picture waited for. The first-scene and main threads' compile
/// times are added, and their time on a processor where the system tells it (Linux): figures that follow the
/// machine's load far less than the milestones.
/// </summary>
internal static class StartupMarks
{
    // Timestamps only: the process's start time is asked for once, with the line, after the first frame (asking for
    // it costs ~5 ms of class set-up and /proc reading).
    static readonly List<(string What, long At)> marks = new(16);

    /// <summary>Notes the first time a step is reached; later times are left out.</summary>
    public static void Mark(string what)
    {
        long at = Stopwatch.GetTimestamp();
        lock (marks)
        {
            foreach (var m in marks) if (m.What == what) return;
            marks.Add((what, at));
        }
    }

    static string worker = "";

    /// <summary>Notes the first-scene thread's compile and processor time so far, for the line.</summary>
    public static void WorkerDone() => worker = $"first-scene thread {Times()}; ";

    /// <summary>The line for the log, said on the main thread once its first frame is shown.</summary>
    public static string Line()
    {
        long now = Stopwatch.GetTimestamp();
        double launchToNow = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        string steps;
        lock (marks) steps = string.Join(", ", marks.Select(m => $"{m.What} {launchToNow - Stopwatch.GetElapsedTime(m.At, now).TotalMilliseconds:0}"));
        return $"start-up, ms from launch: {steps}; {worker}main thread {Times()}";
    }

    static string Times() => ThreadTimes.OnProcessorMs() is { } cpu
        ? $"{ThreadTimes.CompilingMs():0} ms compiling, {cpu:0} ms on a processor"
        : $"{ThreadTimes.CompilingMs():0} ms compiling";
}
