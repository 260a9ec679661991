using Engine.Hosting;
using StuntYard.Content.Play;
using StuntYard.Painting;

namespace StuntYard.Tests.Painting;

/// <summary>Takes a freshly opened level past the paint garage and the walk, into the car, as start and the car entry do.</summary>
public static class LevelFlow
{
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
