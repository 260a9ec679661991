using System.Numerics;
using Engine.Animation;

namespace StuntYard.Content.Humanoid;

/// <summary>
/// Where a driver's joints sit at rest (standing, arms hanging), in the model's space: soles at y 0,
/// facing +Z, left at -X. Lengths follow the look's height, widths its bulk.
/// </summary>
internal sealed class DriverSkeleton
{
    public static readonly HumanBone?[] Parents = BuildParents();
    readonly Vector3[] joints = new Vector3[HumanPose.BoneCount];

    public DriverSkeleton(DriverLook look)
    {
        height = look.HeightScale;
        float w = Width(look);
        Set(HumanBone.Hips, 0, HipsY, 0);
        Set(HumanBone.Spine, 0, Y(1.05f), -0.005f);
        Set(HumanBone.Chest, 0, Y(1.22f), -0.01f);
        Set(HumanBone.Neck, 0, Y(1.45f), -0.01f);
        Set(HumanBone.Head, 0, Y(1.55f), 0);
        foreach (var (sign, shoulder, upper, lower, hand) in new[]
        {
            (-1f, HumanBone.LeftShoulder, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
            (1f, HumanBone.RightShoulder, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
        })
        {
            float x = sign * (0.175f * w + 0.01f);
            Set(shoulder, sign * 0.05f * w, Y(1.40f), -0.01f);
            Set(upper, x, Y(1.40f), -0.01f);
            Set(lower, x + sign * 0.012f, Y(1.12f), -0.02f);
            Set(hand, x + sign * 0.018f, Y(1.12f) - 0.255f * height, 0);
        }
        foreach (var (sign, upper, lower, foot, toes) in new[]
        {
            (-1f, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, HumanBone.LeftToes),
            (1f, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, HumanBone.RightToes),
        })
        {
            float x = sign * 0.095f * (0.75f + 0.25f * w);
            Set(upper, x, 0.93f, 0);
            Set(lower, x, 0.505f, 0.012f);
            Set(foot, x, 0.08f, 0);
            Set(toes, x, 0.025f, 0.13f);
        }
        HipsHeight = joints[(int)HumanBone.Hips].Y;
    }

    /// <summary>Width factor of the body for a look's bulk: broad builds widen less than they thicken.</summary>
    public static float Width(DriverLook look) => 0.4f + 0.6f * look.Bulk;

    public float HipsHeight { get; }
    readonly float height;

    /// <summary>Every driver has the same legs, so one set of clips keeps every driver's feet planted;
    /// height comes from the body above the hips.</summary>
    public const float HipsY = 0.97f;

    /// <summary>The height of a point given for the reference figure, stretched above the hips by the look's height.</summary>
    public float Y(float reference) => reference <= HipsY ? reference : HipsY + (reference - HipsY) * height;
    public Vector3 Joint(HumanBone b) => joints[(int)b];

    /// <summary>The joint relative to its parent joint (the hips relative to the model's origin).</summary>
    public Vector3 Local(HumanBone b) => Parents[(int)b] is { } p ? joints[(int)b] - joints[(int)p] : joints[(int)b];

    void Set(HumanBone b, float x, float y, float z) => joints[(int)b] = new Vector3(x, y, z);

    static HumanBone?[] BuildParents()
    {
        var p = new HumanBone?[HumanPose.BoneCount];
        void P(HumanBone child, HumanBone parent) => p[(int)child] = parent;
        P(HumanBone.Spine, HumanBone.Hips);
        P(HumanBone.Chest, HumanBone.Spine);
        P(HumanBone.Neck, HumanBone.Chest);
        P(HumanBone.Head, HumanBone.Neck);
        P(HumanBone.LeftShoulder, HumanBone.Chest);
        P(HumanBone.LeftUpperArm, HumanBone.LeftShoulder);
        P(HumanBone.LeftLowerArm, HumanBone.LeftUpperArm);
        P(HumanBone.LeftHand, HumanBone.LeftLowerArm);
        P(HumanBone.RightShoulder, HumanBone.Chest);
        P(HumanBone.RightUpperArm, HumanBone.RightShoulder);
        P(HumanBone.RightLowerArm, HumanBone.RightUpperArm);
        P(HumanBone.RightHand, HumanBone.RightLowerArm);
        P(HumanBone.LeftUpperLeg, HumanBone.Hips);
        P(HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg);
        P(HumanBone.LeftFoot, HumanBone.LeftLowerLeg);
        P(HumanBone.LeftToes, HumanBone.LeftFoot);
        P(HumanBone.RightUpperLeg, HumanBone.Hips);
        P(HumanBone.RightLowerLeg, HumanBone.RightUpperLeg);
        P(HumanBone.RightFoot, HumanBone.RightLowerLeg);
        P(HumanBone.RightToes, HumanBone.RightFoot);
        return p;
    }
}
