using System.Diagnostics;
using System.Text.RegularExpressions;

namespace StuntYard.Bench;

/// <summary>
/// What a player waits for, measured on the game's own build as separate processes, each from an empty data folder
/// unless said: launch to the first drawn frame of level 8 and of the main menu (as the game logs it, with the methods
/// compiled at run time before it, the process's CPU time, the main thread's time on a processor up to it, and when
/// the window was open and the first scene ready, as the game's start-up line says), level 8's again from a folder a first launch has used,
/// a whole headless autoplay run of level 8 (process start to exit, and its CPU time) with the pace it logs once its
/// first two seconds are played (and its game thread's time on a processor a game second from then on), the window's frame rate over a level-8 autoplay run from Mesa's own counter, and the
/// paint garage's while painting every frame.
/// Run with `-- process [runs] [path of a built game]`, `-- process startup [runs] [path]` for the launch and whole-run
/// figures alone, or `-- process garage [path]` for the last alone; window
/// figures need xvfb-run and Mesa, the garage's Xvfb and xdotool too.
/// </summary>
public static partial class ProcessBench
{
    const string Screen = "-screen 0 1280x720x24";

    public static int Run(string[] args)
    {
        bool garageOnly = args.Length > 1 && args[1] == "garage";
        bool startupOnly = args.Length > 1 && args[1] == "startup";
        if (startupOnly) args = args.Where((_, i) => i != 1).ToArray();
        int runs = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 7;
        var game = args.Length > 2 ? Path.GetFullPath(args[2]) : GamePath();
        Console.WriteLine($"game: {game}");
        Console.WriteLine($"load: {File.ReadAllText("/proc/loadavg").Trim()}");
        if (garageOnly)
        {
            Report("window paint garage, painting every frame, fps (median of 1 s samples)", [PaintingFps(game)], "fps");
            Console.WriteLine($"load: {File.ReadAllText("/proc/loadavg").Trim()}");
            return 0;
        }
        FirstFrames("level 8 first frame", runs, () => Launch(game, null, "--level", "8", "--frames", "3"));
        FirstFrames("main menu first frame", runs, () => Launch(game, null, "--scene", "Mainmenu", "--frames", "3"));
        // A player's second launch: the data folder holds the saved game, the window's size and the logs of the first.
        var used = Directory.CreateTempSubdirectory("stuntyard-launch").FullName;
        Start(game, ["--level", "8", "--frames", "30"], underXvfb: true, dataDir: used);
        FirstFrames("level 8 first frame, launched before", runs, () => Launch(game, used, "--level", "8", "--frames", "3"));
        try { Directory.Delete(used, recursive: true); } catch (IOException) { }
        var steady = new List<double>();
        var cpu = new List<double>();
        var gameThread = new List<double>();
        var compiling = new List<double>();
        Report("headless level 8 autoplay, start to exit", Repeat(runs, () => WholeRunMs(game, steady, cpu, gameThread, compiling)), "ms");
        Report("headless level 8 autoplay, process CPU time (user + system)", cpu, "ms");
        Report("headless level 8 autoplay after its first 2 s, game seconds per wall second", steady, "x");
        Report("headless level 8 autoplay after its first 2 s, game thread's time on a processor a game second", gameThread, "ms");
        Report("headless level 8 autoplay, game thread's time compiling code from launch to exit", compiling, "ms");
        if (!startupOnly)
        {
            Report("window level 8 autoplay, fps (median of 1 s samples)", [WindowFps(game)], "fps");
            Report("window paint garage, painting every frame, fps (median of 1 s samples)", [PaintingFps(game)], "fps");
        }
        Console.WriteLine($"load: {File.ReadAllText("/proc/loadavg").Trim()}");
        return 0;
    }

    static string GamePath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "StuntYard.sln"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("Run the benchmarks from inside the repository.");
        var exe = OperatingSystem.IsWindows() ? "StuntYard.exe" : "StuntYard";
        return Path.Combine(dir.FullName, "src", "StuntYard", "bin", "Release", "net10.0", exe);
    }

    static List<T> Repeat<T>(int runs, Func<T> one) => Enumerable.Range(0, runs).Select(_ => one()).ToList();

    static void Report(string what, List<double> values, string unit)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToList();
        if (sorted.Count == 0)
        {
            Console.WriteLine($"{what}: no figure");
            return;
        }
        double median = sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
        Console.WriteLine($"{what}: median {median:0.#} {unit} (min {sorted[0]:0.#}, max {sorted[^1]:0.#}, {sorted.Count} runs)");
    }

    /// <summary>
    /// Launch to first frame as the game logs it, with two figures that follow the machine's load less: the methods
    /// compiled at run time before that frame, and the process's CPU time to its exit three frames later (Mesa's
    /// threads included).
    /// </summary>
    static void FirstFrames(string what, int runs, Func<(double Ms, double Compiled, double CpuMs, double MainCpuMs, double WindowOpen, double SceneReady)> one)
    {
        var all = Repeat(runs, one);
        Report(what, all.Select(r => r.Ms).ToList(), "ms");
        Report(what + ", methods compiled at run time", all.Select(r => r.Compiled).ToList(), "");
        Report(what + ", process CPU time to exit", all.Select(r => r.CpuMs).ToList(), "ms");
        Report(what + ", main thread's time on a processor before it", all.Select(r => r.MainCpuMs).ToList(), "ms");
        // Whichever of the two comes later held the first frame back.
        Report(what + ", window open at", all.Select(r => r.WindowOpen).ToList(), "ms");
        Report(what + ", first scene built and ready at", all.Select(r => r.SceneReady).ToList(), "ms");
    }

    static (double Ms, double Compiled, double CpuMs, double MainCpuMs, double WindowOpen, double SceneReady) Launch(string game, string? dataDir, params string[] args)
    {
        var (output, _) = Start(game, args, underXvfb: true, dataDir: dataDir);
        var m = FirstFrame().Match(output);
        return m.Success
            ? (Number(m.Groups[1].Value), Number(m.Groups[2].Value), CpuMs(output), Figure(MainThreadCpu(), output), Figure(WindowOpen(), output), Figure(SceneReady(), output))
            : (double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN);
    }

    static double Figure(Regex pattern, string output) => pattern.Match(output) is { Success: true } m ? Number(m.Groups[1].Value) : double.NaN;

    /// <summary>
    /// The whole run's wall time; the pace the game logged once its first two seconds were played goes to
    /// <paramref name="steady"/>, its game thread's time on a processor a game second from then on to <paramref name="gameThread"/>,
    /// the game thread's compiling over the whole run to <paramref name="compiling"/>.
    /// </summary>
    static double WholeRunMs(string game, List<double> steady, List<double> cpu, List<double> gameThread, List<double> compiling)
    {
        var (output, ms) = Start(game, ["--headless", "--level", "8", "--autoplay"], underXvfb: false);
        if (SettledPace().Match(output) is { Success: true } m) steady.Add(Number(m.Groups[1].Value));
        if (SettledGameThread().Match(output) is { Success: true } t) gameThread.Add(Number(t.Groups[1].Value));
        if (GameThreadCompiling().Match(output) is { Success: true } c) compiling.Add(Number(c.Groups[1].Value));
        cpu.Add(CpuMs(output));
        return ms;
    }

    static double Number(string s) => double.Parse(s, System.Globalization.CultureInfo.InvariantCulture);

    static double CpuMs(string output) =>
        CpuTime().Match(output) is { Success: true } m ? (Number(m.Groups[1].Value) + Number(m.Groups[2].Value)) * 1000 : double.NaN;

    static double WindowFps(string game)
    {
        var dump = Directory.CreateTempSubdirectory("stuntyard-fps").FullName;
        var env = new Dictionary<string, string>
        {
            ["GALLIUM_HUD"] = "fps",
            ["GALLIUM_HUD_VISIBLE"] = "false",
            ["GALLIUM_HUD_PERIOD"] = "1",
            ["GALLIUM_HUD_DUMP_DIR"] = dump,
        };
        Start(game, ["--level", "8", "--autoplay", "--seconds", "40"], underXvfb: true, env);
        var file = Path.Combine(dump, "fps");
        if (!File.Exists(file)) return double.NaN;
        // The first two samples hold the launch.
        var samples = File.ReadAllLines(file).Skip(2).Select(l => double.Parse(l, System.Globalization.CultureInfo.InvariantCulture)).Order().ToList();
        Console.WriteLine($"  {samples.Count} one-second samples");
        return samples.Count == 0 ? double.NaN : samples[samples.Count / 2];
    }

    /// <summary>
    /// Level 1's paint garage in a 1280x720 window on a virtual display of its own, the left button held on the car
    /// (the brush paints every frame) while xdotool circles the pointer; Mesa's counter as above.
    /// </summary>
    static double PaintingFps(string game)
    {
        const int seconds = 30;
        if (!File.Exists("/usr/bin/xdotool") || !File.Exists("/usr/bin/Xvfb")) return double.NaN;
        string display = ":" + (90 + Environment.ProcessId % 50);
        var dump = Directory.CreateTempSubdirectory("stuntyard-fps").FullName;
        var data = Directory.CreateTempSubdirectory("stuntyard-launch").FullName;
        using var screen = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", [display, "-screen", "0", "1280x720x24"]) { UseShellExecute = false, RedirectStandardError = true })!;
        try
        {
            Thread.Sleep(1000);
            var run = new ProcessStartInfo(game, ["--level", "1", "--seconds", (seconds + 5).ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data])
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            run.Environment["DISPLAY"] = display;
            run.Environment["GALLIUM_HUD"] = "fps";
            run.Environment["GALLIUM_HUD_VISIBLE"] = "false";
            run.Environment["GALLIUM_HUD_PERIOD"] = "1";
            run.Environment["GALLIUM_HUD_DUMP_DIR"] = dump;
            using var p = Process.Start(run)!;
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            Thread.Sleep(3000);
            Pointer(display, "mousemove", "640", "400");
            Pointer(display, "mousedown", "1");
            var clock = Stopwatch.StartNew();
            for (int i = 0; clock.Elapsed.TotalSeconds < seconds; i++)
            {
                Pointer(display, "mousemove", (600 + i * 13 % 120).ToString(System.Globalization.CultureInfo.InvariantCulture), (360 + i * 7 % 80).ToString(System.Globalization.CultureInfo.InvariantCulture));
                Thread.Sleep(50);
            }
            Pointer(display, "mouseup", "1");
            p.WaitForExit();
        }
        finally
        {
            screen.Kill();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        var file = Path.Combine(dump, "fps");
        if (!File.Exists(file)) return double.NaN;
        // The first three samples hold the launch and the garage opening.
        var samples = File.ReadAllLines(file).Skip(3).Select(l => double.Parse(l, System.Globalization.CultureInfo.InvariantCulture)).Order().ToList();
        Console.WriteLine($"  {samples.Count} one-second samples");
        return samples.Count == 0 ? double.NaN : samples[samples.Count / 2];
    }

    static void Pointer(string display, params string[] args)
    {
        var start = new ProcessStartInfo("/usr/bin/xdotool", args) { UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        p.WaitForExit();
    }

    /// <summary>Runs the game (under /usr/bin/time where it is there, which adds the CPU time to the output) in a fresh data folder or the one given.</summary>
    static (string Output, double Ms) Start(string game, string[] args, bool underXvfb, Dictionary<string, string>? env = null, string? dataDir = null)
    {
        var data = dataDir ?? Directory.CreateTempSubdirectory("stuntyard-launch").FullName;
        var wrapper = new List<string>();
        if (underXvfb) wrapper.AddRange(["xvfb-run", "-a", "-s", Screen]);
        if (File.Exists(Timer)) wrapper.AddRange([Timer, "-f", "cpu %U %S"]);
        wrapper.Add(game);
        var start = new ProcessStartInfo(wrapper[0])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in wrapper.Skip(1)) start.ArgumentList.Add(a);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        if (env != null) foreach (var (k, v) in env) start.Environment[k] = v;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        double ms = clock.Elapsed.TotalMilliseconds;
        if (dataDir == null) try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        return (output.Result + errors.Result, ms);
    }

    const string Timer = "/usr/bin/time";

    [GeneratedRegex(@"first frame after (\d+) ms from launch \((\d+) methods")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"main thread \d+ ms compiling, (\d+) ms on a processor")]
    private static partial Regex MainThreadCpu();

    [GeneratedRegex(@"start-up, ms from launch: .*?window open (\d+)")]
    private static partial Regex WindowOpen();

    [GeneratedRegex(@"start-up, ms from launch: .*?scene ready \(worker\) (\d+)")]
    private static partial Regex SceneReady();

    [GeneratedRegex(@"^cpu ([\d.]+) ([\d.]+)$", RegexOptions.Multiline)]
    private static partial Regex CpuTime();

    [GeneratedRegex(@"after the first 2 s, [\d.]+ s in [\d.]+ s \((\d+)x real time\)")]
    private static partial Regex SettledPace();

    [GeneratedRegex(@"after the first 2 s, .*game thread ([\d.]+) ms on a processor")]
    private static partial Regex SettledGameThread();

    [GeneratedRegex(@"game thread (\d+) ms compiling since launch")]
    private static partial Regex GameThreadCompiling();
}
