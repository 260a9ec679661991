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
    // A fade cut short fades on from the pose it had reached, so nothing jumps. Two stores take turns, so the pose
    // still to be drawn never reads the one being written.
    readonly HumanPose lastPose = new();
    readonly HumanPose frozenA = new(), frozenB = new();
    HumanPose frozen;
    bool fromFrozen;

    // What the layer shows after its last advance. The step needs only the root's travel from it; the pose is
    // worked out when it is asked for (the frame is drawn, or a fade is cut short), from these values.
    bool showsNothing = true, shownOnce;
    Motion? shownMotion, shownNextMotion;
    float shownTime, shownPrevious, shownNextTime, shownNextPrevious, shownFade;
    HumanPose? shownFrozen;
    readonly AnimatorParameters shownParameters = new();
    bool lastPoseWorkedOut = true;
    PoseAccumulator? scratch;

    public AnimatorLayerPlayer(Animator animator, AnimatorControllerLayer layer, int index)
    {
        this.animator = animator;
        Layer = layer;
        this.index = index;
        Weight = index == 0 ? 1 : layer.DefaultWeight;
        frozen = frozenA;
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

    /// <summary>One step: times, fades and transitions; adds the root's travel and the layer's weight to <paramref name="acc"/>.</summary>
    public void Advance(float dt, PoseAccumulator acc)
    {
        showsNothing = true;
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
        Show();
        AddShownTravel(acc);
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
            WorkOutLastPose();
            frozen = shownFrozen == frozenA ? frozenB : frozenA;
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

    void Show()
    {
        if (current == null) return;
        showsNothing = false;
        shownOnce = true;
        lastPoseWorkedOut = false;
        shownMotion = current.Motion;
        shownTime = currentTime;
        shownPrevious = currentPrevious;
        shownNextMotion = next?.Motion;
        shownNextTime = nextTime;
        shownNextPrevious = nextPrevious;
        shownFade = next == null ? 0 : Smooth(fadeElapsed / fadeDuration);
        shownFrozen = fromFrozen ? frozen : null;
        animator.Parameters.CopyValuesTo(shownParameters);
    }

    void AddShownTravel(PoseAccumulator acc)
    {
        if (showsNothing) return;
        float t = shownFade;
        if (t < 1)
        {
            if (shownFrozen != null) acc.Weight += 1 - t;
            else shownMotion?.AccumulateTravel(acc, shownParameters, shownTime, shownPrevious, 1 - t);
        }
        if (shownNextMotion != null && t > 0) shownNextMotion.AccumulateTravel(acc, shownParameters, shownNextTime, shownNextPrevious, t);
    }

    void AddShown(PoseAccumulator acc)
    {
        float t = shownFade;
        if (t < 1)
        {
            if (shownFrozen != null) acc.AddPose(shownFrozen, 1 - t);
            else shownMotion?.Accumulate(acc, shownParameters, shownTime, shownPrevious, 1 - t);
        }
        if (shownNextMotion != null && t > 0) shownNextMotion.Accumulate(acc, shownParameters, shownNextTime, shownNextPrevious, t);
    }

    /// <summary>Adds the pose the layer showed at its last advance to <paramref name="acc"/>; false when it showed none.</summary>
    public bool AddShownPose(PoseAccumulator acc)
    {
        if (showsNothing) return false;
        AddShown(acc);
        if (!lastPoseWorkedOut)
        {
            acc.WriteTo(lastPose, 1, null);
            lastPoseWorkedOut = true;
        }
        return true;
    }

    void WorkOutLastPose()
    {
        if (lastPoseWorkedOut || !shownOnce) return;
        scratch ??= new PoseAccumulator();
        scratch.Clear();
        AddShown(scratch);
        scratch.WriteTo(lastPose, 1, null);
        lastPoseWorkedOut = true;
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
