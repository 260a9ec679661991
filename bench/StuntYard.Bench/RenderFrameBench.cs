using BenchmarkDotNet.Attributes;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using StuntYard.Scenes;
using StuntYard.State;

namespace StuntYard.Bench;

/// <summary>
/// The CPU side of drawing the look-test scene: a headless frame with its screen UI and immediate-mode GUI
/// (laid out, hit-tested, nothing drawn), and the frustum test the renderer makes for each of its meshes.
/// </summary>
[MemoryDiagnoser]
public class RenderFrameBench
{
    HeadlessHost host = null!;
    Frustum frustum;
    System.Numerics.Vector3[] centers = Array.Empty<System.Numerics.Vector3>();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameScenes.Create());
        host.Start(SceneNames.LookTest);
        host.Step(10);
        var vp = CameraMath.View(new(0, 9, -16), System.Numerics.Quaternion.Identity) * CameraMath.Perspective(55, 16f / 9f, 0.1f, 1000f);
        frustum = Frustum.From(vp);
        centers = new System.Numerics.Vector3[300];
        for (int i = 0; i < centers.Length; i++) centers[i] = new((i % 20 - 10) * 1.8f, 0.6f, i / 20 * 2f);
    }

    [Benchmark]
    public void LookTestFrame() => host.Step();

    [Benchmark]
    public int CullThreeHundredMeshes()
    {
        int seen = 0;
        for (int i = 0; i < centers.Length; i++) if (frustum.Touches(centers[i], 0.9f)) seen++;
        return seen;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
