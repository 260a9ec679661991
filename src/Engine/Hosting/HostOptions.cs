using Engine.Storage;

namespace Engine.Hosting;

public sealed record HostOptions
{
    /// <summary>Where saved state lives; null keeps it in memory only.</summary>
    public DataPaths? Paths { get; init; }
    /// <summary>Seconds a headless frame advances the clock.</summary>
    public float FrameTime { get; init; } = 1f / 60f;
    public bool LogToStandardError { get; init; }
    /// <summary>Write a fresh log file per run in the state folder.</summary>
    public bool LogToFile { get; init; }
    /// <summary>Tests want a component's exception to fail the step that raised it.</summary>
    public bool ThrowOnComponentError { get; init; }
}
