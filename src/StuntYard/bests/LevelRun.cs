using System.Runtime.CompilerServices;
using Engine.Core;
using StuntYard.Ghost;

namespace StuntYard.Bests;

/// <summary>How the last drive of a level went, handed from the level to the results screen for the life of the runtime.</summary>
public sealed record LevelRun(int Level, int Car, float TimeTakenSeconds, int Score, GhostTrack? Ghost)
{
    sealed class Slot { public LevelRun? Run; }

    static readonly ConditionalWeakTable<Runtime, Slot> slots = new();

    /// <summary>The run the level just ended; the results screen takes it once.</summary>
    public static LevelRun? Last
    {
        get => slots.GetValue(Runtime.Current, _ => new Slot()).Run;
        set => slots.GetValue(Runtime.Current, _ => new Slot()).Run = value;
    }
}
