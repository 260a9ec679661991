using System.Numerics;
using Engine.Core;

namespace StuntYard.Content.Levels;

/// <summary>The roads laid on a course's yard, so wheels can tell tarmac from grass where both are the yard's one ground.</summary>
public sealed class PavedGround : Behaviour
{
    readonly List<(Vector2 Centre, float Cos, float Sin, Vector2 Half)> strips = new();

    /// <summary>A road strip in the course's own space: centre, width across, length along, turned by yaw.</summary>
    public void Add(Vector3 centre, float width, float length, float yawDeg)
    {
        float a = yawDeg * MathUtil.Deg2Rad;
        strips.Add((new Vector2(centre.X, centre.Z), MathF.Cos(a), MathF.Sin(a), new Vector2(width / 2, length / 2)));
    }

    public bool IsPaved(Vector3 world)
    {
        var p = Transform.InverseTransformPoint(world);
        foreach (var (c, cos, sin, half) in strips)
        {
            float dx = p.X - c.X, dz = p.Z - c.Y;
            // Into the strip's own axes: yaw turns +Z (along) towards +X.
            float across = dx * cos - dz * sin, along = dx * sin + dz * cos;
            if (MathF.Abs(across) <= half.X && MathF.Abs(along) <= half.Y) return true;
        }
        return false;
    }
}
