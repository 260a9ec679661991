/*
 * Pins down where the animator's work falls within a frame, and that drawing has no effect on
 * later poses. Each test builds a controller in code, attaches it with a test rig to a figure in a
 * headless scene, then steps the host and reads a journal or bone rotations. Small behaviours act
 * as probes: one logs the callbacks it receives, another changes a parameter late in the frame.
 * Parameters must be set between steps, because a step is what advances the state machine.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Tests.Core;

namespace Engine.Tests.Animation;

public class AnimatorFrameTests
{
    /// <summary>
    /// Collects the callbacks of one frame in a single list, so their order can be compared as a
    /// whole. The state behaviour below writes to the same list.
    /// </summary>
    sealed class Witness : Behaviour
    {
        public readonly List<string> Journal = new();
        protected override void Start() => StartCoroutine(EveryFrame());
        protected override void Update() => Journal.Add("Update");
        protected override void LateUpdate() => Journal.Add("LateUpdate");
        protected override void OnAnimatorMove() => Journal.Add("OnAnimatorMove");
        protected override void OnAnimatorIK(int layerIndex) => Journal.Add("OnAnimatorIK " + layerIndex);

        IEnumerator EveryFrame()
        {
            while (true)
            {
                // Yielding before logging means an entry stands for a resumption in a later frame,
                // not for the part that runs when Start launches the coroutine.
                yield return null;
                Journal.Add("coroutine");
            }
        }
    }

    sealed class Entered : StateMachineBehaviour
    {
        /// <summary>
        /// Null until the scene is built, since the controller and its behaviours are made before
        /// the Witness component exists.
        /// </summary>
        public Witness? Witness;
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Witness?.Journal.Add("OnStateEnter");
    }

    [Fact]
    public void Animator_RunsAfterCoroutines_StateMomentsThenRoot_BeforeLateUpdate_AndIkAsTheFrameIsDrawn()
    {
        var entered = new Entered();
        var c = new AnimatorController();
        c.AddParameter("go", AnimatorControllerParameterType.Trigger);
        var baseLayer = c.AddLayer("Base");
        // Both layers have the IK pass on, which is why the journal must end with one OnAnimatorIK
        // for layer 0 and one for layer 1.
        baseLayer.IkPass = true;
        var idle = baseLayer.AddState("Idle", TestRig.Clip("idle", 1, true));
        var moved = baseLayer.AddState("Moved", TestRig.Clip("moved", 1, true));
        moved.AddBehaviour(entered);
        idle.AddTransition(moved, 0.1f).When("go", AnimatorConditionMode.If);
        var upper = c.AddLayer("Upper");
        upper.IkPass = true;
        upper.AddState("Still", TestRig.Clip("still", 1, true));
        Witness witness = null!;
        Animator animator = null!;
        using var host = Scenes.StartDrawn(s =>
        {
            var root = s.Create("Figure");
            var rig = TestRig.Build(s, root);
            animator = root.AddComponent<Animator>();
            animator.Controller = c;
            animator.Rig = rig;
            witness = root.AddComponent<Witness>();
            entered.Witness = witness;
        });
        // These steps get Start and the coroutine's first yield out of the way. The journal is
        // cleared afterwards, so it holds exactly one frame, the one in which the trigger is
        // taken.
        host.Step(2);
        animator.SetTrigger("go");
        witness.Journal.Clear();
        host.Step();
        Assert.Equal(new[] { "Update", "coroutine", "OnStateEnter", "OnAnimatorMove", "LateUpdate", "OnAnimatorIK 0", "OnAnimatorIK 1" }, witness.Journal);
    }
    /// <summary>
    /// Passes a value to the animator once, from LateUpdate, which comes after the animator's own
    /// update in the frame. Clearing Lean afterwards keeps later frames from setting it again.
    /// </summary>
    sealed class LateLean : Behaviour
    {
        public float? Lean;
        protected override void LateUpdate()
        {
            if (Lean is { } v) GetComponent<Animator>()!.SetFloat("lean", v);
            Lean = null;
        }
    }

    static AnimatorController Leaning()
    {
        var c = new AnimatorController();
        c.AddParameter("lean", AnimatorControllerParameterType.Float);
        // Lean 0 plays the straight clip alone and lean 1 the one with the knee at 60 degrees, so
        // the knee angle tells which parameter value a pose was made from.
        var tree = new BlendTree("lean", BlendTreeType.Simple1D, "lean")
            .AddChild(TestRig.Clip("straight", 1, true), 0)
            .AddChild(TestRig.Clip("bent", 1, true, kneeDegrees: 60), 1);
        c.AddLayer("Base").AddState("Lean", tree);
        return c;
    }

    static float Knee(Animator a) => MathUtil.Angle(Quaternion.Identity, a.GetBoneTransform(HumanBone.LeftLowerLeg)!.LocalRotation);

    [Fact]
    public void TheDrawnPose_IsTheStepsOwn_AParameterSetLaterInTheFrameShowsInTheNext()
    {
        Animator animator = null!;
        LateLean late = null!;
        using var host = Scenes.StartDrawn(s =>
        {
            var root = s.Create("Figure");
            var rig = TestRig.Build(s, root);
            animator = root.AddComponent<Animator>();
            animator.Controller = Leaning();
            animator.Rig = rig;
            late = root.AddComponent<LateLean>();
        });
        host.Step(2);
        late.Lean = 1;
        host.Step();
        // LateUpdate has already set lean to 1 in this step, yet the drawn knee must still be
        // straight: the pose belongs to the value the animator saw when it updated. The next step
        // shows the 60 degrees.
        Assert.InRange(Knee(animator), 0, 0.01f);
        host.Step();
        Assert.InRange(Knee(animator), 59.9f, 60.1f);
    }

    /// <summary>
    /// A body drawn every frame and one drawn only now stand alike to the bit, while fading on from a fade cut short
    /// by another (from the pose that one had reached), under a half-weight upper layer.
    /// </summary>
    [Fact]
    public void FramesNotDrawn_ChangeNothingDrawnLater_ThroughACutShortFadeAndALayerAbove()
    {
        // Called once per figure, so the two animators share no controller.
        static AnimatorController Controller()
        {
            var c = new AnimatorController();
            c.AddParameter("onAir", AnimatorControllerParameterType.Bool);
            c.AddParameter("go", AnimatorControllerParameterType.Trigger);
            var layer = c.AddLayer("Base");
            var a = layer.AddState("A", TestRig.Clip("a", 1, true, kneeDegrees: 10));
            var b = layer.AddState("B", TestRig.Clip("b", 1, false, kneeDegrees: 60));
            var far = layer.AddState("Far", TestRig.Clip("far", 0.7f, true, kneeDegrees: 110));
            a.AddTransition(b, 0.5f).When("onAir", AnimatorConditionMode.If);
            layer.AddAnyStateTransition(far, 0.3f).When("go", AnimatorConditionMode.If);
            var upper = c.AddLayer("Upper");
            upper.DefaultWeight = 0.5f;
            upper.Mask = [HumanBone.LeftLowerLeg, HumanBone.Spine];
            upper.AddState("Bent", TestRig.Clip("bent", 0.9f, true, kneeDegrees: -40));
            return c;
        }
        var animators = new Animator[2];
        var hosts = new Engine.Hosting.HeadlessHost[2];
        for (int h = 0; h < 2; h++)
        {
            // A for loop has one variable for all its turns, so the lambda captures a copy that
            // keeps its own index.
            int k = h;
            Action<Scene> build = s =>
            {
                var root = s.Create("Figure");
                var rig = TestRig.Build(s, root);
                animators[k] = root.AddComponent<Animator>();
                animators[k].Controller = Controller();
                animators[k].Rig = rig;
            };
            // The first host draws on every step; the second is only stepped until the single Draw
            // call after the loop.
            hosts[h] = h == 0 ? Scenes.StartDrawn(build) : Scenes.Start(build);
        }
        try
        {
            // Counting a step as 1/60 s, the 0.5 s fade to B would take 30 steps, so the trigger
            // at 15 cuts it about halfway. The 7 steps from there cover some 0.12 s of the 0.3 s
            // fade to Far, which is therefore still running when the poses are compared.
            for (int i = 0; i < 22; i++)
            {
                foreach (var a in animators)
                {
                    if (i == 1) a.SetBool("onAir", true);
                    if (i == 15) a.SetTrigger("go");
                }
                foreach (var h in hosts) h.Step();
            }
            hosts[1].Draw();
            // The rotations are compared without a tolerance: skipped drawing must not even cause
            // a rounding difference.
            foreach (HumanBone bone in new[] { HumanBone.Hips, HumanBone.Spine, HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg })
                Assert.Equal(animators[0].GetBoneTransform(bone)!.LocalRotation, animators[1].GetBoneTransform(bone)!.LocalRotation);
            Assert.Equal("Far", animators[1].GetNextAnimatorStateInfo(0).Name);
        }
        finally
        {
            foreach (var h in hosts) h.Dispose();
        }
    }
}
