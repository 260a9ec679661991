using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace StuntYard.Bench;

/// <summary>The game runs its ahead-of-time code with tiered compilation but no profiling of hot code; measure it that way.</summary>
public class AsTheGameRuns : ManualConfig
{
    public AsTheGameRuns() : this(Job.Default) { }

    protected AsTheGameRuns(Job job) => AddJob(job.WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredPGO", "0")));
}

/// <summary>As the game runs, warmed up longer: a second of play settles only after the first few.</summary>
public sealed class AsTheGameRunsWarmedUp : AsTheGameRuns
{
    public AsTheGameRunsWarmedUp() : base(Job.Default.WithWarmupCount(10).WithIterationCount(15)) { }
}
