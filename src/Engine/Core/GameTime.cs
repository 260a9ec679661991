namespace Engine.Core;

/// <summary>The clock of one runtime. Frame time is clamped so a hitch never tunnels the physics.</summary>
public sealed class GameTime
{
    public const float MaxFrameTime = 0.333f;

    float timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled seconds since start-up.</summary>
    public float Time => (float)TimeAsDouble;
    public double TimeAsDouble { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public double UnscaledTimeAsDouble { get; private set; }
    public float FixedTime { get; internal set; }
    /// <summary>
    /// How far scaled time has run into the next physics step, 0 to 1, once this frame's steps are taken: a body
    /// that moves only in physics steps is drawn this share of the way from its previous step to its last.
    /// </summary>
    public float FixedStepFraction { get; internal set; }
    public long FrameCount { get; private set; }
    /// <summary>True while the physics moment runs, so DeltaTime reads as the fixed step there.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>
    /// Set while something covers the whole game (a full-screen ad): scaled time stands still whatever the
    /// game's own time scale, which is left as the game set it and applies again when the cover goes.
    /// </summary>
    public bool Covered { get; set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal void BeginFrame(float realSeconds)
    {
        var dt = float.IsFinite(realSeconds) ? Math.Clamp(realSeconds, 0f, MaxFrameTime) : 0f;
        UnscaledDeltaTime = dt;
        DeltaTime = Covered ? 0f : dt * timeScale;
        TimeAsDouble += DeltaTime;
        UnscaledTimeAsDouble += dt;
        FrameCount++;
    }

    /// <summary>Delta time as a component sees it in the current moment.</summary>
    public float Delta => InFixedStep ? FixedDeltaTime : DeltaTime;
}
