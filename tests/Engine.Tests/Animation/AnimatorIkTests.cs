/*
 * Tests inverse kinematics on a test rig and how a rig gets bound to the bones of a model. Most
 * tests get a running figure from one helper, whose behaviour copies its public fields into the
 * animator's IK goals during each pass. A test sets those fields, steps the host so that a frame
 * is drawn, and then measures the bones. The remaining tests build their own scenes, to hand a rig
 * from one animator to another or to give it before the model exists.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Tests.Core;

namespace Engine.Tests.Animation;

public class AnimatorIkTests
{
    /// <summary>
    /// Goals and weights are written anew on each pass, so a field changed between steps takes
    /// effect in the next drawn frame. Both the position and the rotation goal are written; a test
    /// switches off the one it doesn't want through its weight.
    /// </summary>
    sealed class FootPlanter : Behaviour
    {
        public Vector3 Goal;
        public AvatarIKGoal Which = AvatarIKGoal.LeftFoot;
        public float Weight = 1;
        public Quaternion Turn = Quaternion.Identity;
        public float TurnWeight;
        /// <summary>
        /// Counts the callbacks, so that a test can tell that none came.
        /// </summary>
        public int Passes;

        protected override void OnAnimatorIK(int layerIndex)
        {
            Passes++;
            var a = GetComponent<Animator>()!;
            a.SetIKPosition(Which, Goal);
            a.SetIKPositionWeight(Which, Weight);
            a.SetIKRotation(Which, Turn);
            a.SetIKRotationWeight(Which, TurnWeight);
        }
    }

    /// <summary>
    /// Builds a one-state figure that is drawn on each step. The caller owns the returned host and
    /// must dispose it.
    /// </summary>
    static (HeadlessHost, Animator, FootPlanter) Figure(bool ikPass, float kneeDegrees = 20)
    {
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        layer.IkPass = ikPass;
        layer.AddState("Stand", TestRig.Clip("stand", 1, true, kneeDegrees));
        Animator anim = null!;
        FootPlanter planter = null!;
        var host = Scenes.StartDrawn(s =>
        {
            var root = s.Create("Figure");
            var rig = TestRig.Build(s, root);
            anim = root.AddComponent<Animator>();
            anim.Controller = c;
            anim.Rig = rig;
            planter = root.AddComponent<FootPlanter>();
        });
        return (host, anim, planter);
    }

    [Theory]
    [InlineData(AvatarIKGoal.LeftFoot, -0.1f, 0.2f, 0.1f)]
    [InlineData(AvatarIKGoal.LeftFoot, -0.15f, 0.15f, -0.2f)]
    [InlineData(AvatarIKGoal.RightFoot, 0.1f, 0.4f, 0.3f)]
    [InlineData(AvatarIKGoal.RightFoot, 0.2f, 0.1f, 0.05f)]
    [InlineData(AvatarIKGoal.LeftHand, -0.3f, 1.05f, 0.25f)]
    [InlineData(AvatarIKGoal.RightHand, 0.4f, 1.3f, 0.2f)]
    public void ReachableGoal_IsMetWithinAMillimetre(AvatarIKGoal goal, float x, float y, float z)
    {
        var (host, anim, planter) = Figure(ikPass: true);
        // A deconstructed variable can't be declared with using, so a second name takes on
        // disposing the host.
        using var _h = host;
        planter.Which = goal;
        planter.Goal = new Vector3(x, y, z);
        host.Step(2);
        // Each goal is measured at the bone that ends its limb; the default arm stands for the
        // right hand, the only goal left in the test data.
        var end = goal switch
        {
            AvatarIKGoal.LeftFoot => HumanBone.LeftFoot,
            AvatarIKGoal.RightFoot => HumanBone.RightFoot,
            AvatarIKGoal.LeftHand => HumanBone.LeftHand,
            _ => HumanBone.RightHand,
        };
        float miss = Vector3.Distance(planter.Goal, anim.GetBoneTransform(end)!.Position);
        Assert.True(miss < 0.001f, $"missed by {miss * 1000:0.###} mm");
    }

    [Fact]
    public void UnreachableGoal_StraightensTheLegTowardsIt_AndWeightZeroLeavesTheClipPose()
    {
        var (host, anim, planter) = Figure(ikPass: true);
        using var _h = host;
        var foot = anim.GetBoneTransform(HumanBone.LeftFoot)!;
        // With weight 0 the first steps show the clip's own foot position, which is kept to
        // compare with at the end.
        planter.Weight = 0;
        // Three units below the origin is far beyond the leg's reach.
        planter.Goal = new Vector3(-0.1f, -3, 0);
        host.Step(2);
        var clipFoot = foot.Position;
        planter.Weight = 1;
        host.Step();
        var hip = anim.GetBoneTransform(HumanBone.LeftUpperLeg)!.Position;
        // A straight leg measures about 0.87 from hip to foot. The upper bound is tight, so
        // stretching the bones to get nearer the goal would fail as well.
        Assert.InRange(Vector3.Distance(hip, foot.Position), 0.869f, 0.8701f);
        // A Y below -0.99 keeps the leg within about 8 degrees of straight down, towards the goal.
        Assert.True(Vector3.Normalize(foot.Position - hip).Y < -0.99f);
        planter.Weight = 0;
        host.Step();
        // Back at weight 0 the foot must return to the clip's place, so nothing of the IK result
        // may carry over into later frames.
        Assert.True(Vector3.Distance(clipFoot, foot.Position) < 1e-4f);
    }

    [Fact]
    public void IkMoment_RunsOnlyOnLayersWithThePass()
    {
        var (host, _, planter) = Figure(ikPass: false);
        using var _h = host;
        host.Step(3);
        Assert.Equal(0, planter.Passes);
    }

    [Fact]
    public void Rig_HandedToTheRootAnimator_PosesTheModelsBones()
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Kneel", TestRig.Clip("kneel", 1, true, kneeDegrees: 45));
        Animator rootAnim = null!;
        GameObject model = null!;
        using var host = Scenes.StartDrawn(s =>
        {
            var root = s.Create("Character");
            rootAnim = root.AddComponent<Animator>();
            rootAnim.Controller = c;
            model = s.Create("Model", root);
            var rig = TestRig.Build(s, model);
            model.AddComponent<Animator>().Rig = rig;
        });
        var modelAnim = model.GetComponent<Animator>()!;
        // The rig was built on the child model, but the animator on its parent is to drive it. The
        // bones must be found at once, before any step.
        rootAnim.Rig = modelAnim.Rig;
        Assert.NotNull(rootAnim.GetBoneTransform(HumanBone.Hips));
        // The model's own animator goes away, so the bent knee checked below can only come from
        // the root's animator.
        GameObject.Destroy(modelAnim);
        host.Step(2);
        Assert.Null(model.GetComponent<Animator>());
        var knee = model.Transform.FindDeep("LeftLowerLeg")!;
        Assert.Same(knee, rootAnim.GetBoneTransform(HumanBone.LeftLowerLeg));
        Assert.InRange(MathUtil.Angle(Quaternion.Identity, knee.LocalRotation), 44.9f, 45.1f);
    }

    [Fact]
    public void Pose_AfterTheSameFrames_IsTheSameOnEveryRun()
    {
        // Plays 200 steps in a fresh scene and writes the resulting pose out as text, so two runs
        // can be compared exactly. It mixes blending, damping, root motion and IK, where a
        // dependence on earlier state or on timing would show.
        string Run()
        {
            var c = new AnimatorController();
            c.AddParameter("x", AnimatorControllerParameterType.Float);
            var tree = new BlendTree("t", BlendTreeType.Simple1D, "x")
                .AddChild(TestRig.Clip("a", 0.7f, true, 10), 0)
                .AddChild(TestRig.Clip("b", 1.3f, true, 70, new Vector3(0, 0, 3)), 1);
            c.AddLayer("Base").AddState("Move", tree);
            var (host, anim, planter) = Figure(ikPass: true);
            using var _h = host;
            // The helper's controller is swapped for the blend tree, and Rebind follows before the
            // parameter is first used.
            anim.Controller = c;
            anim.Rebind();
            anim.ApplyRootMotion = true;
            planter.Goal = new Vector3(-0.1f, 0.1f, 0.2f);
            for (int i = 0; i < 200; i++)
            {
                // The target climbs from 0 to 0.98 over 50 steps and then drops back, so the
                // damped value keeps moving and the blend never settles.
                anim.SetFloat("x", (i % 50) / 50f, 0.1f, 1 / 60f);
                host.Step();
            }
            var sb = new System.Text.StringBuilder();
            // Bones the rig doesn't have give null and are left out of the text.
            foreach (HumanBone b in Enum.GetValues<HumanBone>())
                if (anim.GetBoneTransform(b) is { } t) sb.Append(t.Position.ToString("R")).Append(t.Rotation.ToString());
            return sb.Append(anim.Transform.Position.ToString("R")).ToString();
        }
        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(1f, 30f)]
    [InlineData(0.5f, 15f)]
    [InlineData(0f, 0f)]
    public void RotationGoal_TurnsTheFootByItsWeight(float weight, float expectedDegrees)
    {
        var (host, anim, planter) = Figure(ikPass: true, kneeDegrees: 0);
        using var _h = host;
        var foot = anim.GetBoneTransform(HumanBone.LeftFoot)!;
        // The position goal is off, so only the rotation goal can turn the foot. TurnWeight is
        // still 0 in these steps, which makes the rotation read next the clip's own.
        planter.Weight = 0;
        host.Step(2);
        var before = foot.Rotation;
        // Multiplying from the left turns the foot about the world's Y axis, 30 degrees on from
        // where it is. At weight 0.5 it should get 15 of them.
        planter.Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30 * MathF.PI / 180) * before;
        planter.TurnWeight = weight;
        host.Step();
        Assert.Equal(expectedDegrees, MathUtil.Angle(before, foot.Rotation), 1);
    }

    [Fact]
    public void Rig_HandedOverBeforeTheModelArrives_BindsOnceItDoes()
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Kneel", TestRig.Clip("kneel", 1, true, kneeDegrees: 30));
        Animator rootAnim = null!;
        Scene scene = null!;
        HumanoidRig rig = null!;
        using var host = Scenes.StartDrawn(s =>
        {
            scene = s;
            // The rig has to be built on some skeleton, so an inactive object outside the
            // character provides one. The character itself has no bones yet.
            var spare = s.Create("Spare");
            rig = TestRig.Build(s, spare);
            spare.SetActive(false);
            var root = s.Create("Character");
            rootAnim = root.AddComponent<Animator>();
            rootAnim.Controller = c;
        });
        rootAnim.Rig = rig;
        host.Step();
        // A rig without matching bones below the animator gives null and doesn't throw.
        Assert.Null(rootAnim.GetBoneTransform(HumanBone.LeftLowerLeg));
        var model = scene.Create("Model", rootAnim.GameObject);
        // The rig returned here is dropped on purpose: the animator must bind the one it already
        // holds to these new bones, not to the spare's.
        TestRig.Build(scene, model);
        host.Step();
        Assert.Same(model.Transform.FindDeep("LeftLowerLeg"), rootAnim.GetBoneTransform(HumanBone.LeftLowerLeg));
    }
}
