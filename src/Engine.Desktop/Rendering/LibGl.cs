using System.Runtime.InteropServices;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The few GL calls raylib does not pass on as we need them, straight from libGL. Callers fall back to raylib's
/// own where libGL cannot be reached.
/// </summary>
internal static partial class LibGl
{
    public const uint DepthBufferBit = 0x100, StencilBufferBit = 0x400, ColorBufferBit = 0x4000;

    [LibraryImport("libGL.so.1", EntryPoint = "glDepthFunc")]
    public static partial void DepthFunc(uint func);

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    public static partial void Clear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glClearColor")]
    public static partial void ClearColor(float r, float g, float b, float a);

    static bool? reachable;

    public static bool Reachable
    {
        get
        {
            if (reachable is { } known) return known;
            try
            {
                foreach (var name in new[] { nameof(DepthFunc), nameof(Clear), nameof(ClearColor) })
                    Marshal.Prelink(typeof(LibGl).GetMethod(name)!);
                reachable = true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                reachable = false;
            }
            return reachable.Value;
        }
    }
}
