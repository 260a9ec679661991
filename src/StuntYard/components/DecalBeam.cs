using System.Runtime.CompilerServices;
using System.Numerics;
using Engine.Core;

namespace StuntYard.Components;

/// <summary>
/// A decal's square beam seen from one surface's own space: a point maps to decal units (x and y from -0.5 to 0.5
/// across the square, z the distance ahead in decal widths), and a face turned towards the beam has a normal
/// whose dot product with <see cref="Facing"/> is negative.
/// </summary>
internal readonly struct DecalBeam
{
    // Compiled optimised at the first call: the ahead-of-time compiler cannot take the framework maths it inlines, and
    // left to tiering a method run once a step stays unoptimised for a whole level.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public DecalBeam(Transform? surface, Vector3 position, Quaternion rotation, PaintSettings settings)
        : this(surface?.LocalToWorld ?? Matrix4x4.Identity, surface?.LossyScale ?? Vector3.One, position, rotation, settings) { }

    /// <summary>The beam from a surface's pose as it was taken, for a stamp painted after the surface has moved on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public DecalBeam(Matrix4x4 toWorld, Vector3 scale, Vector3 position, Quaternion rotation, PaintSettings settings)
    {
        Size = MathF.Max(settings.Size, 1e-4f);
        var toBeam = Matrix4x4.CreateTranslation(-position) * Matrix4x4.Transpose(Matrix4x4.CreateFromQuaternion(rotation)) * Matrix4x4.CreateScale(1 / Size);
        ToDecal = toWorld * toBeam;
        Matrix4x4.Invert(toWorld, out var toLocal);
        Facing = Vector3.TransformNormal(Vector3.Transform(Vector3.UnitZ, rotation), toLocal);
        LocalToDecalScale = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) / Size;
        float angle = settings.AngleDegrees * MathUtil.Deg2Rad;
        Cos = MathF.Cos(angle);
        Sin = MathF.Sin(angle);
    }

    public float Size { get; }
    public Matrix4x4 ToDecal { get; }
    public Vector3 Facing { get; }
    /// <summary>The most one unit of the surface's space can stretch to, in decal widths.</summary>
    public float LocalToDecalScale { get; }
    public float Cos { get; }
    public float Sin { get; }

    /// <summary>Decal texture coordinates (0..1) of a beam point, the decal turned by the angle; false outside the square.</summary>
    public bool TryDecalUv(float x, float y, out float u, out float v)
    {
        // Turning the decal by +angle means reading its texture at the point turned back by -angle.
        u = Cos * x + Sin * y + 0.5f;
        v = -Sin * x + Cos * y + 0.5f;
        return u >= 0 && u < 1 && v >= 0 && v < 1;
    }
}
