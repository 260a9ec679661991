using System.Runtime.InteropServices;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The depth comparison, which raylib keeps at less-or-equal and does not let us change. Where libGL cannot be
/// reached it stays as raylib set it.
/// </summary>
internal static partial class DepthTest
{
    const uint Less = 0x0201, LessOrEqual = 0x0203;

    [LibraryImport("libGL.so.1", EntryPoint = "glDepthFunc")]
    private static partial void DepthFunc(uint func);

    static bool? reachable;

    /// <summary>
    /// On, a pixel at the very depth of one already drawn is left as it is: the first surface drawn wins the tie,
    /// as when a road drawn before the ground it lies on meets it far off.
    /// </summary>
    public static void FirstDrawnWinsTies(bool on)
    {
        if (Reachable()) DepthFunc(on ? Less : LessOrEqual);
    }

    static bool Reachable()
    {
        if (reachable is { } known) return known;
        try
        {
            Marshal.Prelink(typeof(DepthTest).GetMethod(nameof(DepthFunc), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!);
            reachable = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reachable = false;
        }
        return reachable.Value;
    }
}
