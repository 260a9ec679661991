/*
 * Checks when an Animator writes its pose to the bones and when it leaves them alone because the
 * body is out of view. The one theory builds a camera, a TestRig figure with a skinned body and a
 * one-state controller, runs three drawn frames and reads the left knee's angle. Each case turns
 * on a single reason to pose the figure, or none.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Animation;

public class AnimatorVisibilityTests
{
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(false, false, true, true)]
    public void UnseenBody_KeepsItsPose_UnlessAskedToKeepAnimating(bool alwaysAnimate, bool cameraFacesIt, bool updateOffscreen, bool posed)
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Kneel", TestRig.Clip("kneel", 1, true, kneeDegrees: 50));
        Animator anim = null!;
        using var host = Scenes.StartDrawn(s =>
        {
            var cam = s.Create("Camera");
            cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 1, -5);
            // The camera stands at z = -5, so yaw 0 looks along +Z towards the figure at the
            // origin, and yaw 180 looks away from it.
            cam.Transform.Rotation = MathUtil.Euler(0, cameraFacesIt ? 0 : 180, 0);
            var root = s.Create("Figure");
            var rig = TestRig.Build(s, root);
            var body = s.Create("Body", root);
            body.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(0.3f, 1.8f, 0.3f)), Material = new Material(Color.White) });
            var mesh = Primitives.Box(new Vector3(0.3f, 1.8f, 0.3f));
            var knee = root.Transform.FindDeep("LeftLowerLeg")!;
            var skin = new SkinnedMeshRenderer
            {
                SharedMesh = mesh, Bones = new[] { knee }, Weights = Enumerable.Repeat(BoneWeight.Single(0), mesh.Vertices.Length).ToArray(),
                UpdateWhenOffscreen = updateOffscreen,
            };
            body.AddComponent(skin);
            // Taken while the bones still stand as built, before the Animator exists to bend the
            // knee.
            skin.CaptureBindPoses();
            anim = root.AddComponent<Animator>();
            anim.Controller = c;
            anim.Rig = rig;
            anim.AlwaysAnimate = alwaysAnimate;
        });
        host.Step(3);
        float knee = MathUtil.Angle(Quaternion.Identity, anim.GetBoneTransform(HumanBone.LeftLowerLeg)!.LocalRotation);
        Assert.Equal(posed ? 50f : 0f, knee, 1);
        // The controller has to be in its state even when the pose is skipped, so this holds in
        // all four cases.
        Assert.Equal("Kneel", anim.GetCurrentAnimatorStateInfo(0).Name);
    }
}
