using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Hosting;
using StuntYard.Scenes;
using StuntYard.State;
using StuntYard.Vehicles;

namespace StuntYard.Bench;

/// <summary>
/// The road run headless as the game plays it with the steerer, start to game over.
/// `-- road [runs] [path of a built game]`: separate processes of `--headless --scene Game --autoplay`, each from an
/// empty data folder: the pace the game logs once its first two seconds are played, and the process's CPU time per
/// game second (start-up included). `-- road alloc [runs]`: whole runs in this process, the main thread's allocated
/// bytes per frame after the first 5 s, split into frames within half a second of an object spawned or removed at
/// the scene's top (a spawned object finishes its set-up over its first steps: bodies, joints, particle pools) and
/// frames further from any.
/// </summary>
public static partial class RoadRunBench
{
    public static int Run(string[] args)
    {
        Console.WriteLine($"load: {File.ReadAllText("/proc/loadavg").Trim()}");
        if (args.Length > 1 && args[1] == "alloc")
        {
            Allocations(args.Length > 2 && int.TryParse(args[2], out var a) ? a : 4);
            return 0;
        }
        int runs = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 9;
        var game = args.Length > 2 ? Path.GetFullPath(args[2]) : GamePath();
        var pace = new List<double>();
        var cpu = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var (output, _) = Start(game);
            if (Pace().Match(output) is { Success: true } m) pace.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            if (Cpu().Match(output) is { Success: true } c && Played().Match(output) is { Success: true } p)
                cpu.Add((double.Parse(c.Groups[1].Value, CultureInfo.InvariantCulture) + double.Parse(c.Groups[2].Value, CultureInfo.InvariantCulture)) * 1000
                    / double.Parse(p.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        Report("headless road run after its first 2 s, game seconds per wall second", pace, "x");
        Report("headless road run, process CPU time per game second (whole run)", cpu, "ms");
        Console.WriteLine($"load: {File.ReadAllText("/proc/loadavg").Trim()}");
        return 0;
    }

    static void Allocations(int runs)
    {
        long quiet = 0, quietAllocating = 0, quietBytes = 0, busy = 0, busyBytes = 0, over = 0, overBytes = 0;
        var sizes = new Dictionary<long, int>();
        for (int r = 0; r < runs; r++)
        {
            using var host = new HeadlessHost(GameScenes.Create());
            host.Start(SceneNames.Game);
            string? line = null;
            ArcadeAutoplay.Attach(host.Scene!, l => line = l);
            int frames = 0, changed = 0;
            var roots = new List<Engine.Core.GameObject>();
            while (line == null && frames < 60 * 600)
            {
                roots.Clear();
                roots.AddRange(host.Scene!.Roots);
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (!host.Scene!.Roots.SequenceEqual(roots)) changed = frames;
                // The first run also compiles; the first 5 s of each hold the start.
                if (r == 0 || ++frames < 300) continue;
                if (CarController.gameOver)
                {
                    over++;
                    overBytes += bytes;
                }
                else if (frames - changed > SettleFrames)
                {
                    quiet++;
                    if (bytes == 0) continue;
                    quietAllocating++;
                    quietBytes += bytes;
                    sizes[bytes] = sizes.GetValueOrDefault(bytes) + 1;
                }
                else
                {
                    busy++;
                    busyBytes += bytes;
                }
            }
        }
        Console.WriteLine($"frames within {SettleFrames} frames of an object spawned or removed: {busy}, {busyBytes / Math.Max(1, busy)} B each on average");
        Console.WriteLine($"frames further from any: {quiet}, of which {quietAllocating} allocated ({quietBytes} B in all)");
        foreach (var (size, count) in sizes.OrderByDescending(s => s.Value).Take(8)) Console.WriteLine($"  {size} B in {count} frames");
        Console.WriteLine($"game-over frames: {over}, {overBytes / Math.Max(1, over)} B each on average");
    }

    const int SettleFrames = 30;

    static string GamePath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "StuntYard.sln"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("Run the benchmarks from inside the repository.");
        return Path.Combine(dir.FullName, "src", "StuntYard", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "StuntYard.exe" : "StuntYard");
    }

    static (string Output, double Ms) Start(string game)
    {
        var data = Directory.CreateTempSubdirectory("stuntyard-road").FullName;
        var start = new ProcessStartInfo(File.Exists("/usr/bin/time") ? "/usr/bin/time" : game) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (File.Exists("/usr/bin/time")) foreach (var a in new[] { "-f", "cpu %U %S", game }) start.ArgumentList.Add(a);
        foreach (var a in new[] { "--headless", "--scene", "Game", "--autoplay", "--data-dir", data }) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        return (output.Result + errors.Result, clock.Elapsed.TotalMilliseconds);
    }

    static void Report(string what, List<double> values, string unit)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0)
        {
            Console.WriteLine($"{what}: no figure");
            return;
        }
        double median = sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
        Console.WriteLine($"{what}: median {median:0.#} {unit} (min {sorted[0]:0.#}, max {sorted[^1]:0.#}, {sorted.Count} runs)");
    }

    [GeneratedRegex(@"after the first 2 s, [\d.]+ s in [\d.]+ s \((\d+)x real time\)")]
    private static partial Regex Pace();

    [GeneratedRegex(@"headless: ([\d.]+) s of play")]
    private static partial Regex Played();

    [GeneratedRegex(@"^cpu ([\d.]+) ([\d.]+)$", RegexOptions.Multiline)]
    private static partial Regex Cpu();
}
