/*
 * Supplies the skeleton and the clip that animator tests run on. Build walks the layout table,
 * creates one object per bone and has HumanoidRig find them again by name, while Clip makes a
 * procedural animation that bends the left knee and can move the root. Objects are named after
 * their enum values, so tests can look a bone up by that name.
 */
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

/// <summary>A small figure for animator tests: hips, spine and both legs and arms, built standing at the origin.</summary>
public static class TestRig
{
    /// <summary>
    /// Each offset is relative to the parent bone: the left foot ends 1 - 0.05 - 0.45 - 0.42 = 0.08
    /// above the root. A parent must be listed before its children, because Build looks it up among
    /// the bones already made.
    /// </summary>
    static readonly (HumanBone bone, HumanBone? parent, Vector3 local)[] layout =
    {
        (HumanBone.Hips, null, new Vector3(0, 1, 0)),
        (HumanBone.Spine, HumanBone.Hips, new Vector3(0, 0.2f, 0)),
        (HumanBone.LeftUpperLeg, HumanBone.Hips, new Vector3(-0.1f, -0.05f, 0)),
        (HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, new Vector3(0, -0.45f, 0.01f)),
        (HumanBone.LeftFoot, HumanBone.LeftLowerLeg, new Vector3(0, -0.42f, 0)),
        (HumanBone.RightUpperLeg, HumanBone.Hips, new Vector3(0.1f, -0.05f, 0)),
        (HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, new Vector3(0, -0.45f, 0.01f)),
        (HumanBone.RightFoot, HumanBone.RightLowerLeg, new Vector3(0, -0.42f, 0)),
        (HumanBone.LeftUpperArm, HumanBone.Spine, new Vector3(-0.2f, 0.25f, 0)),
        (HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, new Vector3(0, -0.28f, -0.01f)),
        (HumanBone.LeftHand, HumanBone.LeftLowerArm, new Vector3(0, -0.26f, 0)),
        (HumanBone.RightUpperArm, HumanBone.Spine, new Vector3(0.2f, 0.25f, 0)),
        (HumanBone.RightLowerArm, HumanBone.RightUpperArm, new Vector3(0, -0.28f, -0.01f)),
        (HumanBone.RightHand, HumanBone.RightLowerArm, new Vector3(0, -0.26f, 0)),
    };

    /// <summary>Builds the bones under <paramref name="root"/> and returns the rig that describes them.</summary>
    public static HumanoidRig Build(Scene scene, GameObject root)
    {
        var made = new Dictionary<HumanBone, Transform>();
        foreach (var (bone, parent, local) in layout)
        {
            // A bone without a parent, here the hips, hangs directly from root.
            var go = scene.Create(bone.ToString(), parent is { } p ? made[p].GameObject : root);
            go.Transform.LocalPosition = local;
            made[bone] = go.Transform;
        }
        return HumanoidRig.FromHierarchy("test", root.Transform, b => b.ToString(), HumanoidRig.ReferenceHipsHeight);
    }

    /// <summary>
    /// The knee holds the same bend for the whole clip, while the root moves in a straight line: a
    /// 2-second clip with travel (0, 0, 4) puts it at (0, 0, 1) after 0.5 seconds. Without
    /// rootTravel the root position is not written.
    /// </summary>
    public static AnimationClip Clip(string name, float seconds, bool loop, float kneeDegrees = 0, Vector3? rootTravel = null) =>
        AnimationClip.FromFunction(name, seconds, loop, (t, p) =>
        {
            p[HumanBone.LeftLowerLeg] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, kneeDegrees * MathF.PI / 180);
            if (rootTravel is { } r) p.RootPosition = r * (t / seconds);
        });
}
