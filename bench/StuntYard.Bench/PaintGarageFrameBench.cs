using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using StuntYard.Painting;
using StuntYard.Scenes;
using StuntYard.State;

namespace StuntYard.Bench;

/// <summary>
/// The CPU side of one frame of level 1's paint garage while the player paints every frame: the brush held on
/// the car and moving, so each frame stamps fresh paint, its GUI laid out, and the painted patches copied out
/// as the desktop host uploads them. Drawing itself is not in it.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class PaintGarageFrameBench
{
    HeadlessHost host = null!;
    string folder = null!;
    Texture2D paint = null!;
    readonly Color32[] upload = new Color32[1024 * 1024];
    Vector2 onCar;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "stuntyard-bench", Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(GameScenes.Create(), new HostOptions { Paths = DataPaths.Under(folder) });
        host.Prefs.SetInt(PrefKeys.Level, 1);
        host.Start(SceneNames.Gameplay);
        host.Step(3);
        var brush = host.Component<BrushPaint>()!;
        paint = BrushPaint.MainMaterial(brush.Obj!)!.MainTexture!;
        // The car sits in the middle of the paint camera's view.
        onCar = new Vector2(host.Platform.ScreenWidth / 2f, host.Platform.ScreenHeight / 2f + 40);
        host.MovePointer(onCar);
        host.Hold(KeyCode.Mouse0);
        int version = paint.Version;
        host.Step(3);
        if (paint.Version == version) throw new InvalidOperationException("The held brush did not paint the car.");
    }

    [Benchmark]
    public void PaintingFrame()
    {
        // Round a small circle on the car's flank, a new spot each frame.
        float a = frame++ * 0.35f;
        host.MovePointer(onCar + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 60);
        host.Step();
        var patches = paint.DirtyRects;
        for (int i = 0; i < patches.Count; i++)
        {
            var (x, y, w, h) = patches[i];
            for (int row = 0; row < h; row++) Array.Copy(paint.Pixels, (y + row) * paint.Width + x, upload, row * w, w);
        }
        paint.ClearDirty();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
