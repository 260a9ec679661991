namespace Engine.Animation;

/// <summary>
/// A humanoid pose relative to the rig's rest pose: a rotation per bone, the hips' offset from rest (metres of
/// the reference figure) and where the root has travelled since the clip began (root motion, character frame).
/// </summary>
public sealed class HumanPose
{
    public const int BoneCount = (int)HumanBone.RightToes + 1;

    public readonly Quaternion[] Rotations = new Quaternion[BoneCount];
    public Vector3 HipsOffset;
    public Vector3 RootPosition;
    /// <summary>Turn of the root about +Y since the clip began, in degrees.</summary>
    public float RootYaw;

    public HumanPose() => Reset();

    public void Reset()
    {
        Array.Fill(Rotations, Quaternion.Identity);
        HipsOffset = RootPosition = Vector3.Zero;
        RootYaw = 0;
    }

    public Quaternion this[HumanBone bone]
    {
        get => Rotations[(int)bone];
        set => Rotations[(int)bone] = value;
    }
}
