using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A box-shaped trigger volume as a map from world space into the box's own space, where it spans
/// minus to plus <see cref="half"/>. Lets the finder see cheaply that bounds lie wholly inside the volume.
/// </summary>
internal readonly struct TriggerBox
{
    /// <summary>How far inside the faces a corner must be to count as enclosed, so rounding never decides.</summary>
    const float Margin = 1e-3f;

    readonly Matrix4x4 toBox;
    readonly Vector3 half;
    readonly bool valid;

    TriggerBox(in Matrix4x4 toBox, Vector3 half)
    {
        this.toBox = toBox;
        this.half = half - new Vector3(Margin);
        valid = this.half.X > 0 && this.half.Y > 0 && this.half.Z > 0;
    }

    /// <summary>The box volume of a trigger shape placed at the pose; not valid for other shapes.</summary>
    // Compiled optimised at the first call: the ahead-of-time compiler cannot take the framework maths it inlines, and
    // left to tiering a method run once a step stays unoptimised for a whole level.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static TriggerBox Of(RigidBodyShape shape, JVector position, JQuaternion orientation)
    {
        var toObject = Matrix4x4.CreateTranslation(-(Vector3)position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(orientation));
        if (shape is BoxShape box) return new TriggerBox(toObject, (Vector3)box.Size * 0.5f);
        if (shape is TransformedShape { OriginalShape: BoxShape inner } placed)
        {
            // Jitter maps column vectors, System.Numerics row vectors: the 3x3 part is transposed.
            var m = placed.Transformation;
            var fromBox = new Matrix4x4(m.M11, m.M21, m.M31, 0, m.M12, m.M22, m.M32, 0, m.M13, m.M23, m.M33, 0, 0, 0, 0, 1);
            if (!Matrix4x4.Invert(fromBox, out var intoBox)) return default;
            var toBox = toObject * Matrix4x4.CreateTranslation(-(Vector3)placed.Translation) * intoBox;
            return new TriggerBox(toBox, (Vector3)inner.Size * 0.5f);
        }
        return default;
    }

    /// <summary>True when every corner of the bounds lies inside the box.</summary>
    public bool Encloses(in JBoundingBox bounds)
    {
        if (!valid) return false;
        Vector3 min = bounds.Min, max = bounds.Max;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(corner, toBox);
            if (!(MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y && MathF.Abs(p.Z) <= half.Z)) return false;
        }
        return true;
    }
}
