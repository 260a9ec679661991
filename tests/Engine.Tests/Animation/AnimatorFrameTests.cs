using Engine.Animation;
using Engine.Core;
using Engine.Tests.Core;

namespace Engine.Tests.Animation;

public class AnimatorFrameTests
{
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
                yield return null;
                Journal.Add("coroutine");
            }
        }
    }

    sealed class Entered : StateMachineBehaviour
    {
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
        host.Step(2);
        animator.SetTrigger("go");
        witness.Journal.Clear();
        host.Step();
        Assert.Equal(new[] { "Update", "coroutine", "OnStateEnter", "OnAnimatorMove", "LateUpdate", "OnAnimatorIK 0", "OnAnimatorIK 1" }, witness.Journal);
    }
}
