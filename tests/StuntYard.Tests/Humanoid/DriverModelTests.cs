/*
 * Checks the generated driver figures in three ways: the mesh and bones of each look, a copied
 * figure driven by another object's animator, and feet held on target points by inverse
 * kinematics. Stage runs the given build code as a one-scene game with drawing on, and component
 * errors are thrown so that they fail the test. The last two tests keep the objects made in that
 * code in locals outside it, then step the host and examine them.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using StuntYard.Content.Humanoid;

namespace StuntYard.Tests.Humanoid;

public class DriverModelTests
{
    static HeadlessHost Stage(Action<Scene> build)
    {
        var host = new HeadlessHost(new SceneRegistry().Register("Stage", build), new HostOptions { ThrowOnComponentError = true }) { Draws = true };
        host.Start("Stage");
        return host;
    }

    [Fact]
    public void EveryLook_IsAFullFigureWithItsOwnBuildAndColours()
    {
        // Holds height and width rounded to centimetres with the top's colour; two looks that
        // agree in those would fall into one entry and make the final count too small.
        var seen = new HashSet<(float, float, Color)>();
        using var host = Stage(scene =>
        {
            foreach (var look in DriverLook.Presets)
            {
                var driver = DriverModel.Build(look);
                var animator = driver.GetComponent<Animator>()!;
                var skin = driver.GetComponentInChildren<SkinnedMeshRenderer>()!;
                foreach (HumanBone b in Enum.GetValues<HumanBone>()) Assert.NotNull(animator.GetBoneTransform(b));
                Assert.Equal(HumanPose.BoneCount, skin.Bones.Length);
                var mesh = skin.SharedMesh!;
                Assert.True(mesh.Vertices.Length > 1500, $"{look.Name}: only {mesh.Vertices.Length} vertices");
                Assert.Equal(mesh.Vertices.Length, skin.Weights.Length);
                Assert.InRange(mesh.BoundsMax.Y, 1.68f, 1.88f);
                Assert.InRange(mesh.BoundsMin.Y, -0.005f, 0.01f);
                seen.Add((MathF.Round(mesh.BoundsMax.Y, 2), MathF.Round(mesh.BoundsSize.X, 2), look.Top));
            }
        });
        Assert.Equal(DriverLook.Presets.Length, seen.Count);
        // The presets must have exactly two fewer kinds of headwear than looks, so with ten looks
        // there would be eight kinds.
        Assert.Equal(DriverLook.Presets.Length, DriverLook.Presets.Select(l => l.Headwear).Distinct().Count() + 2);
    }

    [Fact]
    public void CopyOfATemplate_TakenOverByTheRootAnimator_WalksItsOwnBones()
    {
        GameObject template = null!, root = null!, copy = null!;
        using var host = Stage(scene =>
        {
            template = DriverModel.Build(DriverLook.Presets[2]);
            // While inactive the template is not animated, which lets its bones serve below as the
            // untouched pose.
            template.SetActive(false);
            root = scene.Create("Character");
            var controller = new AnimatorController();
            controller.AddLayer("Base").AddState("Walk", HumanoidClips.Walk);
            root.AddComponent<Animator>().Controller = controller;
        });
        copy = GameObject.Instantiate(template, root.Transform);
        copy.SetActive(true);
        var rootAnimator = root.GetComponent<Animator>()!;
        var own = copy.GetComponent<Animator>()!;
        // The root animator takes over the copy's rig before the copy's own animator is destroyed;
        // with both left alive, two animators would share the same bones.
        rootAnimator.Rig = own.Rig;
        GameObject.Destroy(own);
        host.Step(20);
        var copyFoot = copy.Transform.FindDeep("LeftFoot")!;
        var templateFoot = template.Transform.FindDeep("LeftFoot")!;
        Assert.Same(copyFoot, rootAnimator.GetBoneTransform(HumanBone.LeftFoot));
        Assert.NotEqual(Quaternion.Identity, copy.Transform.FindDeep("LeftUpperLeg")!.LocalRotation);
        Assert.Equal(Quaternion.Identity, template.Transform.FindDeep("LeftUpperLeg")!.LocalRotation);
        var copySkin = copy.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // The template is inactive, so the search must be told to include inactive objects to find
        // its renderer.
        var templateSkin = template.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)!;
        Assert.NotNull(copySkin.SkinnedMesh);
        Assert.Null(templateSkin.SkinnedMesh);
        // A shared mesh would let the copy's walk deform the template's figure too.
        Assert.NotSame(copySkin.GetComponent<MeshRenderer>()!.Mesh, templateSkin.GetComponent<MeshRenderer>()!.Mesh);
        Assert.True(Vector3.Distance(copyFoot.Position, templateFoot.Position) > 1e-3f || copyFoot.LocalRotation != templateFoot.LocalRotation);
    }

    /// <summary>
    /// Sets both foot goals at full weight whenever the animator runs its IK pass, so the solved
    /// feet follow the goals and not the idle clip.
    /// </summary>
    sealed class SolePlanter : Behaviour
    {
        public Vector3 Left, Right;
        protected override void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            a.SetIKPosition(AvatarIKGoal.LeftFoot, Left);
            a.SetIKPosition(AvatarIKGoal.RightFoot, Right);
            a.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1);
            a.SetIKPositionWeight(AvatarIKGoal.RightFoot, 1);
        }
    }

    [Theory]
    [InlineData(0.0f, 0.0f)]
    [InlineData(0.15f, 0.0f)]
    [InlineData(0.04f, 0.22f)]
    public void FootGoals_PutTheSolesOnTheGroundPoints(float leftHeight, float rightHeight)
    {
        Animator animator = null!;
        SolePlanter planter = null!;
        using var host = Stage(scene =>
        {
            var driver = DriverModel.Build(DriverLook.Presets[0]);
            var controller = new AnimatorController();
            var layer = controller.AddLayer("Base");
            // OnAnimatorIK depends on this flag; without the IK pass the feet would stay where the
            // clip puts them.
            layer.IkPass = true;
            layer.AddState("Idle", HumanoidClips.Idle);
            animator = driver.GetComponent<Animator>()!;
            animator.Controller = controller;
            planter = driver.AddComponent<SolePlanter>();
            planter.Left = new Vector3(-0.11f, leftHeight, 0.02f);
            planter.Right = new Vector3(0.11f, rightHeight, -0.03f);
        });
        host.Step(3);
        foreach (var (bone, goal) in new[] { (HumanBone.LeftFoot, planter.Left), (HumanBone.RightFoot, planter.Right) })
        {
            // The foot bone sits at the ankle, so the sole is found by going down by AnkleHeight;
            // for a goal height of 0.22 the bone must be at 0.22 plus that height, within a
            // millimetre.
            var sole = animator.GetBoneTransform(bone)!.Position - new Vector3(0, PoseKinematics.AnkleHeight, 0);
            Assert.True(Vector3.Distance(goal, sole) < 0.001f, $"{bone}: sole at {sole}, goal {goal}");
        }
    }
}
