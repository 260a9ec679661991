using BenchmarkDotNet.Attributes;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.Storage;
using StuntYard.Play;
using StuntYard.Scenes;
using StuntYard.State;

namespace StuntYard.Bench;

/// <summary>
/// The CPU half of drawing one frame of level 8 as the window does it, with the autopilot a few seconds into the
/// course: what can draw is gathered, covered cameras dropped, and each remaining camera's view culled and sorted.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(AsTheGameRuns))]
public class RenderWalkBench
{
    HeadlessHost host = null!;
    string folder = null!;
    readonly DrawList list = new();

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "stuntyard-bench", Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(GameScenes.Create(), new HostOptions { Paths = DataPaths.Under(folder) });
        host.Runtime.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == SceneNames.Gameplay) AutoplayDriver.Attach(scene);
        };
        host.Prefs.SetInt(PrefKeys.Level, 8);
        host.Prefs.SetInt(PrefKeys.Vehicle, 0);
        host.Start(SceneNames.Gameplay);
        host.StepSeconds(4);
        list.Collect(host.Runtime);
        Console.WriteLine($"// {host.Runtime.Behaviours.Count} components, {host.Runtime.Renderables.Count} renderable, {list.Candidates} meshes that can draw, {list.Cameras.Count} camera(s) drawn");
    }

    [Benchmark]
    public int LevelFrameWalk()
    {
        list.Collect(host.Runtime);
        int drawn = 0;
        foreach (var cam in list.Cameras)
        {
            var t = cam.Transform;
            var viewProj = CameraMath.View(t.Position, t.Rotation) * CameraMath.Perspective(cam.FieldOfView, 1280f / 720f, cam.NearClip, cam.FarClip);
            list.Select(cam, Frustum.From(viewProj), t.Position);
            drawn += list.Opaque.Count + list.Transparent.Count;
        }
        return drawn;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
