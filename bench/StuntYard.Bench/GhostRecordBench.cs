using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Storage;
using StuntYard.Bests;
using StuntYard.Ghost;
using StuntYard.Play;
using StuntYard.Scenes;
using StuntYard.State;

namespace StuntYard.Bench;

/// <summary>
/// What recording the ghost costs: one second of the autopilot driving level 1 (60 frames) with the run recorder
/// sampling the car, against the same second with the recorder switched off. The allocation columns should match;
/// the second benchmark is the recorder's own sampling alone, 50 physics steps' worth.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(AsTheGameRunsWarmedUp))]
public class GhostRecordBench
{
    const int FramesPerSecond = 60;

    [Params(true, false)]
    public bool Recording;

    HeadlessHost host = null!;
    string folder = null!;
    readonly GhostTrack track = new("bench", 1, 0);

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

    [IterationSetup]
    public void StayOnCourse()
    {
        if (host.SceneName != SceneNames.Gameplay || host.Runtime.Scenes.Active?.FindAll<Autopilot>()[0] is { PastEndPoint: true }) Restart();
        track.Clear();
    }

    void Restart()
    {
        host.Prefs.SetInt(PrefKeys.Level, 1);
        host.Prefs.SetInt(PrefKeys.Vehicle, 0);
        host.Start(SceneNames.Gameplay);
        host.Runtime.MakeCurrent();
        var recorder = host.Runtime.Scenes.Active!.FindAll<RunRecorder>()[0];
        recorder.GameObject.SetActive(Recording);
        // A level opens in the paint garage and the walk to the car; the recorder samples only a driven car.
        host.RunUntil(() => HudCameraScript.instance?.Loader is { ActiveInHierarchy: true } && HudCameraScript.instance.mytime >= 0,
            FramesPerSecond * 120, "the autopilot takes the wheel");
        host.Step(FramesPerSecond);
        if (Recording && !recorder.Started) throw new InvalidOperationException("the run recorder took no sample: the benchmark would measure nothing");
    }

    [Benchmark]
    public void OneSecondOfPlay() => host.Step(FramesPerSecond);

    [Benchmark]
    public void SamplingFiftySteps()
    {
        var car = HudCameraScript.instance!.Loader!.Transform;
        for (int i = 0; i < 50; i++) track.Add(car.Position, car.Rotation);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
