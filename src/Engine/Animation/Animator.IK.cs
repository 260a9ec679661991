using Engine.Core;

namespace Engine.Animation;

public sealed partial class Animator
{
    IkGoals goals = new();

    /// <summary>The object bound to a humanoid bone, or null (no rig, or the rig lacks it).</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        if (!binding.IsBound) binding.Bind(this, rig);
        return binding.Bone(bone);
    }

    // Goals that are not finite numbers are ignored, as a bad ray result must not wreck the pose.
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z)) goals.Position[(int)goal] = position;
    }

    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation)
    {
        if (rotation.LengthSquared() > 1e-8f && float.IsFinite(rotation.LengthSquared())) goals.Rotation[(int)goal] = Quaternion.Normalize(rotation);
    }

    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => goals.PositionWeight[(int)goal] = float.IsFinite(weight) ? Math.Clamp(weight, 0, 1) : 0;
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => goals.RotationWeight[(int)goal] = float.IsFinite(weight) ? Math.Clamp(weight, 0, 1) : 0;
    public Vector3 GetIKPosition(AvatarIKGoal goal) => goals.Position[(int)goal];
    public Quaternion GetIKRotation(AvatarIKGoal goal) => goals.Rotation[(int)goal];
    public float GetIKPositionWeight(AvatarIKGoal goal) => goals.PositionWeight[(int)goal];
    public float GetIKRotationWeight(AvatarIKGoal goal) => goals.RotationWeight[(int)goal];

    /// <summary>Goals last only for the frame they are set in: each pass starts with every weight at 0 and each goal where
    /// the animated limb ends. A foot goal is the point under the sole (the rig's foot bottom height below the ankle).</summary>
    void RunIkPass()
    {
        goals.Release(binding, FootLift(AvatarIKGoal.LeftFoot));
        bool any = false;
        for (int i = 0; i < layers.Length; i++)
        {
            if (!layers[i].Layer.IkPass) continue;
            any = true;
            binding.CallIkListeners(GameObject, i);
        }
        if (any) SolveGoals();
    }

    void SolveGoals()
    {
        var forward = Transform.Forward;
        Solve(AvatarIKGoal.LeftFoot, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, forward);
        Solve(AvatarIKGoal.RightFoot, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, forward);
        Solve(AvatarIKGoal.LeftHand, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, -forward);
        Solve(AvatarIKGoal.RightHand, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, -forward);
    }

    void Solve(AvatarIKGoal goal, HumanBone upper, HumanBone middle, HumanBone end, Vector3 hint)
    {
        int g = (int)goal;
        var u = binding.Bone(upper);
        var m = binding.Bone(middle);
        var e = binding.Bone(end);
        if (u == null || m == null || e == null) return;
        float pw = goals.PositionWeight[g], rw = goals.RotationWeight[g];
        if (pw > 0) TwoBoneIK.Solve(u, m, e, goals.Position[g] + FootLift(goal), pw, hint);
        if (rw > 0) e.Rotation = Quaternion.Slerp(e.Rotation, goals.Rotation[g], rw);
    }

    Vector3 FootLift(AvatarIKGoal goal) =>
        goal is AvatarIKGoal.LeftFoot or AvatarIKGoal.RightFoot && rig != null ? new Vector3(0, rig.FootBottomHeight * rig.Scale, 0) : Vector3.Zero;

    sealed class IkGoals
    {
        public readonly Vector3[] Position = new Vector3[4];
        public readonly Quaternion[] Rotation = { Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity };
        public readonly float[] PositionWeight = new float[4];
        public readonly float[] RotationWeight = new float[4];

        /// <summary>Drops last frame's weights and puts each goal where the animated limb ends, as listeners expect to read it.</summary>
        public void Release(RigBinding binding, Vector3 footLift)
        {
            Array.Clear(PositionWeight);
            Array.Clear(RotationWeight);
            Put(AvatarIKGoal.LeftFoot, binding.Bone(HumanBone.LeftFoot), footLift);
            Put(AvatarIKGoal.RightFoot, binding.Bone(HumanBone.RightFoot), footLift);
            Put(AvatarIKGoal.LeftHand, binding.Bone(HumanBone.LeftHand), Vector3.Zero);
            Put(AvatarIKGoal.RightHand, binding.Bone(HumanBone.RightHand), Vector3.Zero);
        }

        void Put(AvatarIKGoal g, Transform? t, Vector3 lift)
        {
            if (t == null) return;
            Position[(int)g] = t.Position - lift;
            Rotation[(int)g] = t.Rotation;
        }
    }
}
