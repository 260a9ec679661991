using Raylib_cs;

namespace StuntYard.Tests.Desktop;

/// <summary>Opens the hidden window a drawing test needs in its own process.</summary>
static class HiddenWindow
{
    // On a busy machine the display server now and then refuses a first GL context; a second ask gets one.
    public static bool Open(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (attempt > 0) Thread.Sleep(250);
            Raylib.InitWindow(width, height, title);
            if (Raylib.IsWindowReady()) return true;
        }
        return false;
    }
}
