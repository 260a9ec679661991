using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace StuntYard.Content.Humanoid;

/// <summary>
/// Builds a driver's model: a root with an <see cref="Animator"/> carrying the rig (no controller), the bones
/// named after <see cref="HumanBone"/>, child "Body" with the skinned body and child "Shadow", a blob on the
/// ground under the hips (<see cref="DriverShadow"/>). To keep it as a template,
/// switch the returned object off; copies made from it bind their own bones.
/// </summary>
public static class DriverModel
{
    static readonly Material material = new(Color.White, null, "driver");

    public static string BoneObjectName(HumanBone bone) => bone.ToString();

    public static GameObject Build(DriverLook look, Transform? parent = null)
    {
        var root = parent != null ? new GameObject("Driver " + look.Name, parent.GameObject.Scene, parent) : new GameObject("Driver " + look.Name);
        root.Layer = Layers.Character;
        var skeleton = new DriverSkeleton(look);
        var bones = new Transform[HumanPose.BoneCount];
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = (HumanBone)i;
            var parentBone = DriverSkeleton.Parents[i];
            var under = parentBone is { } p ? bones[(int)p] : root.Transform;
            var go = new GameObject(BoneObjectName(bone), root.Scene, under) { Layer = Layers.Character };
            go.Transform.LocalPosition = skeleton.Local(bone);
            bones[i] = go.Transform;
        }

        var (mesh, weights) = DriverBody.Build(look, skeleton);
        var body = new GameObject("Body", root.Scene, root.Transform) { Layer = Layers.Character };
        body.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        var skin = new SkinnedMeshRenderer { SharedMesh = mesh, Bones = bones, Weights = weights };
        body.AddComponent(skin);
        skin.CaptureBindPoses();

        DriverShadow.Add(root);
        var animator = root.AddComponent<Animator>();
        var rig = HumanoidRig.FromHierarchy("driver " + look.Name, root.Transform, BoneObjectName, skeleton.HipsHeight);
        rig.FootBottomHeight = PoseKinematics.AnkleHeight;
        animator.Rig = rig;
        return root;
    }
}
