using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Analytic solver for a three-joint limb (hip, knee, ankle or shoulder, elbow, wrist). The limb keeps the plane
/// its middle joint bends in; a straight limb bends towards the hint. A reachable goal is met exactly; an
/// unreachable one is pointed at with the limb just short of straight.
/// </summary>
public static class TwoBoneIK
{
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 goal, float weight, Vector3 bendHint)
    {
        if (weight <= 0) return;
        var a = upper.Position;
        var b = middle.Position;
        var c = end.Position;
        var target = MathUtil.LerpUnclamped(c, goal, Math.Min(weight, 1));
        float lab = Vector3.Distance(a, b), lbc = Vector3.Distance(b, c);
        if (lab < 1e-5f || lbc < 1e-5f) return;

        var toTarget = target - a;
        float reach = toTarget.Length();
        if (reach < 1e-5f) return;
        var dir = toTarget / reach;
        float lat = Math.Clamp(reach, MathF.Abs(lab - lbc) + 1e-4f, lab + lbc - 1e-4f);

        var bend = Perpendicular(b - a, dir);
        if (bend.LengthSquared() < 1e-6f * lab * lab) bend = Perpendicular(bendHint, dir);
        if (bend.LengthSquared() < 1e-12f) bend = Perpendicular(Vector3.UnitY, dir);
        bend = Vector3.Normalize(bend);

        float cosA = Math.Clamp((lab * lab + lat * lat - lbc * lbc) / (2 * lab * lat), -1, 1);
        float sinA = MathF.Sqrt(1 - cosA * cosA);
        var knee = a + lab * (cosA * dir + sinA * bend);
        var tip = a + dir * lat;

        upper.Rotation = FromTo(b - a, knee - a) * upper.Rotation;
        var kneeNow = middle.Position;
        middle.Rotation = FromTo(end.Position - kneeNow, tip - kneeNow) * middle.Rotation;
    }

    static Vector3 Perpendicular(Vector3 v, Vector3 unitAxis) => v - unitAxis * Vector3.Dot(v, unitAxis);

    /// <summary>The shortest rotation taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float lf = from.Length(), lt = to.Length();
        if (lf < 1e-9f || lt < 1e-9f) return Quaternion.Identity;
        var f = from / lf;
        var t = to / lt;
        float d = Vector3.Dot(f, t);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, f);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1 + d));
    }
}
