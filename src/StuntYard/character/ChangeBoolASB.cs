using Engine.Animation;
using Engine.Physics;

namespace StuntYard.Character;

/// <summary>
/// On an animator state: sets an animator flag while the state plays and can hand the body to the animation
/// (root motion on, capsule off, ground rays suspended) until the state is left.
/// </summary>
public sealed class ChangeBoolASB : StateMachineBehaviour
{
    public string boolState = "";
    public bool state;
    public bool resetOnExit;
    public bool enableRootMotion;
    public bool changeGroundOffset;
    public float groundOffset;
    public StateManager? states;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        states ??= animator.GetComponent<StateManager>();
        if (enableRootMotion)
        {
            animator.ApplyRootMotion = true;
            if (animator.GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = false;
            // With its capsule off a falling body would sink through the ground; the clip carries it instead.
            if (animator.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
            if (states != null) states.vaulting = true;
        }
        animator.SetBool(boolState, state);
        if (changeGroundOffset && states != null) states.groundOffset = groundOffset;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (enableRootMotion)
        {
            animator.ApplyRootMotion = false;
            if (animator.GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = true;
            if (animator.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        }
        if (resetOnExit) animator.SetBool(boolState, !state);
    }
}
