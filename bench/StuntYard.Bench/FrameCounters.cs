using System.Runtime.InteropServices;

namespace StuntYard.Bench;

/// <summary>
/// What the drawing benchmarks read besides the wall clock, straight from libGL and libc: the GL's own counts of a
/// frame's work and the calling thread's processor time, figures that follow the picture rather than the load.
/// </summary>
static class FrameCounters
{
    public const uint PrimitivesGenerated = 0x8C87, SamplesPassed = 0x8914, FragmentShaderInvocations = 0x82F4;
    const uint QueryResult = 0x8866;
    const int ThreadCpuClock = 3;

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    public static extern void Finish();

    [DllImport("libGL.so.1", EntryPoint = "glGenQueries")]
    static extern void GenQueries(int n, [Out] uint[] ids);

    [DllImport("libGL.so.1", EntryPoint = "glBeginQuery")]
    static extern void BeginQuery(uint target, uint id);

    [DllImport("libGL.so.1", EntryPoint = "glEndQuery")]
    static extern void EndQuery(uint target);

    [DllImport("libGL.so.1", EntryPoint = "glGetQueryObjectui64v")]
    static extern void QueryObject(uint id, uint name, out ulong value);

    /// <summary>The GL's counts of two kinds of work over what <paramref name="draw"/> hands it.</summary>
    public static (ulong First, ulong Second) Count(uint first, uint second, Action draw)
    {
        var ids = new uint[2];
        GenQueries(2, ids);
        BeginQuery(first, ids[0]);
        BeginQuery(second, ids[1]);
        draw();
        EndQuery(second);
        EndQuery(first);
        QueryObject(ids[0], QueryResult, out ulong a);
        QueryObject(ids[1], QueryResult, out ulong b);
        return (a, b);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    public static double ThreadCpuMs()
    {
        ClockGetTime(ThreadCpuClock, out var t);
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
