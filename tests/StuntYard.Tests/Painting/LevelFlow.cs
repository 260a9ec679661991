using Engine.Hosting;
using Engine.Rendering;
using StuntYard.Content.Play;
using StuntYard.Painting;

namespace StuntYard.Tests.Painting;

/// <summary>Takes a freshly opened level past the paint garage and the walk, into the car, as start and the car entry do.</summary>
public static class LevelFlow
{
    /// <summary>The window point (from the top-left) where the pointer aims the paint garage's brush at the middle of the car.</summary>
    public static Vector2 OnTheCar(HeadlessHost host, BrushPaint paint)
    {
        var cam = paint.GetComponent<Camera>()!;
        var t = cam.Transform;
        var local = Vector3.Transform(paint.Obj!.Transform.Position + Vector3.UnitY * 0.7f - t.Position, Quaternion.Inverse(t.Rotation));
        float f = 1 / MathF.Tan(cam.FieldOfView * MathF.PI / 360);
        float w = host.Platform.ScreenWidth, h = host.Platform.ScreenHeight;
        float x = (local.X / local.Z * f * h / w + 1) / 2 * w, y = (local.Y / local.Z * f + 1) / 2 * h;
        return new Vector2(x, h - y);
    }

    public static void ToTheWheel(HeadlessHost host)
    {
        host.Runtime.MakeCurrent();
        var paint = host.Component<BrushPaint>();
        if (paint == null || !paint.GameObject.ActiveInHierarchy) return;
        paint.StartDriving();
        // Six frames are five whole physics steps, so the drive keeps the step timing a level opened straight into the car had.
        host.Step(6);
        var entry = host.Scene!.FindAll<enterpaintcar>().FirstOrDefault(e => e.IsActiveAndEnabled);
        if (entry == null) return;
        entry.nme = host.Get(LevelFlowLayout.ParkedCarsName).Transform.GetChild(0).Name;
        entry.enter_car();
    }
}
