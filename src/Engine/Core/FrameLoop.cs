using Engine.Animation;

namespace Engine.Core;

/// <summary>
/// The one place that fixes the order of a frame:
/// starts, physics steps (FixedUpdate, world step, trigger and contact messages), starts again,
/// screen-UI pointer events, Update, delayed steps and coroutines, animators, LateUpdate,
/// then destroys, scene loads and the saved-state flush. BeforeDraw and OnGUI run only when the host draws.
/// </summary>
public sealed class FrameLoop
{
    public const int MaxPhysicsStepsPerFrame = 17;

    readonly Runtime rt;
    double accumulator;

    internal FrameLoop(Runtime runtime) => rt = runtime;

    /// <summary>Physics steps taken in the last frame.</summary>
    public int StepsLastFrame { get; private set; }

    /// <summary>
    /// True when this frame ended by opening a scene whose components have not started yet (Start comes at the
    /// next frame): a host draws nothing for it, so the player never sees a half-built scene.
    /// </summary>
    public bool SceneOpenedThisFrame { get; private set; }

    public void RunFrame(float realSeconds)
    {
        rt.MakeCurrent();
        int loads = rt.Scenes.LoadCount;
        var time = rt.Time;
        time.BeginFrame(realSeconds);
        rt.RunPendingStarts();

        accumulator += time.DeltaTime;
        int steps = 0;
        var fixedDt = time.FixedDeltaTime;
        while (accumulator >= fixedDt - 1e-7 && steps < MaxPhysicsStepsPerFrame)
        {
            accumulator -= fixedDt;
            time.FixedTime += fixedDt;
            PhysicsStep(fixedDt);
            steps++;
        }
        if (steps == MaxPhysicsStepsPerFrame) accumulator = 0;
        StepsLastFrame = steps;
        time.FixedStepFraction = fixedDt > 0 ? (float)Math.Clamp(accumulator / fixedDt, 0, 1) : 0;

        rt.RunPendingStarts();
        rt.Ui.Process();
        ForEach(Moment.Update);
        rt.Scheduler.Step();
        AnimatorStep(time.DeltaTime);
        ForEach(Moment.LateUpdate);
        rt.EndOfFrame();
        SceneOpenedThisFrame = rt.Scenes.LoadCount != loads;
    }

    void PhysicsStep(float dt)
    {
        rt.Time.InFixedStep = true;
        ForEach(Moment.FixedUpdate);
        rt.Physics.Step(dt);
        rt.Time.InFixedStep = false;
        rt.Physics.Dispatch();
    }

    void AnimatorStep(float dt)
    {
        var list = rt.Moments.Animated;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            if (list[i] is IAnimated animated && list[i].enabledState)
            {
                try { animated.Advance(dt); }
                catch (Exception e) { rt.ReportException(list[i], "animator", e); }
            }
        }
    }

    long drawnFrame = -1;

    /// <summary>
    /// The moment before a frame is drawn: a host that draws calls it once the frame has run and before it draws
    /// anything (a second call in the same frame does nothing). A run that draws nothing never calls it, so work
    /// that only serves the picture costs nothing there.
    /// </summary>
    public void BeforeDraw()
    {
        rt.MakeCurrent();
        long frame = rt.Time.FrameCount;
        if (frame == drawnFrame) return;
        drawnFrame = frame;
        ForEach(Moment.BeforeDraw);
    }

    /// <summary>The immediate-mode GUI moment; hosts call it while drawing, after the scene and the screen UI.</summary>
    public void RunGui()
    {
        rt.MakeCurrent();
        ForEach(Moment.Gui);
    }

    enum Moment { FixedUpdate, Update, LateUpdate, BeforeDraw, Gui }

    void ForEach(Moment moment)
    {
        var list = moment switch
        {
            Moment.FixedUpdate => rt.Moments.FixedUpdate,
            Moment.Update => rt.Moments.Update,
            Moment.LateUpdate => rt.Moments.LateUpdate,
            Moment.BeforeDraw => rt.Moments.BeforeDraw,
            _ => rt.Moments.Gui,
        };
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.enabledState || !b.started) continue;
            try
            {
                switch (moment)
                {
                    case Moment.FixedUpdate: b.FixedUpdate(); break;
                    case Moment.Update: b.Update(); break;
                    case Moment.LateUpdate: b.LateUpdate(); break;
                    case Moment.BeforeDraw: b.BeforeDraw(); break;
                    case Moment.Gui: b.OnGUI(); break;
                }
            }
            catch (Exception e)
            {
                rt.ReportException(b, moment.ToString(), e);
            }
        }
    }
}
