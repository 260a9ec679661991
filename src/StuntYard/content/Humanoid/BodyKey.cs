using Engine.Core;
using System.Numerics;

namespace StuntYard.Content.Humanoid;

/// <summary>
/// One key pose of a clip authored by hand, in the model's space (+Z forward, left at -X, metres, degrees).
/// Feet are ankle points relative to the root; arms are shoulder pitch, outward roll and elbow bend, or
/// wrist points when <see cref="LeftHand"/>/<see cref="RightHand"/> are given.
/// </summary>
internal sealed record BodyKey
{
    public float T { get; init; }
    public Vector3 Root { get; init; }
    public Vector3 Hips { get; init; } = new(0, 0.965f, 0);
    /// <summary>Pitch (forward), yaw (towards +X), roll of the pelvis.</summary>
    public Vector3 HipsTurn { get; init; }
    public Vector3 Spine { get; init; }
    public Vector3 Chest { get; init; }
    public Vector3 Head { get; init; }
    public Vector3 LeftFoot { get; init; } = new(-0.11f, 0.08f, 0);
    public Vector3 RightFoot { get; init; } = new(0.11f, 0.08f, 0);
    public float LeftFootPitch { get; init; }
    public float RightFootPitch { get; init; }
    public Vector3 LeftArm { get; init; } = new(4, 6, 12);
    public Vector3 RightArm { get; init; } = new(4, 6, 12);
    public Vector3? LeftHand { get; init; }
    public Vector3? RightHand { get; init; }

    public static readonly BodyKey Stand = new();

    public BodyKey At(float t) => this with { T = t };

    /// <summary>Both feet moved by the same offset (a step of the whole stance).</summary>
    public BodyKey Feet(Vector3 left, Vector3 right, float leftPitch = 0, float rightPitch = 0) =>
        this with { LeftFoot = left, RightFoot = right, LeftFootPitch = leftPitch, RightFootPitch = rightPitch };

    public BodyKey Arms(Vector3 left, Vector3 right) => this with { LeftArm = left, RightArm = right, LeftHand = null, RightHand = null };
    public BodyKey Hands(Vector3 left, Vector3 right) => this with { LeftHand = left, RightHand = right };

    public static BodyKey Lerp(BodyKey a, BodyKey b, float s) => new()
    {
        T = a.T + (b.T - a.T) * s,
        Root = MathUtil.LerpUnclamped(a.Root, b.Root, s),
        Hips = MathUtil.LerpUnclamped(a.Hips, b.Hips, s),
        HipsTurn = MathUtil.LerpUnclamped(a.HipsTurn, b.HipsTurn, s),
        Spine = MathUtil.LerpUnclamped(a.Spine, b.Spine, s),
        Chest = MathUtil.LerpUnclamped(a.Chest, b.Chest, s),
        Head = MathUtil.LerpUnclamped(a.Head, b.Head, s),
        LeftFoot = MathUtil.LerpUnclamped(a.LeftFoot, b.LeftFoot, s),
        RightFoot = MathUtil.LerpUnclamped(a.RightFoot, b.RightFoot, s),
        LeftFootPitch = a.LeftFootPitch + (b.LeftFootPitch - a.LeftFootPitch) * s,
        RightFootPitch = a.RightFootPitch + (b.RightFootPitch - a.RightFootPitch) * s,
        LeftArm = MathUtil.LerpUnclamped(a.LeftArm, b.LeftArm, s),
        RightArm = MathUtil.LerpUnclamped(a.RightArm, b.RightArm, s),
        LeftHand = a.LeftHand is { } l0 && b.LeftHand is { } l1 ? MathUtil.LerpUnclamped(l0, l1, s) : null,
        RightHand = a.RightHand is { } r0 && b.RightHand is { } r1 ? MathUtil.LerpUnclamped(r0, r1, s) : null,
    };
}
