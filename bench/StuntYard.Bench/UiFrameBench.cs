using BenchmarkDotNet.Attributes;
using Engine.Desktop.Rendering;
using Engine.Desktop.Ui;
using Engine.Hosting;
using Engine.Storage;
using Raylib_cs;
using StuntYard.Play;
using StuntYard.Scenes;
using StuntYard.Services;
using StuntYard.State;
using static StuntYard.Bench.FrameCounters;

namespace StuntYard.Bench;

/// <summary>
/// One frame of the screen UI drawn in a hidden 1280x720 window, begun, cleared and swapped as the game does (run it
/// under a display, e.g. `xvfb-run -a dotnet run -c Release --project bench/StuntYard.Bench -- --filter *UiFrame*`):
/// level 8's driving HUD with the autopilot at the wheel, the main menu and the level selection. EmptyFrame is the
/// same frame with no UI, so the difference is what the UI costs a frame, the GL driver's part included.
/// `-- ui work` (also under a display) prints the work of one UI frame of each screen as the GL counts it, figures that
/// do not move with the machine's load: triangles drawn and fragments shaded (every blended pixel, seen or not); and
/// the calling thread's processor time for the UI's draw.
/// </summary>
[MemoryDiagnoser, MedianColumn]
[Config(typeof(AsTheGameRuns))]
public class UiFrameBench
{
    public static int Work()
    {
        foreach (var screen in new[] { LevelHud, MainMenu, LevelSelection })
        {
            var bench = new UiFrameBench { Screen = screen };
            bench.Setup();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            var (triangles, fragments) = Count(PrimitivesGenerated, SamplesPassed, () => bench.ui.Draw(bench.host.Runtime));
            Raylib.EndDrawing();
            // The calling thread's processor time for the UI's draw (its walk, the batch and the driver's share of the
            // flush), the GL finished between frames: it follows the load far less than wall time.
            var times = new double[400];
            for (int i = 0; i < times.Length; i++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                double start = ThreadCpuMs() * 1000;
                bench.ui.Draw(bench.host.Runtime);
                times[i] = ThreadCpuMs() * 1000 - start;
                Raylib.EndDrawing();
                Finish();
            }
            Array.Sort(times);
            Console.WriteLine($"{screen}: the UI draws {triangles} triangles and shades {fragments} fragments a frame; "
                + $"its draw takes {times[times.Length / 2]:F0} us of the calling thread's processor time (median of {times.Length} frames)");
            bench.Cleanup();
        }
        return 0;
    }

    public const string LevelHud = "level 8 HUD", MainMenu = "main menu", LevelSelection = "level selection";

    [Params(LevelHud, MainMenu, LevelSelection)]
    public string Screen { get; set; } = LevelHud;

    HeadlessHost host = null!;
    string folder = null!;
    GpuCache gpu = null!;
    FontLibrary fonts = null!;
    UiRenderer ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "ui bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No window: run the UI benchmark under a display (xvfb-run -a).");
        folder = Path.Combine(Path.GetTempPath(), "stuntyard-bench", Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(GameScenes.Create(), new HostOptions { Paths = DataPaths.Under(folder) });
        gpu = new GpuCache();
        fonts = new FontLibrary(host.Runtime.Log, FontLibrary.LookUp());
        ui = new UiRenderer(gpu, new TextPainter(fonts));
        switch (Screen)
        {
            case LevelHud:
                host.Runtime.Scenes.SceneLoaded += scene =>
                {
                    if (scene.Name == SceneNames.Gameplay) AutoplayDriver.Attach(scene);
                };
                host.Prefs.SetInt(PrefKeys.Level, 8);
                host.Prefs.SetInt(PrefKeys.Vehicle, 0);
                host.Start(SceneNames.Gameplay);
                // Past the paint garage and the walk to the car: driving, the whole HUD up.
                host.StepSeconds(25);
                break;
            case MainMenu:
                host.Start(SceneNames.Mainmenu);
                host.Step(30);
                break;
            case LevelSelection:
                host.Start(SceneNames.Mainmenu);
                host.Step();
                host.Click("PlayButton");
                CloseAd();
                host.RunUntil(() => host.FindActive("VehicleSelction") != null, 300, "the garage to open after Play");
                host.Step();
                host.Click("NextButton");
                host.RunUntil(() => host.FindActive("levelSelectionPanel") != null, 120, "the level selection to open after Next");
                host.Step(30);
                break;
        }
        // Every font size the screen uses is loaded before measuring.
        UiFrame();
    }

    void CloseAd()
    {
        if (AdService.Screen.IsInterstitialShown) host.Click("InterstitialClose");
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void UiFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        ui.Draw(host.Runtime);
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        fonts.Unload();
        gpu.UnloadAll();
        Raylib.CloseWindow();
        host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
