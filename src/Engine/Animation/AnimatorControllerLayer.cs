namespace Engine.Animation;

/// <summary>One layer of a controller: its states, the state it starts in, transitions from any state.</summary>
public sealed class AnimatorControllerLayer
{
    public AnimatorControllerLayer(string name) => Name = name;

    public string Name { get; }
    public List<AnimatorState> States { get; } = new();
    public AnimatorState? DefaultState { get; set; }
    /// <summary>Checked before the current state's own transitions, in list order.</summary>
    public List<AnimatorStateTransition> AnyStateTransitions { get; } = new();
    /// <summary>Does this layer call OnAnimatorIK on the animator's object.</summary>
    public bool IkPass { get; set; }
    /// <summary>How much this layer overrides the layers below it (the first layer is always full).</summary>
    public float DefaultWeight { get; set; } = 1;
    /// <summary>The bones this layer drives; null drives them all.</summary>
    public HumanBone[]? Mask { get; set; }

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        var s = new AnimatorState(name, motion);
        States.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.15f)
    {
        var t = new AnimatorStateTransition(destination) { Duration = duration };
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in States) if (s.Name == name) return s;
        return null;
    }

    public AnimatorState? FindState(int nameHash)
    {
        foreach (var s in States) if (s.NameHash == nameHash) return s;
        return null;
    }
}
