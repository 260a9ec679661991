namespace Engine.Animation;

/// <summary>
/// One layer playing at run time: the current state, and during a cross-fade the state being faded in.
/// Each frame it advances both, finishes a fade that is done, takes the first transition that holds
/// (from any state first, then the current state's own) and adds the blended pose to an accumulator.
/// </summary>
internal sealed class AnimatorLayerPlayer
{
    readonly Animator animator;
    readonly int index;
    AnimatorState? current;
    float currentTime, currentPrevious;
    AnimatorState? next;
    float nextTime, nextPrevious;
    float fadeElapsed, fadeDuration;
    // A fade cut short fades on from the pose it had reached, so nothing jumps.
    readonly HumanPose lastPose = new();
    readonly HumanPose frozen = new();
    bool fromFrozen;

    public AnimatorLayerPlayer(Animator animator, AnimatorControllerLayer layer, int index)
    {
        this.animator = animator;
        Layer = layer;
        this.index = index;
        Weight = index == 0 ? 1 : layer.DefaultWeight;
    }

    public AnimatorControllerLayer Layer { get; }
    public float Weight { get; set; }
    public bool InTransition => next != null;
    public AnimatorState? Current => current;
    public AnimatorState? Next => next;

    public AnimatorStateInfo CurrentInfo => Info(current, currentTime);
    public AnimatorStateInfo NextInfo => Info(next, nextTime);

    AnimatorStateInfo Info(AnimatorState? s, float time) => s == null
        ? default
        : new AnimatorStateInfo(s.Name, s.NameHash, time, Length(s), s.Motion?.IsLooping ?? false);

    float Length(AnimatorState s) => s.Motion?.LengthFor(animator.Parameters) ?? 1;

    float Rate(AnimatorState s)
    {
        float speed = s.Speed;
        if (s.SpeedParameter != null) speed *= animator.Parameters.FloatOrZero(Animator.StringToHash(s.SpeedParameter));
        return speed / Length(s);
    }

    public void Advance(float dt, PoseAccumulator acc)
    {
        if (current == null)
        {
            if (Layer.DefaultState == null) return;
            Play(Layer.DefaultState, 0);
        }
        currentPrevious = currentTime;
        currentTime += dt * Rate(current!);
        if (next != null)
        {
            nextPrevious = nextTime;
            nextTime += dt * Rate(next);
            fadeElapsed += dt;
            if (fadeElapsed >= fadeDuration) FinishFade();
        }
        TakeTransition();
        Evaluate(acc);
    }

    void FinishFade()
    {
        fromFrozen = false;
        current = next;
        currentTime = nextTime;
        currentPrevious = nextPrevious;
        next = null;
    }

    void TakeTransition()
    {
        var from = next ?? current!;
        foreach (var t in Layer.AnyStateTransitions)
        {
            if (!t.CanTransitionToSelf && t.Destination == from) continue;
            if (t.HasExitTime && !ExitTimeReached(t, from)) continue;
            if (!animator.ConditionsHold(t)) continue;
            Begin(t);
            return;
        }
        if (next != null) return;
        foreach (var t in current!.Transitions)
        {
            if (t.HasExitTime && !ExitTimeReached(t, current)) continue;
            if (!t.HasExitTime && t.Conditions.Count == 0) continue;
            if (!animator.ConditionsHold(t)) continue;
            Begin(t);
            return;
        }
    }

    bool ExitTimeReached(AnimatorStateTransition t, AnimatorState from)
    {
        float now = from == next ? nextTime : currentTime;
        float before = from == next ? nextPrevious : currentPrevious;
        bool loops = from.Motion?.IsLooping ?? false;
        if (!loops || t.ExitTime >= 1) return now >= t.ExitTime;
        return MathF.Floor(before - t.ExitTime) < MathF.Floor(now - t.ExitTime);
    }

    void Begin(AnimatorStateTransition t)
    {
        animator.ConsumeTriggers(t);
        CrossFade(t.Destination, t.Duration, t.Offset);
    }

    /// <summary>Leaves what plays now and enters <paramref name="state"/>, fading over <paramref name="seconds"/>.</summary>
    public void CrossFade(AnimatorState state, float seconds, float normalizedOffset)
    {
        if (current == null || seconds <= 0)
        {
            Play(state, normalizedOffset);
            return;
        }
        if (next != null)
        {
            Array.Copy(lastPose.Rotations, frozen.Rotations, frozen.Rotations.Length);
            frozen.HipsOffset = lastPose.HipsOffset;
            FinishFade();
            fromFrozen = true;
        }
        Exit(current!);
        next = state;
        nextTime = nextPrevious = normalizedOffset;
        fadeElapsed = 0;
        fadeDuration = seconds;
        Enter(state, nextTime);
    }

    public void Play(AnimatorState state, float normalizedTime)
    {
        if (next != null) FinishFade();
        fromFrozen = false;
        if (current != null) Exit(current);
        current = state;
        currentTime = currentPrevious = normalizedTime;
        next = null;
        Enter(state, currentTime);
    }

    void Exit(AnimatorState s)
    {
        var info = Info(s, s == next ? nextTime : currentTime);
        foreach (var b in s.Behaviours) animator.RunBehaviour(b, info, index, entering: false);
    }

    void Enter(AnimatorState s, float time)
    {
        var info = Info(s, time);
        foreach (var b in s.Behaviours) animator.RunBehaviour(b, info, index, entering: true);
    }

    void Evaluate(PoseAccumulator acc)
    {
        if (current == null) return;
        float t = next == null ? 0 : Smooth(fadeElapsed / fadeDuration);
        if (t < 1)
        {
            if (fromFrozen) acc.AddPose(frozen, 1 - t);
            else current.Motion?.Accumulate(acc, animator.Parameters, currentTime, currentPrevious, 1 - t);
        }
        if (next?.Motion != null && t > 0) next.Motion.Accumulate(acc, animator.Parameters, nextTime, nextPrevious, t);
        acc.WriteTo(lastPose, 1, null);
    }

    static float Smooth(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }

    public void Reset()
    {
        current = next = null;
        currentTime = currentPrevious = nextTime = nextPrevious = 0;
    }
}
