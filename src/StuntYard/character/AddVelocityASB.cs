using System.Numerics;
using Engine.Animation;

namespace StuntYard.Character;

/// <summary>On an animator state: pushes a velocity into the driver's movement for a short time when the state is entered or left.</summary>
public sealed class AddVelocityASB : StateMachineBehaviour
{
    public float life = 0.4f;
    public float force = 6f;
    /// <summary>Also working storage: with <see cref="additive"/> each push adds the facing once more.</summary>
    public Vector3 direction;
    public bool useTransformDirection;
    public bool additive;
    public bool onEnter;
    public bool onExit;
    public bool onEndClampVelocity;
    public StateManager? state;
    public HandleMovement_PLayer? ply;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (onEnter) Push(animator);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (onExit) Push(animator);
    }

    void Push(Animator animator)
    {
        if (useTransformDirection)
        {
            var forward = animator.Transform.Forward;
            direction = additive ? direction + forward : forward;
        }
        state ??= animator.GetComponent<StateManager>();
        if (state == null || !state.isPlayer) return;
        ply ??= animator.GetComponent<HandleMovement_PLayer>();
        ply?.AddVelocity(direction, force, life, onEndClampVelocity);
    }
}
