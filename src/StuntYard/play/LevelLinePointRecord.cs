using System.Numerics;
using System.Text.Json.Serialization;

namespace StuntYard.Play;

/// <summary>A point of the driving line with the speed to carry through it.</summary>
public sealed record LevelLinePointRecord
{
    [JsonPropertyName("position")] public required Vector3 Position { get; init; }
    [JsonPropertyName("speed")] public required float SpeedMetresPerSecond { get; init; }
    /// <summary>Fire the boost on the way to this point (long jumps).</summary>
    [JsonPropertyName("boost")] public bool Boost { get; init; }
}
