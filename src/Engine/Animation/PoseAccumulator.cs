using Engine.Core;
namespace Engine.Animation;

/// <summary>Weighted sum of poses and root deltas; normalised into a pose at the end. Allocation-free once built.</summary>
internal sealed class PoseAccumulator
{
    readonly Vector4[] sums = new Vector4[HumanPose.BoneCount];
    public Vector3 Hips;
    public Vector3 RootDelta;
    public float YawDelta;
    public float Weight;

    public void Clear()
    {
        Array.Clear(sums);
        Hips = RootDelta = Vector3.Zero;
        YawDelta = Weight = 0;
    }

    /// <summary>Clears the root's travel and the weight only, for a sum that adds no pose.</summary>
    public void ClearTravel()
    {
        Hips = RootDelta = Vector3.Zero;
        YawDelta = Weight = 0;
    }

    public void AddRotation(int bone, Quaternion q, float w)
    {
        // Joints turn less than half a circle, so the hemisphere of the identity keeps neighbours together.
        if (q.W < 0) w = -w;
        sums[bone] += new Vector4(q.X, q.Y, q.Z, q.W) * w;
    }

    public void AddIdentity(int bone, float w) => sums[bone].W += w;

    /// <summary>Adds a whole pose (rotations and hips) with a weight, as one more source of the blend.</summary>
    public void AddPose(HumanPose pose, float w)
    {
        for (int i = 0; i < sums.Length; i++) AddRotation(i, pose.Rotations[i], w);
        Hips += pose.HipsOffset * w;
        Weight += w;
    }

    /// <summary>Writes the blend into <paramref name="pose"/>, mixing with what is there by <paramref name="layerWeight"/>.</summary>
    public void WriteTo(HumanPose pose, float layerWeight, HumanBone[]? mask)
    {
        if (Weight <= 1e-6f) return;
        float inv = 1f / Weight;
        for (int i = 0; i < sums.Length; i++)
        {
            if (mask != null && Array.IndexOf(mask, (HumanBone)i) < 0) continue;
            var s = sums[i];
            float len = s.Length();
            var q = len > 1e-8f ? new Quaternion(s.X / len, s.Y / len, s.Z / len, s.W / len) : Quaternion.Identity;
            pose.Rotations[i] = layerWeight >= 1 ? q : Quaternion.Normalize(Quaternion.Slerp(pose.Rotations[i], q, layerWeight));
        }
        var hips = Hips * inv;
        pose.HipsOffset = layerWeight >= 1 ? hips : MathUtil.LerpUnclamped(pose.HipsOffset, hips, layerWeight);
    }
}
