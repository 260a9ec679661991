namespace Engine.Core;

/// <summary>The clock of the runtime on this thread, as components read it.</summary>
public static class Time
{
    static GameTime Clock => Runtime.Current.Time;
    /// <summary>Scaled seconds of this frame; inside the physics moment, the fixed step.</summary>
    public static float DeltaTime => Clock.Delta;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    /// <summary>How far time has run into the next physics step (0 to 1), for drawing stepped bodies between steps.</summary>
    public static float FixedStepFraction => Clock.FixedStepFraction;
    public static float TimeSinceStart => Clock.Time;
    public static float UnscaledTime => Clock.UnscaledTime;
    public static long FrameCount => Clock.FrameCount;
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
}
