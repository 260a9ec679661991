using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Sends raylib's own warnings and errors into the game's log; its chatter stays out.</summary>
internal static unsafe class NativeLog
{
    static LogBook? target;

    public static void Attach(LogBook log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    public static void Detach() => target = null;

    // Per thread: a step hushed on one thread (the audio device opening beside the window) leaves another's lines alone.
    [ThreadStatic] static bool hushed;

    /// <summary>Runs a step whose raylib complaints the caller reports itself, in its own words.</summary>
    public static void Hushed(Action step)
    {
        bool saved = hushed;
        hushed = true;
        try { step(); }
        finally { hushed = saved; }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnLine(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning || hushed || target is not { } log) return;
        try
        {
            var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            log.Write($"raylib {(level >= (int)TraceLogLevel.Error ? "error" : "warning")}: {message}");
        }
        catch (Exception)
        {
            // A log line must never take the native caller down with it.
        }
    }
}
