using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Loads the OpenGL libraries and Mesa's driver on a pool thread while the main thread gets ready to open the window.
/// Opening the window loads them anyway; the driver (with its LLVM) takes ~20 ms to map and set up, which the window's
/// opening then finds done. A library that is not there is skipped: the window loads what the system really uses.
/// </summary>
internal static class GraphicsDriver
{
    static readonly string[] Libraries = ["libX11.so.6", "libGL.so.1", "libGLX_mesa.so.0"];
    static readonly string[] DriverFolders = ["/usr/lib/x86_64-linux-gnu/dri", "/usr/lib/aarch64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri"];
    const string Driver = "swrast_dri.so";

    public static void LoadSoon()
    {
        if (!OperatingSystem.IsLinux()) return;
        ThreadPool.UnsafeQueueUserWorkItem(static (object? _) =>
        {
            foreach (var name in Libraries) NativeLibrary.TryLoad(name, out IntPtr _);
            foreach (var folder in DriverFolders)
            {
                var path = Path.Combine(folder, Driver);
                if (File.Exists(path) && NativeLibrary.TryLoad(path, out IntPtr _)) break;
            }
        }, null, preferLocal: false);
    }
}
