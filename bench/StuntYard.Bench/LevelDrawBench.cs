using System.Globalization;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.Storage;
using Raylib_cs;
using StuntYard.Play;
using StuntYard.Scenes;
using StuntYard.State;
using static StuntYard.Bench.FrameCounters;

namespace StuntYard.Bench;

/// <summary>
/// Level 8's 3D view as the window draws it, into a real (hidden) 1280x720 window: needs a display, e.g. run under
/// xvfb-run. The game is stepped headless to moments of the walk to the car and of the drive (autoplay) and held at
/// each, so every frame measured there draws the very same picture. Per frame, the game thread's processor
/// time for issuing it (the draw list, the draws, and the software GL's vertex, triangle and binning work, which
/// a window frame waits for on that thread): processor time, not wall time, so another process taking the
/// processor away does not count. The raster threads, the screen UI and the present are not in it; the raster
/// threads' work is given by the GL's own counts of one more frame (pixel shader runs, pixels passing depth).
/// `-- draw [frames]`: the median over that many frames at each moment (default 300), after 40 unmeasured.
/// </summary>
public static class LevelDrawBench
{
    const int FramesPerSecond = 60;
    const int Unmeasured = 40;
    /// <summary>Seconds after the start at which the walk to the car is held (the paint garage is behind by then).</summary>
    const int WalkingSeconds = 6;
    /// <summary>Seconds of the drive at the held moments: the first straight, the bend past the river, the far side.</summary>
    static readonly int[] DrivenSeconds = [4, 14, 22];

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
            host.Step(WalkingSeconds * FramesPerSecond);
            var medians = new List<double> { Measure(renderer, host, frames, $"walking to the car, {WalkingSeconds} s after the start") };
            // The drive from a fresh start, the car taken at once (the car taken from a driver mid-walk ends otherwise).
            host.Start(SceneNames.Gameplay);
            AutoplayBench.ToTheWheel(host);
            int driven = 0;
            foreach (var seconds in DrivenSeconds)
            {
                host.Step((seconds - driven) * FramesPerSecond);
                driven = seconds;
                medians.Add(Measure(renderer, host, frames, $"{seconds} s into the drive"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mean of the medians: {medians.Average():0.000} ms (driving only {medians.Skip(1).Average():0.000}); load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}"));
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

    static double Measure(SceneRenderer renderer, HeadlessHost host, int frames, string moment)
    {
        // A held moment must be the level itself, not the results that follow a finish or a crash.
        if (host.SceneName != SceneNames.Gameplay) moment += $" (NOT IN THE LEVEL: {host.SceneName})";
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
        // One more frame, counted by the GL: the raster threads' work, which follows the picture, not the load.
        var (shaded, passed) = Count(FragmentShaderInvocations, SamplesPassed, () =>
        {
            renderer.DrawWindow(host.Runtime);
            Rlgl.DrawRenderBatchActive();
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level 8, {moment}: {median:0.000} ms of game-thread processor time to issue a frame (median of {frames}; quartiles {times[times.Count / 4]:0.000}-{times[times.Count * 3 / 4]:0.000}), {renderer.DrawnLastFrame} objects in {renderer.MeshDrawsLastFrame} draws, {shaded / 1e6:0.000}M pixel shader runs, {passed / 1e6:0.000}M pixels passing depth"));
        return median;
    }
}
