namespace Engine.Animation;

/// <summary>
/// Logic attached to a controller state. The animator calls <see cref="OnStateExit"/> on the state it leaves and
/// then <see cref="OnStateEnter"/> on the state it goes to, in the same frame, when a transition begins (or on Play),
/// on the main thread during the animator step. One instance per state asset, shared by the animators using it.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
