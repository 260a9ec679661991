using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Storage;
using StuntYard.Play;
using StuntYard.Scenes;
using StuntYard.State;

namespace StuntYard.Bench;

/// <summary>
/// One second of game time (60 frames) of the autopilot driving level 8, headless, as `--level 8 --autoplay` runs it.
/// Game seconds per wall second = 1 / mean; the allocation column is per second of play.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(AsTheGameRunsWarmedUp))]
public class AutoplayBench
{
    const int Level = 8;
    const int FramesPerSecond = 60;

    HeadlessHost host = null!;
    string folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "stuntyard-bench", Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(GameScenes.Create(), new HostOptions { Paths = DataPaths.Under(folder) });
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
        host.Step(2 * FramesPerSecond);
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
