using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using StuntYard.Components;
using StuntYard.Painting;

namespace StuntYard.Play;

/// <summary>
/// The built-in player of the decal studio: turns the camera to each thing in the room in turn and paints a few
/// decals on it, as clicks of the painter would, so a run shows the studio in use.
/// </summary>
public sealed class AutopilotStudio : Behaviour
{
    const float SecondsPerStamp = 0.12f;

    static readonly string[] targets = ["Car", "Board", "Crate 1", "Crate 2", "Crate 3", Painter.CutoutTarget, Painter.TransparentTarget, Painter.CustomShaderTarget];

    int stamp;
    float wait;

    protected override void Update()
    {
        var painter = GameObject.Scene.FindAll<Painter>().FirstOrDefault();
        var decals = Content.Decals.BrushDecals.Create();
        if (painter == null || stamp >= targets.Length * 3) return;
        wait += Time.DeltaTime;
        if (wait < SecondsPerStamp) return;
        wait = 0;
        var target = GameObject.Find(targets[stamp / 3]);
        if (target == null)
        {
            stamp += 3;
            return;
        }
        int k = stamp++;
        var aim = target.Transform.Position + new Vector3(0, 0.5f, 0) + new Vector3(k % 3 - 1, (k % 2) * 0.3f, 0) * 0.35f;
        var eye = painter.Transform;
        if (painter.GetComponent<StudioWalker>() is { } walker)
        {
            var look = MathUtil.LookRotation(aim - eye.Position, Vector3.UnitY);
            var euler = MathUtil.ToEuler(look);
            walker.yaw = euler.Y;
            walker.pitch = euler.X > 180 ? euler.X - 360 : euler.X;
        }
        var from = eye.Position;
        var turn = MathUtil.LookRotation(aim - from, Vector3.UnitY);
        var colour = painter.colors.Count > 0 ? painter.colors[k % painter.colors.Count] : Color.White;
        TexturePainter.Stamp(target, from, turn, decals[(k * 5) % decals.Count], TexturePainter.DecalSize(0.7f), TexturePainter.DecalColor(colour), TexturePainter.AngleDegrees(k * 37 % 60 - 30));
    }
}
