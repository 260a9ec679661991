using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Storage;
using StuntYard.Content.Play;
using StuntYard.Painting;
using StuntYard.Play;
using StuntYard.Scenes;
using StuntYard.State;

namespace StuntYard.Bench;

/// <summary>
/// One second of game time (60 frames) of level 8 under autoplay, headless, as `--level 8 --autoplay` runs it: from the
/// level's opening (the paint garage, then mostly the walk to the car), or with the autopilot at the wheel from the start.
/// Game seconds per wall second = 1 / mean; the allocation column is per second of play. Drawn = true also runs each
/// frame's before-draw moment, as a window does before it draws (the picture's own work: shadows, drawn poses, bones,
/// cameras), so the pair shows what a headless run leaves out; the GPU's share of a window frame is not in either.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(AsTheGameRunsWarmedUp))]
public class AutoplayBench
{
    const int Level = 8;
    const int FramesPerSecond = 60;

    public enum Phase { Opening, Driving }

    [Params(Phase.Opening, Phase.Driving)]
    public Phase From { get; set; }

    [Params(false, true)]
    public bool Drawn { get; set; }

    HeadlessHost host = null!;
    string folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "stuntyard-bench", Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(GameScenes.Create(), new HostOptions { Paths = DataPaths.Under(folder) }) { Draws = Drawn };
        host.Runtime.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == SceneNames.Gameplay) AutoplayDriver.Attach(scene);
        };
        Restart();
    }

    /// <summary>Keeps each measured second on the course: a finished level is started again before the next iteration.</summary>
    [IterationSetup]
    public void StayOnCourse()
    {
        if (host.SceneName != SceneNames.Gameplay || host.Runtime.Scenes.Active?.FindAll<Autopilot>()[0] is { PastEndPoint: true }) Restart();
    }

    void Restart()
    {
        host.Prefs.SetInt(PrefKeys.Level, Level);
        host.Prefs.SetInt(PrefKeys.Vehicle, 0);
        host.Start(SceneNames.Gameplay);
        if (From == Phase.Driving) ToTheWheel(host);
        host.Step(2 * FramesPerSecond);
    }

    // As a player who paints nothing and walks straight to the car: start the drive, then take the parked car.
    internal static void ToTheWheel(HeadlessHost host)
    {
        host.Step();
        host.Component<BrushPaint>()?.StartDriving();
        host.Step(6);
        var entry = host.Scene!.FindAll<enterpaintcar>().FirstOrDefault(e => e.IsActiveAndEnabled);
        if (entry == null) return;
        entry.nme = host.Get(LevelFlowLayout.ParkedCarsName).Transform.GetChild(0).Name;
        entry.enter_car();
    }

    [Benchmark(OperationsPerInvoke = 1)]
    public void OneSecondOfPlay() => host.Step(FramesPerSecond);

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
