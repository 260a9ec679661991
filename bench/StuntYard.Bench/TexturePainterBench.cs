using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using StuntYard.Components;
using StuntYard.Content.Cars;
using StuntYard.Content.Decals;

namespace StuntYard.Bench;

/// <summary>
/// One stamp and one restore of a brush (0.66 m across is the paint garage's size-1 brush) on the side of a car with a 1024x1024 paint texture,
/// each followed by gathering its dirty patches into an upload buffer as the desktop host does.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class TexturePainterBench
{
    HeadlessHost host = null!;
    GameObject car = null!;
    Texture2D paint = null!;
    Texture2D decal = null!;
    Color32[] upload = new Color32[1024 * 1024];
    Vector3 from;
    Quaternion aim;
    int turn;

    [Params(0.66f, 1f)]
    public float DecalSizeM;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new SceneRegistry().Register("Paint", _ => { }));
        host.Start("Paint");
        car = CarFactory.BuildDisplay(host.Scene!, VehicleCatalog.Standard[0], Vector3.Zero, Quaternion.Identity);
        paint = CarFactory.BodyMaterial(car).MainTexture!;
        decal = BrushDecals.Create()[0];
        from = new Vector3(-5, 0.8f, 0);
        aim = MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY);
        TexturePainter.Stamp(car, from, aim, decal, TexturePainter.NormalizedAlpha(0));
        TexturePainter.SaveForRestore(car);
    }

    [Benchmark]
    public void Stamp()
    {
        // Walk along the side so each stamp lands on fresh paint.
        var at = from + new Vector3(0, 0, (turn++ % 7 - 3) * 0.4f);
        TexturePainter.Stamp(car, at, aim, decal, TexturePainter.DecalSize(DecalSizeM), TexturePainter.DecalColor(new Color(0.9f, 0.2f, 0.1f)));
        Upload();
    }

    [Benchmark]
    public void Restore()
    {
        var at = from + new Vector3(0, 0, (turn++ % 7 - 3) * 0.4f);
        TexturePainter.Restore(car, at, aim, decal, TexturePainter.DecalSize(DecalSizeM), TexturePainter.NormalizedAlpha(1));
        Upload();
    }

    void Upload()
    {
        var patches = paint.DirtyRects;
        for (int i = 0; i < patches.Count; i++)
        {
            var (x, y, w, h) = patches[i];
            for (int row = 0; row < h; row++) Array.Copy(paint.Pixels, (y + row) * paint.Width + x, upload, row * w, w);
        }
        paint.ClearDirty();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
