/*
 * Covers the animator's state machine and what it produces: parameters, transitions, state
 * callbacks, blend trees, root motion, layers and copies. Most tests make a controller, often the
 * two-state one from the shared helper, and start it on a rigged figure in a headless host. They
 * then set parameters through the animator, step the host, and read state info, bone angles or the
 * object's position. Transitions are added before the figure starts, while parameter values are
 * set on the running animator, which keeps its own. Blend tree weights are tested directly,
 * without a scene.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Several states write to one list, so the order of leaving and entering can be checked across
    /// states.
    /// </summary>
    sealed class Journal : StateMachineBehaviour
    {
        public readonly List<string> Lines;
        readonly string state;
        public Journal(List<string> lines, string state) { Lines = lines; this.state = state; }
        public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) => Lines.Add("enter " + state);
        public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer) => Lines.Add("exit " + state);
    }

    /// <summary>Two states A (1 s, looping) and B, with parameters of every kind.</summary>
    static (AnimatorController, AnimatorState a, AnimatorState b) TwoStates(List<string>? journal = null)
    {
        var c = new AnimatorController();
        c.AddParameter("speed", AnimatorControllerParameterType.Float);
        c.AddParameter("kind", AnimatorControllerParameterType.Int);
        c.AddParameter("onAir", AnimatorControllerParameterType.Bool);
        c.AddParameter("go", AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base");
        // A is added first and is the state the figure starts in, as the journals beginning with
        // "enter A" show. B bends the knee to 60 degrees, so a pose tells how far a fade has come.
        var a = layer.AddState("A", TestRig.Clip("a", 1, true));
        var b = layer.AddState("B", TestRig.Clip("b", 1, false, kneeDegrees: 60));
        if (journal != null)
        {
            a.AddBehaviour(new Journal(journal, "A"));
            b.AddBehaviour(new Journal(journal, "B"));
        }
        return (c, a, b);
    }

    /// <summary>
    /// The optional callback runs while the scene is being built, after the animator is set up, so
    /// a test can add components to the same object. The caller disposes the host.
    /// </summary>
    static (HeadlessHost host, Animator animator) Run(AnimatorController controller, Action<Scene, GameObject>? more = null)
    {
        Animator animator = null!;
        var host = Scenes.StartDrawn(s =>
        {
            var root = s.Create("Figure");
            var rig = TestRig.Build(s, root);
            animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            animator.Rig = rig;
            more?.Invoke(s, root);
        });
        return (host, animator);
    }

    [Fact]
    public void StringToHash_IsStableAcrossProcesses()
    {
        // The second string is a separate object with the same characters, so the hash has to
        // depend on content and not on the reference.
        Assert.Equal(Animator.StringToHash("horizontal"), Animator.StringToHash(new string("horizontal".ToCharArray())));
        // A fixed number catches a switch to the runtime's own string hash, which differs from one
        // process to the next.
        Assert.Equal(-1937384893, Animator.StringToHash("horizontal"));
        Assert.NotEqual(Animator.StringToHash("onAir"), Animator.StringToHash("onair"));
    }

    [Fact]
    public void Parameters_ByNameAndById_AreTheSameValue_AndDampingApproachesTheTarget()
    {
        var (c, _, _) = TwoStates();
        var (host, anim) = Run(c);
        using var _h = host;
        // Written by name and read by hash here, then the other way round below, so both must
        // reach the same value.
        anim.SetInteger("kind", 22);
        Assert.Equal(22, anim.GetInteger(Animator.StringToHash("kind")));
        anim.SetBool(Animator.StringToHash("onAir"), true);
        Assert.True(anim.GetBool("onAir"));
        float dt = 1 / 60f;
        // Six calls of 1/60 s add up to 0.1 s, the damping time. The value must be well on its way
        // by then but not there yet; after 60 more calls it has practically arrived at 1.
        for (int i = 0; i < 6; i++) anim.SetFloat("speed", 1, 0.1f, dt);
        float after6 = anim.GetFloat("speed");
        Assert.InRange(after6, 0.3f, 0.95f);
        for (int i = 0; i < 60; i++) anim.SetFloat("speed", 1, 0.1f, dt);
        Assert.InRange(anim.GetFloat("speed"), 0.99f, 1.01f);
        // Setting an unknown parameter neither throws nor creates it: reading it back gives 0.
        anim.SetFloat("missing", 3);
        Assert.Equal(0, anim.GetFloat("missing"));
        // Neither a NaN nor an infinite damping target may disturb the stored value, which stays
        // near 1. A NaN let in would persist through later damping, as arithmetic with it gives
        // NaN again.
        anim.SetFloat("speed", float.NaN);
        anim.SetFloat("speed", float.PositiveInfinity, 0.1f, dt);
        Assert.InRange(anim.GetFloat("speed"), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, "speed", 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, "speed", 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, "speed", 0.4f, true)]
    [InlineData(AnimatorConditionMode.Equals, 54f, "kind", 54f, true)]
    [InlineData(AnimatorConditionMode.Equals, 54f, "kind", 52f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 0f, "kind", 49f, true)]
    [InlineData(AnimatorConditionMode.If, 0f, "onAir", 1f, true)]
    [InlineData(AnimatorConditionMode.IfNot, 0f, "onAir", 1f, false)]
    public void Transition_IsTakenExactlyWhenItsConditionHolds(AnimatorConditionMode mode, float threshold, string parameter, float value, bool taken)
    {
        var (c, a, b) = TwoStates();
        // With a fade of 0 seconds B becomes the current state straight away, so its name alone
        // tells whether the transition was taken.
        a.AddTransition(b, 0).When(parameter, mode, threshold);
        var (host, anim) = Run(c);
        using var _h = host;
        // The test data carries each value as a float, and the parameter's type picks the setter:
        // 54f becomes the integer 54, and for onAir anything but 0 means true.
        switch (parameter)
        {
            case "speed": anim.SetFloat(parameter, value); break;
            case "kind": anim.SetInteger(parameter, (int)value); break;
            default: anim.SetBool(parameter, value != 0); break;
        }
        host.Step(2);
        Assert.Equal(taken ? "B" : "A", anim.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void ExitTime_WaitsForTheSourceToPlayThatFar_ThenCrossFadesForTheDuration()
    {
        var (c, a, b) = TwoStates();
        var t = a.AddTransition(b, 0.25f);
        // There is no condition, so time alone starts the fade. A's clip lasts 1 s, which puts the
        // exit at 0.5 s and the end of the fade at 0.75 s.
        t.HasExitTime = true;
        t.ExitTime = 0.5f;
        var (host, anim) = Run(c);
        using var _h = host;
        host.StepSeconds(0.4f);
        Assert.Equal("A", anim.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(anim.IsInTransition(0));
        // Now at 0.55 s, just past the exit time. During the fade B is reported as the next state,
        // not as the current one.
        host.StepSeconds(0.15f);
        Assert.True(anim.IsInTransition(0));
        Assert.Equal("B", anim.GetNextAnimatorStateInfo(0).Name);
        host.StepSeconds(0.3f);
        Assert.False(anim.IsInTransition(0));
        Assert.Equal("B", anim.GetCurrentAnimatorStateInfo(0).Name);
        // B has been playing since the fade began at 0.5 s, not since it ended. At 0.85 s that is
        // about 0.35 of its 1 s clip; counted from the end of the fade it would be only 0.1.
        Assert.InRange(anim.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.25f, 0.4f);
    }

    [Fact]
    public void CrossFade_BlendsThePoseWithoutAJump()
    {
        var (c, a, b) = TwoStates();
        a.AddTransition(b, 0.3f).When("onAir", AnimatorConditionMode.If);
        var (host, anim) = Run(c);
        using var _h = host;
        host.Step();
        anim.SetBool("onAir", true);
        var knee = anim.GetBoneTransform(HumanBone.LeftLowerLeg)!;
        float last = 0, biggestStep = 0;
        // Counting a step as 1/60 s, the 0.3 s fade spreads 60 degrees over 18 steps, a little
        // over 3 degrees each. The limit of 8 leaves room for easing but not for a jump.
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            float angle = MathUtil.Angle(Quaternion.Identity, knee.LocalRotation);
            biggestStep = MathF.Max(biggestStep, MathF.Abs(angle - last));
            last = angle;
        }
        Assert.InRange(last, 59.5f, 60.5f);
        Assert.True(biggestStep < 8, $"knee jumped {biggestStep} degrees in one frame");
    }

    [Fact]
    public void AnyStateTransition_ConsumesItsTrigger_AndDoesNotRestartItsOwnState()
    {
        var journal = new List<string>();
        var (c, a, b) = TwoStates(journal);
        c.Layers[0].AddAnyStateTransition(b, 0).When("go", AnimatorConditionMode.If);
        var (host, anim) = Run(c);
        using var _h = host;
        host.Step();
        anim.SetTrigger("go");
        // The extra steps give an unconsumed trigger, or a transition from B into itself, the
        // chance to enter B again, which would add lines to the journal.
        host.Step(3);
        Assert.Equal("B", anim.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(anim.GetBool("go"));
        Assert.Equal(new[] { "enter A", "exit A", "enter B" }, journal);
    }

    [Fact]
    public void Behaviours_LeaveTheOldStateBeforeEnteringTheNew_OnTransitionsAndPlay()
    {
        var journal = new List<string>();
        var (c, a, b) = TwoStates(journal);
        a.AddTransition(b, 0.2f).When("kind", AnimatorConditionMode.Equals, 1);
        b.AddTransition(a, 0.2f).When("kind", AnimatorConditionMode.Equals, 2);
        var (host, anim) = Run(c);
        using var _h = host;
        host.Step();
        anim.SetInteger("kind", 1);
        // Twenty steps are meant to outlast the 0.2 s fade, so that B is settled before the next
        // change.
        host.Step(20);
        anim.SetInteger("kind", 2);
        host.Step(20);
        // No step follows these calls, so the journal shows that Play and CrossFade run the exit
        // and enter callbacks at once. The unknown state only writes to the log: it adds no
        // journal line and leaves the running fade alone.
        anim.Play("B");
        anim.CrossFade(Animator.StringToHash("A"), 0.2f);
        anim.Play("Missing");
        Assert.Equal(new[] { "enter A", "exit A", "enter B", "exit B", "enter A", "exit A", "enter B", "exit B", "enter A" }, journal);
        Assert.True(anim.IsInTransition(0));
        Assert.Contains(host.LogLines, l => l.Contains("no state 'Missing'"));
    }

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0.25f, 0f, 0.75f, 0.25f)]
    [InlineData(0.5f, 0f, 0.5f, 0.5f)]
    [InlineData(3f, 0f, 0f, 1f)]
    public void BlendTree1D_WeighsNeighboursLinearly(float x, float w0, float w1, float w2)
    {
        var tree = new BlendTree("t", BlendTreeType.Simple1D, "speed");
        // The children are added out of order, and the weights come back by rising threshold:
        // -0.5, 0, 1. For x = 0.25 that gives 0, 0.75 and 0.25. Beyond either end the outermost
        // child takes the full weight.
        tree.AddChild(TestRig.Clip("c", 1, true), 1f).AddChild(TestRig.Clip("a", 1, true), -0.5f).AddChild(TestRig.Clip("b", 1, true), 0f);
        Span<float> w = stackalloc float[3];
        tree.GetWeights(x, 0, w);
        Assert.Equal(new[] { w0, w1, w2 }, w.ToArray().Select(v => MathF.Round(v, 4)));
    }

    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(0f, 1f, 1)]
    [InlineData(-1f, 0f, 2)]
    [InlineData(1f, 0f, 3)]
    [InlineData(0f, -1f, 4)]
    public void BlendTree2D_GivesAChildAllTheWeightAtItsOwnPoint_AndWeightsAlwaysSumToOne(float x, float y, int full)
    {
        var tree = new BlendTree("t", BlendTreeType.FreeformCartesian2D, "x", "y");
        // The order matters: the index given as "full" in the test data counts the children as
        // they are added here.
        foreach (var p in new[] { Vector2.Zero, Vector2.UnitY, -Vector2.UnitX, Vector2.UnitX, -Vector2.UnitY })
            tree.AddChild(TestRig.Clip("c", 1, true), p);
        Span<float> w = stackalloc float[5];
        tree.GetWeights(x, y, w);
        Assert.Equal(1f, w[full], 3);
        // Goes round a circle of radius 0.7, where the points mostly lie between children. The
        // span is reused, so a weight left over from the point before would spoil the sum.
        for (float a = 0; a < MathF.Tau; a += 0.3f)
        {
            tree.GetWeights(MathF.Cos(a) * 0.7f, MathF.Sin(a) * 0.7f, w);
            Assert.Equal(1f, w.ToArray().Sum(), 3);
            Assert.All(w.ToArray(), v => Assert.InRange(v, 0f, 1f));
        }
    }

    [Theory]
    [InlineData("none", true, 2.0f)]
    [InlineData("none", false, 0f)]
    [InlineData("kinematic", true, 2.0f)]
    [InlineData("dynamic", true, 2.0f)]
    public void RootMotion_MovesTheObject_ThroughItsBodyWhenItHasOne(string body, bool apply, float expectedZ)
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Walk", TestRig.Clip("walk", 1, true, rootTravel: new Vector3(0, 0, 2)));
        var (host, anim) = Run(c, (s, root) =>
        {
            if (body == "none") return;
            // The box is 1 high and centred at -0.5, so its top lies at 0. It gives a dynamic body
            // something to stand on, and the height check below would fail if the body sank or
            // fell.
            var ground = s.Create("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
            root.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
            var rb = root.AddComponent<Rigidbody>();
            rb.IsKinematic = body == "kinematic";
            // Keeps physics from tipping the capsule over, which would turn the direction of
            // travel.
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        using var _h = host;
        // Set before the first step, so the whole second counts. The clip travels 2 units along Z
        // in its 1 s, hence the expected 2, or 0 when root motion is off.
        anim.ApplyRootMotion = apply;
        host.StepSeconds(1);
        Assert.InRange(anim.Transform.Position.Z, expectedZ - 0.1f, expectedZ + 0.1f);
        Assert.InRange(anim.Transform.Position.Y, -0.05f, 0.05f);
    }

    sealed class TakesRootMotion : Behaviour
    {
        public Vector3 Travelled;
        /// <summary>
        /// Sums up the travel of each frame without moving the object, so whatever movement the
        /// object shows must have come from the animator.
        /// </summary>
        protected override void OnAnimatorMove() => Travelled += GetComponent<Animator>()!.DeltaPosition;
    }

    [Fact]
    public void OnAnimatorMove_TakesTheTravelInsteadOfTheAnimator()
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Walk", TestRig.Clip("walk", 1, true, rootTravel: new Vector3(0, 0, 2)));
        TakesRootMotion taker = null!;
        var (host, anim) = Run(c, (s, root) => taker = root.AddComponent<TakesRootMotion>());
        using var _h = host;
        anim.ApplyRootMotion = true;
        // Half a second is half of the clip's 2 units: the handler should have counted about 1,
        // while the object stays at 0.
        host.StepSeconds(0.5f);
        Assert.Equal(0, anim.Transform.Position.Z, 3);
        Assert.InRange(taker.Travelled.Z, 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(1f, null, 60f, 60f)]
    [InlineData(0.5f, null, 40f, 40f)]
    [InlineData(0f, null, 20f, 20f)]
    [InlineData(1f, HumanBone.LeftLowerLeg, 60f, 20f)]
    public void UpperLayer_OverridesTheBonesOfItsMask_ByItsWeight(float weight, HumanBone? only, float leftKnee, float rightKnee)
    {
        // Bends both knees alike, so a mask that names only the left one shows as a difference
        // between them. Turning about one axis keeps angles simple: half weight between 20 and 60
        // degrees is 40.
        static AnimationClip Knees(string name, float degrees) => AnimationClip.FromFunction(name, 1, true, (t, p) =>
        {
            p[HumanBone.LeftLowerLeg] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180);
            p[HumanBone.RightLowerLeg] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180);
        });
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Low", Knees("low", 20));
        var upper = c.AddLayer("Upper");
        upper.AddState("High", Knees("high", 60));
        upper.DefaultWeight = weight;
        // Without a mask the upper layer reaches both knees.
        if (only is { } bone) upper.Mask = new[] { bone };
        var (host, anim) = Run(c);
        using var _h = host;
        host.Step(2);
        Assert.Equal(leftKnee, MathUtil.Angle(Quaternion.Identity, anim.GetBoneTransform(HumanBone.LeftLowerLeg)!.LocalRotation), 1);
        Assert.Equal(rightKnee, MathUtil.Angle(Quaternion.Identity, anim.GetBoneTransform(HumanBone.RightLowerLeg)!.LocalRotation), 1);
    }

    [Fact]
    public void StateSpeed_AndItsParameter_ScaleHowFastTheStatePlays()
    {
        var c = new AnimatorController();
        c.AddParameter("pace", AnimatorControllerParameterType.Float).DefaultFloat = 1;
        var s = c.AddLayer("Base").AddState("Walk", TestRig.Clip("walk", 2, true));
        s.Speed = 1.5f;
        s.SpeedParameter = "pace";
        var (host, anim) = Run(c);
        using var _h = host;
        // Speed and parameter multiply: 1.5 × 2 plays at triple rate, so 0.5 s covers 1.5 s of the
        // 2 s clip, a normalized time of 0.75.
        anim.SetFloat("pace", 2);
        host.StepSeconds(0.5f);
        Assert.InRange(anim.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.74f, 0.76f);
    }

    [Fact]
    public void FadeCutShortByAnotherTransition_GoesOnFromThePoseItReached()
    {
        var (c, a, b) = TwoStates();
        var far = c.Layers[0].AddState("Far", TestRig.Clip("far", 1, true, kneeDegrees: 110));
        a.AddTransition(b, 0.5f).When("onAir", AnimatorConditionMode.If);
        c.Layers[0].AddAnyStateTransition(far, 0.3f).When("go", AnimatorConditionMode.If);
        var (host, anim) = Run(c);
        using var _h = host;
        host.Step();
        anim.SetBool("onAir", true);
        var knee = anim.GetBoneTransform(HumanBone.LeftLowerLeg)!;
        float last = 0, biggestStep = 0;
        for (int i = 0; i < 50; i++)
        {
            // The trigger comes about halfway through the 0.5 s fade, with the knee somewhere
            // between A and B. Starting the new fade from either state's full pose would make it
            // jump by far more than the 10 degrees allowed below.
            if (i == 15) anim.SetTrigger("go");
            host.Step();
            float angle = MathUtil.Angle(Quaternion.Identity, knee.LocalRotation);
            biggestStep = MathF.Max(biggestStep, MathF.Abs(angle - last));
            last = angle;
        }
        Assert.Equal("Far", anim.GetCurrentAnimatorStateInfo(0).Name);
        Assert.InRange(last, 109.5f, 110.5f);
        Assert.True(biggestStep < 10, $"knee jumped {biggestStep} degrees in one frame");
    }

    [Fact]
    public void CopyOfAnAnimatedObject_KeepsItsOwnParametersAndStates()
    {
        var (c, a, b) = TwoStates();
        a.AddTransition(b, 0).When("kind", AnimatorConditionMode.Equals, 5);
        var (host, original) = Run(c);
        using var _h = host;
        host.Step(2);
        // Copied while running. Both animators go on with the same controller, so parameter values
        // and current states must be kept by each animator.
        var copy = GameObject.Instantiate(original.GameObject).GetComponent<Animator>()!;
        host.Step();
        copy.SetInteger("kind", 5);
        host.Step(2);
        Assert.Equal(0, original.GetInteger("kind"));
        Assert.Equal("A", original.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal("B", copy.GetCurrentAnimatorStateInfo(0).Name);
        // The copy must drive the bones of its own skeleton; bound to the original's, it would
        // move the wrong figure.
        Assert.NotSame(original.GetBoneTransform(HumanBone.Hips), copy.GetBoneTransform(HumanBone.Hips));
    }
}
