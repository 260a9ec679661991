using System.Diagnostics;
using System.Globalization;

namespace StuntYard.Bench;

/// <summary>
/// Level 8 under autoplay in a 1280x720 window under Xvfb, as the game ships, measured once the walk and the paint
/// garage are over: the frame rate from Mesa's own counter (median of one-second samples), what the software
/// rasteriser did per frame (pixel shader runs, pixels passing the depth test, primitives) and the process's CPU
/// time per frame, its rasteriser threads included. Those last figures follow the work, not the machine's load,
/// so a change is judged by them. Run with `-- window [runs] [path of a built game]`; `-- window effects [runs]
/// [path]` adds a run with each effect left out (STUNTYARD_EFFECTS_OFF) in every round and gives each one's share
/// of the frame.
/// </summary>
public static class WindowBench
{
    const int Seconds = 46;
    // The garage and the run to the car take the first ~12.5 s of a level-8 autoplay run; the finish line comes at ~38 s.
    const int DrivingFromS = 14;
    const int UntilS = 36;
    static readonly string[] Effects = ["shadows", "particles", "skids", "horizon"];

    public sealed record Reading(double Fps, double CpuMsPerFrame, double PixelShaderRuns, double PixelsPassed, double Primitives);

    public static int Run(string[] args)
    {
        bool effects = args.Length > 1 && args[1] == "effects";
        var rest = args.Skip(effects ? 2 : 1).ToArray();
        int rounds = rest.Length > 0 && int.TryParse(rest[0], out var n) ? n : 3;
        var game = rest.Length > 1 ? Path.GetFullPath(rest[1]) : GamePath();
        Console.WriteLine($"game: {game}");
        var configs = new List<(string Name, string? Off)> { ("all effects on", null) };
        if (effects)
        {
            configs.AddRange(Effects.Select(e => ($"without {e}", (string?)e)));
            configs.Add(("without all four", string.Join(',', Effects)));
        }
        var readings = configs.ToDictionary(c => c.Name, _ => new List<Reading>());
        for (int round = 0; round < rounds; round++)
            foreach (var (name, off) in configs)
            {
                var r = Measure(game, off);
                Console.WriteLine($"  round {round + 1}, {name}: {Describe(r)}  load {Load()}");
                if (r != null) readings[name].Add(r);
            }
        var all = Median(readings[configs[0].Name]);
        foreach (var (name, _) in configs)
        {
            var m = Median(readings[name]);
            Console.WriteLine($"{name}: {Describe(m)}");
            if (m != null && all != null && !ReferenceEquals(name, configs[0].Name))
                Console.WriteLine($"  frame time {1000 / m.Fps - 1000 / all.Fps:+0.00;-0.00} ms ({(1000 / m.Fps - 1000 / all.Fps) / (1000 / all.Fps):+0%;-0%}), CPU {m.CpuMsPerFrame - all.CpuMsPerFrame:+0.0;-0.0} ms a frame ({(m.CpuMsPerFrame - all.CpuMsPerFrame) / all.CpuMsPerFrame:+0%;-0%}) against all on");
        }
        Console.WriteLine($"load: {Load()}");
        return 0;
    }

    static string Describe(Reading? r) => r == null ? "no figure"
        : $"{r.Fps:0.0} fps, {1000 / r.Fps:0.00} ms a frame, CPU {r.CpuMsPerFrame:0.0} ms a frame, per frame {r.PixelShaderRuns / 1e6:0.00}M pixel shader runs, {r.PixelsPassed / 1e6:0.00}M pixels passing depth, {r.Primitives:0} primitives";

    static Reading? Median(List<Reading> rs)
    {
        if (rs.Count == 0) return null;
        static double M(IEnumerable<double> v) { var s = v.Order().ToList(); return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2; }
        return new Reading(M(rs.Select(r => r.Fps)), M(rs.Select(r => r.CpuMsPerFrame)), M(rs.Select(r => r.PixelShaderRuns)), M(rs.Select(r => r.PixelsPassed)), M(rs.Select(r => r.Primitives)));
    }

    static string Load() => File.ReadAllText("/proc/loadavg").Split(' ')[0];

    static string GamePath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "StuntYard.sln"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("Run the benchmarks from inside the repository.");
        return Path.Combine(dir.FullName, "src", "StuntYard", "bin", "Release", "net10.0", "StuntYard");
    }

    /// <summary>One run; null when the game or Mesa's dump did not come.</summary>
    static Reading? Measure(string game, string? effectsOff)
    {
        var dump = Directory.CreateTempSubdirectory("stuntyard-window").FullName;
        var data = Directory.CreateTempSubdirectory("stuntyard-launch").FullName;
        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x720x24", game, "--level", "8", "--vehicle", "0", "--autoplay", "--seconds", Seconds.ToString(CultureInfo.InvariantCulture), "--vsync", "off", "--no-audio", "--data-dir", data })
            start.ArgumentList.Add(arg);
        start.Environment["GALLIUM_HUD"] = "fps,ps-invocations,samples-passed,primitives-generated";
        start.Environment["GALLIUM_HUD_VISIBLE"] = "false";
        start.Environment["GALLIUM_HUD_PERIOD"] = "1";
        start.Environment["GALLIUM_HUD_DUMP_DIR"] = dump;
        if (effectsOff != null) start.Environment["STUNTYARD_EFFECTS_OFF"] = effectsOff;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        (double Cpu, int Samples)? from = null, until = null;
        while (!p.HasExited && clock.Elapsed.TotalSeconds < Seconds + 30)
        {
            Thread.Sleep(250);
            double s = clock.Elapsed.TotalSeconds;
            if (from == null && s >= DrivingFromS) from = Snapshot(p.Id, dump);
            if (until == null && s >= UntilS) until = Snapshot(p.Id, dump);
        }
        p.WaitForExit();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        var fps = Column(dump, "fps");
        if (from is not { } a || until is not { } b || double.IsNaN(a.Cpu) || double.IsNaN(b.Cpu) || fps.Count < b.Samples) return null;
        double frames = fps.Skip(a.Samples).Take(b.Samples - a.Samples).Sum();
        var driving = fps.Skip(a.Samples).Take(b.Samples - a.Samples).ToList();
        return new Reading(MedianOf(driving), (b.Cpu - a.Cpu) * 1000 / frames,
            MedianOf(Column(dump, "ps_invocations").Skip(a.Samples).Take(b.Samples - a.Samples)),
            MedianOf(Column(dump, "samples_passed").Skip(a.Samples).Take(b.Samples - a.Samples)),
            MedianOf(Column(dump, "primitives_generated").Skip(a.Samples).Take(b.Samples - a.Samples)));
    }

    static double MedianOf(IEnumerable<double> values)
    {
        var s = values.Order().ToList();
        return s.Count == 0 ? double.NaN : s[s.Count / 2];
    }

    /// <summary>Mesa's dump of one counter: one value a line, per frame averaged over each second.</summary>
    static List<double> Column(string dump, string name)
    {
        var file = Path.Combine(dump, name);
        return File.Exists(file) ? File.ReadAllLines(file).Where(l => l.Length > 0).Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToList() : [];
    }

    /// <summary>The game's CPU seconds so far (utime + stime, its threads included) and how many fps samples Mesa has written.</summary>
    static (double Cpu, int Samples) Snapshot(int xvfbRun, string dump)
    {
        int samples = Column(dump, "fps").Count;
        try
        {
            // The game may have ended between the poll and this read.
            var game = GameUnder(xvfbRun);
            if (game == null) return (double.NaN, samples);
            var stat = File.ReadAllText($"/proc/{game}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // utime and stime are the 14th and 15th fields, counted from the pid.
            double ticks = double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture);
            return (ticks / 100.0, samples);
        }
        catch (IOException) { return (double.NaN, samples); }
    }

    /// <summary>xvfb-run is a shell script: the game is the child of it named after the game.</summary>
    static int? GameUnder(int pid)
    {
        foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            var children = File.ReadAllText(Path.Combine(task, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            foreach (var c in children)
                if (File.ReadAllText($"/proc/{c}/comm").Trim() == "StuntYard") return int.Parse(c, CultureInfo.InvariantCulture);
        }
        return null;
    }
}
