using System.Numerics;
using Engine.Animation;

namespace StuntYard.Content.Humanoid;

/// <summary>
/// Forward and inverse kinematics of the reference driver while a clip is authored: where each joint of a
/// pose lies in the model's space, and the joint turns that put an ankle or a wrist on a point. Clips
/// authored this way plant feet exactly, because every driver shares these legs.
/// </summary>
internal sealed class PoseKinematics
{
    static readonly DriverSkeleton reference = new(DriverLook.Presets[3]);
    readonly Vector3[] position = new Vector3[HumanPose.BoneCount];
    readonly Quaternion[] rotation = new Quaternion[HumanPose.BoneCount];

    public static float Deg(float degrees) => degrees * MathF.PI / 180;
    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, Deg(degrees));
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Deg(degrees));
    public static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Deg(degrees));

    /// <summary>Height of the ankle joint above the sole.</summary>
    public const float AnkleHeight = 0.08f;
    /// <summary>Heel and ball of the foot, along the foot from the ankle.</summary>
    public const float HeelBack = 0.06f, BallForward = 0.13f;

    public static Vector3 RestJoint(HumanBone b) => reference.Joint(b);

    /// <summary>Works out every joint of <paramref name="pose"/> from the hips down the chain.</summary>
    public void Forward(HumanPose pose)
    {
        for (int i = 0; i < HumanPose.BoneCount; i++)
        {
            var bone = (HumanBone)i;
            if (DriverSkeleton.Parents[i] is not { } p)
            {
                position[i] = reference.Local(bone) + pose.HipsOffset;
                rotation[i] = pose.Rotations[i];
                continue;
            }
            position[i] = position[(int)p] + Vector3.Transform(reference.Local(bone), rotation[(int)p]);
            rotation[i] = rotation[(int)p] * pose.Rotations[i];
        }
    }

    public Vector3 Position(HumanBone b) => position[(int)b];
    public Quaternion Rotation(HumanBone b) => rotation[(int)b];

    /// <summary>
    /// Turns the leg so the ankle sits at <paramref name="ankle"/> with the foot turned <paramref name="foot"/>
    /// (model space), knee towards the hips' forward. Call after the hips are set; runs the kinematics itself.
    /// Returns how far short of the point the ankle stays (0 when in reach).
    /// </summary>
    public float SolveLeg(HumanPose pose, bool left, Vector3 ankle, Quaternion foot)
    {
        var (upper, lower, end) = left
            ? (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot)
            : (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot);
        float miss = SolveLimb(pose, upper, lower, end, ankle, Vector3.Transform(Vector3.UnitZ, rotation[(int)HumanBone.Hips]));
        Forward(pose);
        pose.Rotations[(int)end] = Quaternion.Normalize(Quaternion.Inverse(rotation[(int)lower]) * foot);
        Forward(pose);
        return miss;
    }

    /// <summary>Turns the arm so the wrist reaches <paramref name="wrist"/>, elbow towards <paramref name="elbowHint"/>.</summary>
    public float SolveArm(HumanPose pose, bool left, Vector3 wrist, Vector3 elbowHint)
    {
        var (upper, lower, end) = left
            ? (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand)
            : (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);
        float miss = SolveLimb(pose, upper, lower, end, wrist, elbowHint);
        Forward(pose);
        return miss;
    }

    float SolveLimb(HumanPose pose, HumanBone upper, HumanBone lower, HumanBone end, Vector3 target, Vector3 hint)
    {
        Forward(pose);
        int u = (int)upper, l = (int)lower, e = (int)end;
        var parentRot = rotation[(int)DriverSkeleton.Parents[u]!.Value];
        var a = position[u];
        float l1 = reference.Local(lower).Length(), l2 = reference.Local(end).Length();
        var to = target - a;
        float reach = to.Length();
        var dir = to / MathF.Max(reach, 1e-6f);
        float d = Math.Clamp(reach, MathF.Abs(l1 - l2) + 1e-4f, l1 + l2 - 1e-4f);
        var bend = hint - dir * Vector3.Dot(hint, dir);
        bend = bend.LengthSquared() > 1e-8f ? Vector3.Normalize(bend) : Vector3.UnitZ;
        float cosA = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2 * l1 * d), -1, 1);
        var knee = a + l1 * (cosA * dir + MathF.Sqrt(1 - cosA * cosA) * bend);
        var tip = a + dir * d;

        // Upper bone: from its rest direction (under the parent's turn) onto the knee, keeping twist small.
        var restUpper = Vector3.Transform(reference.Local(lower), parentRot);
        var upperWorld = TwoBoneIK.FromTo(restUpper, knee - a) * parentRot;
        pose.Rotations[u] = Quaternion.Normalize(Quaternion.Inverse(parentRot) * upperWorld);
        var restLower = Vector3.Transform(reference.Local(end), upperWorld);
        var lowerWorld = TwoBoneIK.FromTo(restLower, tip - knee) * upperWorld;
        pose.Rotations[l] = Quaternion.Normalize(Quaternion.Inverse(upperWorld) * lowerWorld);
        return MathF.Max(0, reach - d);
    }
}
