using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// How a figure's bones map onto the humanoid bones: each bone's object name and rest pose (local to its
/// parent). A description, not live objects: an animator binds it by name below its own object, so one rig
/// can be handed from a model's animator to the animator on the root that carries the model.
/// </summary>
public sealed class HumanoidRig
{
    readonly string?[] names = new string?[HumanPose.BoneCount];
    readonly Vector3[] restPositions = new Vector3[HumanPose.BoneCount];
    readonly Quaternion[] restRotations = new Quaternion[HumanPose.BoneCount];

    public HumanoidRig(string name)
    {
        Name = name;
        Array.Fill(restRotations, Quaternion.Identity);
    }

    public string Name { get; }
    /// <summary>Height of the hips above the soles at rest, metres.</summary>
    public float HipsHeight { get; set; } = ReferenceHipsHeight;
    /// <summary>Hips height of the figure the clips were authored for; root motion and hip sway scale by the ratio.</summary>
    public const float ReferenceHipsHeight = 0.97f;
    public float Scale => HipsHeight / ReferenceHipsHeight;
    /// <summary>Height of the ankle above the sole: foot goals name the sole's point, the solver moves the ankle above it.</summary>
    public float FootBottomHeight { get; set; }

    public void SetBone(HumanBone bone, string objectName, Vector3 restLocalPosition, Quaternion restLocalRotation)
    {
        names[(int)bone] = objectName;
        restPositions[(int)bone] = restLocalPosition;
        restRotations[(int)bone] = restLocalRotation;
    }

    public string? BoneName(HumanBone bone) => names[(int)bone];
    public Vector3 RestPosition(HumanBone bone) => restPositions[(int)bone];
    public Quaternion RestRotation(HumanBone bone) => restRotations[(int)bone];

    /// <summary>Reads a rig from a hierarchy whose objects carry the bones' names, taking their current pose as rest.</summary>
    public static HumanoidRig FromHierarchy(string name, Transform root, Func<HumanBone, string> objectName, float hipsHeight)
    {
        var rig = new HumanoidRig(name) { HipsHeight = hipsHeight };
        foreach (HumanBone b in Enum.GetValues<HumanBone>())
        {
            var n = objectName(b);
            var t = root.Name == n ? root : root.FindDeep(n);
            if (t != null) rig.SetBone(b, n, t.LocalPosition, t.LocalRotation);
        }
        return rig;
    }
}
