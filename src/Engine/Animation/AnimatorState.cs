namespace Engine.Animation;

/// <summary>A state of a layer: the motion it plays, at what speed, its behaviours and its ways out.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, Motion? motion = null)
    {
        Name = name;
        Motion = motion;
    }

    public string Name { get; }
    public int NameHash => Animator.StringToHash(Name);
    public Motion? Motion { get; set; }
    public float Speed { get; set; } = 1;
    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }
    public List<StateMachineBehaviour> Behaviours { get; } = new();
    public List<AnimatorStateTransition> Transitions { get; } = new();

    public AnimatorStateTransition AddTransition(AnimatorState destination, float duration = 0.15f)
    {
        var t = new AnimatorStateTransition(destination) { Duration = duration };
        Transitions.Add(t);
        return t;
    }

    public T AddBehaviour<T>(T behaviour) where T : StateMachineBehaviour
    {
        Behaviours.Add(behaviour);
        return behaviour;
    }

    public override string ToString() => Name;
}
