using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.Storage;
using Raylib_cs;
using StuntYard.Content.Play;
using StuntYard.Painting;
using StuntYard.Play;
using StuntYard.Scenes;
using StuntYard.State;

namespace StuntYard.Bench;

/// <summary>
/// Level 8's 3D view as the window draws it, into a real (hidden) 1280x720 window: needs a display, e.g. run under
/// xvfb-run. The game is stepped headless to moments of the drive (autoplay, seconds after taking the wheel) and
/// held at each, so every frame measured there draws the very same picture. Per frame, the game thread's processor
/// time for issuing it (the draw list, the draws, and the software GL's vertex, triangle and binning work, which
/// a window frame waits for on that thread): processor time, not wall time, so another process taking the
/// processor away does not count. The raster threads, the screen UI and the present are not in it.
/// `-- draw [frames]`: the median over that many frames at each moment (default 300), after 40 unmeasured.
/// </summary>
public static class LevelDrawBench
{
    const int FramesPerSecond = 60;
    const int Unmeasured = 40;
    /// <summary>Seconds of the drive at the held moments: the first straight, the bend past the river, the far side.</summary>
    static readonly int[] DrivenSeconds = [4, 14, 22];

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    static extern void Finish();

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    const int ThreadCpuClock = 3;

    static double ThreadCpuMs()
    {
        ClockGetTime(ThreadCpuClock, out var t);
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 300;
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "level draw");
        var folder = Path.Combine(Path.GetTempPath(), "stuntyard-bench", Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(GameScenes.Create(), new HostOptions { Paths = DataPaths.Under(folder) }) { Draws = true };
        var gpu = new GpuCache();
        var renderer = new SceneRenderer(gpu);
        try
        {
            host.Runtime.Scenes.SceneLoaded += scene =>
            {
                if (scene.Name == SceneNames.Gameplay) AutoplayDriver.Attach(scene);
            };
            host.Prefs.SetInt(PrefKeys.Level, 8);
            host.Prefs.SetInt(PrefKeys.Vehicle, 0);
            host.Start(SceneNames.Gameplay);
            ToTheWheel(host);
            int driven = 0;
            var medians = new List<double>();
            foreach (var seconds in DrivenSeconds)
            {
                host.Step((seconds - driven) * FramesPerSecond);
                driven = seconds;
                var times = new List<double>();
                for (int i = 0; i < Unmeasured + frames; i++)
                {
                    double from = ThreadCpuMs();
                    renderer.DrawWindow(host.Runtime);
                    Rlgl.DrawRenderBatchActive();
                    double ms = ThreadCpuMs() - from;
                    Finish();
                    if (i >= Unmeasured) times.Add(ms);
                }
                times.Sort();
                double median = times[times.Count / 2];
                medians.Add(median);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"level 8, {seconds} s into the drive: {median:0.000} ms of game-thread processor time to issue a frame (median of {frames}; quartiles {times[times.Count / 4]:0.000}-{times[times.Count * 3 / 4]:0.000}), {renderer.DrawnLastFrame} objects drawn"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mean of the medians: {medians.Average():0.000} ms; load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}"));
            return 0;
        }
        finally
        {
            renderer.Unload();
            gpu.UnloadAll();
            host.Dispose();
            Raylib.CloseWindow();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // As a player who paints nothing and walks straight to the car: start the drive, then take the parked car.
    static void ToTheWheel(HeadlessHost host)
    {
        host.Step();
        host.Component<BrushPaint>()?.StartDriving();
        host.Step(6);
        var entry = host.Scene!.FindAll<enterpaintcar>().FirstOrDefault(e => e.IsActiveAndEnabled);
        if (entry == null) return;
        entry.nme = host.Get(LevelFlowLayout.ParkedCarsName).Transform.GetChild(0).Name;
        entry.enter_car();
    }
}
