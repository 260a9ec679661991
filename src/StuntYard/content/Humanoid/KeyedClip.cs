using System.Runtime.CompilerServices;
using System.Numerics;
using Engine.Animation;
using static StuntYard.Content.Humanoid.PoseKinematics;

namespace StuntYard.Content.Humanoid;

/// <summary>
/// A clip from key poses eased into one another (smooth in and out at each key), legs and hand points solved
/// on the reference driver. The root follows the keys' root path, which is the clip's root motion.
/// </summary>
internal static class KeyedClip
{
    public static AnimationClip Build(string name, float length, bool loop, params BodyKey[] keys)
    {
        var k = new PoseKinematics();
        return AnimationClip.FromFunction(name, length, loop, (t, pose) => Apply(pose, k, Sample(keys, t)));
    }

    static BodyKey Sample(BodyKey[] keys, float t)
    {
        if (t <= keys[0].T) return keys[0];
        for (int i = 0; i + 1 < keys.Length; i++)
        {
            var a = keys[i];
            var b = keys[i + 1];
            if (t > b.T) continue;
            float s = b.T - a.T > 1e-5f ? (t - a.T) / (b.T - a.T) : 1;
            return BodyKey.Lerp(a, b, s * s * (3 - 2 * s));
        }
        return keys[^1];
    }

    static Quaternion Turn(Vector3 euler) => Yaw(euler.Y) * Pitch(euler.X) * Roll(euler.Z);

    // Compiled optimised at the first call: the ahead-of-time compiler cannot take the framework maths it inlines, and
    // left to tiering a method run once a step stays unoptimised for a whole level.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Apply(HumanPose pose, PoseKinematics k, BodyKey key)
    {
        pose.RootPosition = key.Root;
        pose.HipsOffset = key.Hips - RestJoint(HumanBone.Hips);
        pose[HumanBone.Hips] = Turn(key.HipsTurn);
        pose[HumanBone.Spine] = Turn(key.Spine);
        pose[HumanBone.Chest] = Turn(key.Chest);
        pose[HumanBone.Neck] = Turn(key.Head * 0.4f);
        pose[HumanBone.Head] = Turn(key.Head * 0.6f);
        var heading = Quaternion.Identity;
        k.SolveLeg(pose, true, key.LeftFoot, heading * Pitch(key.LeftFootPitch));
        k.SolveLeg(pose, false, key.RightFoot, heading * Pitch(key.RightFootPitch));
        pose[HumanBone.LeftToes] = Pitch(-MathF.Max(0, key.LeftFootPitch) * 0.7f);
        pose[HumanBone.RightToes] = Pitch(-MathF.Max(0, key.RightFootPitch) * 0.7f);
        Arm(pose, k, true, key.LeftArm, key.LeftHand);
        Arm(pose, k, false, key.RightArm, key.RightHand);
    }

    static void Arm(HumanPose pose, PoseKinematics k, bool left, Vector3 angles, Vector3? hand)
    {
        float side = left ? -1 : 1;
        if (hand is { } target)
        {
            k.SolveArm(pose, left, target, new Vector3(side * 0.6f, -0.2f, -1));
            return;
        }
        pose[left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm] = Roll(side * angles.Y) * Pitch(angles.X);
        pose[left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm] = Pitch(-angles.Z);
    }
}
