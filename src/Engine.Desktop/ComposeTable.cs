using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The game reads keys and never typed text, so the X input method's table of compose sequences, which it parses
/// from the locale's Compose file (thousands of lines, 15-25 ms of the main thread) as the window opens, is read
/// from an empty file instead. A file the player names in XCOMPOSEFILE is kept. Programs the game starts get the
/// environment as the game found it: .NET hands them its own copy, taken before this.
/// </summary>
internal static partial class ComposeTable
{
    const string Variable = "XCOMPOSEFILE";

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public static void LeaveOut()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (Environment.GetEnvironmentVariable(Variable) != null) return;
        try { SetEnv(Variable, "/dev/null", 0); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
