using System.Diagnostics;
using System.Globalization;
using StuntYard.Character;

namespace StuntYard.Bench;

/// <summary>
/// Level 8 under autoplay in a 1280x720 window under Xvfb, as the game ships, measured while the car is driven
/// (after the paint garage and the walk to the car). Each round makes two runs of the game:
/// - the frame-rate run, with Mesa's fps counter and nothing else switched on: the median of its one-second samples
///   is the budget's figure, given with how many samples it took and the machine's load over the run; the
///   process's CPU time per frame (its rasteriser threads included) comes from this run too;
/// - the work run, with the rasteriser's work counters (pixel shader runs, pixels passing the depth test,
///   primitives, per frame). Reading those counters slows the software rasteriser, so this run's frame rate is
///   not used; the counts follow the work, not the load, and judge a change together with the CPU per frame.
/// `-- window [rounds] [built game]`: one build. `-- window effects [rounds] [built game]`: also a pair of runs with
/// each effect left out (STUNTYARD_EFFECTS_OFF) every round, and each one's share of the frame.
/// `-- window pair [rounds] [built game A] [built game B]`: two builds, each run of A started together with the
/// same run of B, so both see the same load; compare their CPU per frame and work counts.
/// </summary>
public static class WindowBench
{
    const int Seconds = 46;
    // The paint garage and the walk to the car take the first ~10 s of a level-8 autoplay run, the finish comes
    // ~25 s later; the first second in the car is the driver getting in.
    const double SettleS = 1;
    const string FinishLine = "ok ho gya";
    const double ClockTicks = 100;
    const int FewestSamples = 20;
    static readonly string[] Effects = ["shadows", "particles", "skids", "horizon"];
    static readonly string[] WorkCounters = ["ps-invocations", "samples-passed", "primitives-generated"];

    /// <summary>
    /// What the frame-rate run gives over the driven seconds: fps median, its sample count, the game's CPU per frame,
    /// its main thread's (the draws are issued there, and the frame waits for them: it follows the work more than the
    /// load), the load average at start and end, and how many processors the other processes kept busy meanwhile.
    /// </summary>
    public sealed record FrameRate(double Fps, int Samples, double CpuMsPerFrame, double MainMsPerFrame, double LoadFrom, double LoadTo, double OthersCores);

    /// <summary>What the work run gives, per frame: medians over the same driving seconds.</summary>
    public sealed record Work(double PixelShaderRuns, double PixelsPassed, double Primitives);

    sealed record Config(string Name, string Game, string? EffectsOff);

    public static int Run(string[] args)
    {
        string mode = args.Length > 1 && args[1] is "effects" or "pair" ? args[1] : "one";
        var rest = args.Skip(mode == "one" ? 1 : 2).ToArray();
        bool counted = rest.Length > 0 && int.TryParse(rest[0], out _);
        int rounds = counted ? int.Parse(rest[0], CultureInfo.InvariantCulture) : 3;
        var games = rest.Skip(counted ? 1 : 0).Select(Path.GetFullPath).ToList();
        var configs = Configs(mode, games);
        if (configs == null)
        {
            Console.Error.WriteLine("usage: window [rounds] [game] | window effects [rounds] [game] | window pair [rounds] <game A> <game B>");
            return 2;
        }
        foreach (var c in configs.DistinctBy(c => c.Game)) Console.WriteLine($"game: {c.Game}");
        // In pair mode both builds run at once; otherwise one run at a time.
        var groups = mode == "pair" ? [configs] : configs.Select(c => new List<Config> { c }).ToList();
        var rates = configs.ToDictionary(c => c.Name, _ => new List<FrameRate>());
        var works = configs.ToDictionary(c => c.Name, _ => new List<Work>());
        for (int round = 0; round < rounds; round++)
            foreach (var group in groups)
            {
                var r = Together(group, c => MeasureFrameRate(c.Game, c.EffectsOff));
                var w = Together(group, c => MeasureWork(c.Game, c.EffectsOff));
                for (int i = 0; i < group.Count; i++)
                {
                    Console.WriteLine($"  round {round + 1}, {group[i].Name}: {Describe(r[i])}; {Describe(w[i])}");
                    if (r[i] != null) rates[group[i].Name].Add(r[i]!);
                    if (w[i] != null) works[group[i].Name].Add(w[i]!);
                }
            }
        var first = configs[0].Name;
        var baseRate = MedianRate(rates[first]);
        foreach (var c in configs)
        {
            var m = MedianRate(rates[c.Name]);
            Console.WriteLine($"{c.Name}: {Describe(m)}; {Describe(MedianWork(works[c.Name]))}");
            if (m != null && baseRate != null && c.Name != first)
                Console.WriteLine($"  against {first}: frame time {1000 / m.Fps - 1000 / baseRate.Fps:+0.00;-0.00} ms ({(1000 / m.Fps - 1000 / baseRate.Fps) / (1000 / baseRate.Fps):+0%;-0%;0%}), CPU {m.CpuMsPerFrame - baseRate.CpuMsPerFrame:+0.0;-0.0} ms a frame ({(m.CpuMsPerFrame - baseRate.CpuMsPerFrame) / baseRate.CpuMsPerFrame:+0%;-0%;0%}), main thread {m.MainMsPerFrame - baseRate.MainMsPerFrame:+0.00;-0.00} ms a frame");
        }
        Console.WriteLine($"load now: {Load():0.0}");
        return 0;
    }

    static List<Config>? Configs(string mode, List<string> games)
    {
        switch (mode)
        {
            case "pair" when games.Count == 2:
                return [new("A", games[0], null), new("B", games[1], null)];
            case "pair":
                return null;
            default:
                var game = games.Count > 0 ? games[0] : GamePath();
                var configs = new List<Config> { new("all effects on", game, null) };
                if (mode == "effects")
                {
                    configs.AddRange(Effects.Select(e => new Config($"without {e}", game, e)));
                    configs.Add(new("without all four", game, string.Join(',', Effects)));
                }
                return configs;
        }
    }

    static List<T?> Together<T>(List<Config> group, Func<Config, T?> measure) where T : class
    {
        var tasks = group.Select(c => Task.Factory.StartNew(() => measure(c), TaskCreationOptions.LongRunning)).ToArray();
        Task.WaitAll(tasks);
        return tasks.Select(t => t.Result).ToList();
    }

    static string Describe(FrameRate? r) => r == null ? "no frame rate"
        : $"{r.Fps:0.0} fps median of {r.Samples} one-second samples{(r.Samples < FewestSamples ? " (TOO FEW)" : "")} ({1000 / r.Fps:0.00} ms a frame), CPU {r.CpuMsPerFrame:0.0} ms a frame (main thread {r.MainMsPerFrame:0.00}), load {r.LoadFrom:0.0}-{r.LoadTo:0.0}, others busy {r.OthersCores:0.0} processors";

    static string Describe(Work? w) => w == null ? "no work counts"
        : $"per frame {w.PixelShaderRuns / 1e6:0.000}M pixel shader runs, {w.PixelsPassed / 1e6:0.000}M pixels passing depth, {w.Primitives:0} primitives";

    static double Mid(IEnumerable<double> v)
    {
        var s = v.Order().ToList();
        return s.Count == 0 ? double.NaN : s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    static FrameRate? MedianRate(List<FrameRate> rs) => rs.Count == 0 ? null
        : new FrameRate(Mid(rs.Select(r => r.Fps)), rs.Min(r => r.Samples), Mid(rs.Select(r => r.CpuMsPerFrame)), Mid(rs.Select(r => r.MainMsPerFrame)), rs.Min(r => r.LoadFrom), rs.Max(r => r.LoadTo), Mid(rs.Select(r => r.OthersCores)));

    static Work? MedianWork(List<Work> ws) => ws.Count == 0 ? null
        : new Work(Mid(ws.Select(w => w.PixelShaderRuns)), Mid(ws.Select(w => w.PixelsPassed)), Mid(ws.Select(w => w.Primitives)));

    static double Load() => double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);

    static string GamePath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "StuntYard.sln"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("Run the benchmarks from inside the repository.");
        return Path.Combine(dir.FullName, "src", "StuntYard", "bin", "Release", "net10.0", "StuntYard");
    }

    static FrameRate? MeasureFrameRate(string game, string? effectsOff)
    {
        var run = RunGame(game, effectsOff, ["fps"], "fps");
        if (run == null) return null;
        var (dump, samples) = run.Value;
        var fps = Column(dump, "fps");
        Forget(dump);
        var a = samples[0];
        var b = samples[^1];
        var driving = samples.Skip(1).Select(s => fps[s.Index]).ToList();
        double seconds = b.At - a.At;
        double frames = driving.Sum();
        return new FrameRate(Mid(driving), driving.Count, (b.GameCpu - a.GameCpu) * 1000 / frames, (b.MainCpu - a.MainCpu) * 1000 / frames,
            a.Load, b.Load, (b.OthersCpu - a.OthersCpu) / seconds);
    }

    static Work? MeasureWork(string game, string? effectsOff)
    {
        var run = RunGame(game, effectsOff, WorkCounters, "ps_invocations");
        if (run == null) return null;
        var (dump, samples) = run.Value;
        double Of(string file)
        {
            var column = Column(dump, file);
            return Mid(samples.Skip(1).Select(s => column[s.Index]));
        }
        var work = new Work(Of("ps_invocations"), Of("samples_passed"), Of("primitives_generated"));
        Forget(dump);
        return work;
    }

    /// <summary>
    /// When Mesa wrote one line of its dump (the frames of the second before): the line's index, the wall time,
    /// the game's CPU seconds so far, the other processes' CPU seconds so far (Xvfb included) and the load average.
    /// </summary>
    sealed record Sample(int Index, double At, double GameCpu, double MainCpu, double OthersCpu, double Load);

    /// <summary>
    /// One run with the given Mesa counters dumped once a second. Gives the samples of the seconds the car is
    /// driven, as the game's own log tells them (from one second after the walker reaches the car to the finish),
    /// preceded by the sample that opens the first of them; null when the game, the log lines or Mesa's dump did not come.
    /// </summary>
    static (string Dump, List<Sample> Driving)? RunGame(string game, string? effectsOff, string[] counters, string countedFile)
    {
        var dump = Directory.CreateTempSubdirectory("stuntyard-window").FullName;
        var data = Directory.CreateTempSubdirectory("stuntyard-launch").FullName;
        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x720x24", game, "--level", "8", "--vehicle", "0", "--autoplay", "--seconds", Seconds.ToString(CultureInfo.InvariantCulture), "--vsync", "off", "--no-audio", "--data-dir", data })
            start.ArgumentList.Add(arg);
        start.Environment["GALLIUM_HUD"] = string.Join(',', counters);
        start.Environment["GALLIUM_HUD_VISIBLE"] = "false";
        start.Environment["GALLIUM_HUD_PERIOD"] = "1";
        start.Environment["GALLIUM_HUD_DUMP_DIR"] = dump;
        if (effectsOff != null) start.Environment["STUNTYARD_EFFECTS_OFF"] = effectsOff;
        var clock = Stopwatch.StartNew();
        double walked = double.NaN, finished = double.NaN;
        // Lines come on one reader thread, one at a time; the times are read after the game has exited.
        using var p = new Process { StartInfo = start };
        // The game's log lines go to its error stream, its own start-up lines to the output.
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            double now = clock.Elapsed.TotalSeconds;
            if (double.IsNaN(walked) && e.Data.StartsWith(AutoplayWalker.ResultPrefix, StringComparison.Ordinal)) walked = now;
            if (double.IsNaN(finished) && e.Data.StartsWith(FinishLine, StringComparison.Ordinal)) finished = now;
        };
        p.OutputDataReceived += (_, _) => { };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var samples = new List<Sample>();
        while (!p.HasExited && clock.Elapsed.TotalSeconds < Seconds + 30)
        {
            Thread.Sleep(50);
            int count = Column(dump, countedFile).Count;
            if (count > samples.Count && Snapshot(p.Id, clock.Elapsed.TotalSeconds) is { } s)
                // Several lines may have come since the last look; the newest carries the times.
                samples.Add(s with { Index = count - 1 });
        }
        p.WaitForExit();
        Forget(data);
        double from = walked + SettleS;
        // A line written at time t holds the frames of the second before t.
        var driving = samples.Where(s => s.At - 1 >= from && s.At <= finished).ToList();
        var opening = driving.Count == 0 ? null : samples.LastOrDefault(s => s.Index == driving[0].Index - 1);
        bool whole = opening != null && driving.Zip(driving.Skip(1)).All(d => d.Second.Index == d.First.Index + 1);
        if (!whole)
        {
            Forget(dump);
            return null;
        }
        return (dump, [opening!, .. driving]);
    }

    static void Forget(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Mesa's dump of one counter: one value a line, per frame averaged over each second.</summary>
    static List<double> Column(string dump, string name)
    {
        var file = Path.Combine(dump, name);
        if (!File.Exists(file)) return [];
        // Mesa may be writing the last line: only whole lines count.
        var text = File.ReadAllText(file);
        var lines = text.Split('\n');
        return lines.Take(lines.Length - 1).Where(l => l.Length > 0).Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToList();
    }

    /// <summary>The game's CPU seconds so far (utime + stime, its threads included), its main thread's, and the other processes' (all CPU time on the machine less the game's).</summary>
    static Sample? Snapshot(int xvfbRun, double at)
    {
        try
        {
            // The game may have ended between the poll and this read.
            var game = GameUnder(xvfbRun);
            if (game == null) return null;
            double gameCpu = CpuSeconds($"/proc/{game}/stat");
            // The main thread's id is the process's.
            double mainCpu = CpuSeconds($"/proc/{game}/task/{game}/stat");
            // The machine's first line: user nice system idle iowait irq softirq steal ...; busy is all but idle and iowait.
            var cpu = File.ReadLines("/proc/stat").First().Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            double busy = cpu.Take(8).Sum() - cpu[3] - cpu[4];
            return new Sample(0, at, gameCpu, mainCpu, busy / ClockTicks - gameCpu, Load());
        }
        catch (IOException) { return null; }
    }

    static double CpuSeconds(string statFile)
    {
        var stat = File.ReadAllText(statFile);
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // utime and stime are the 14th and 15th fields, counted from the pid.
        return (double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture)) / ClockTicks;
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
