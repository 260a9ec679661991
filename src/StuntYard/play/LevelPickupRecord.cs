using System.Numerics;
using System.Text.Json.Serialization;

namespace StuntYard.Play;

[JsonConverter(typeof(JsonStringEnumConverter<LevelPickupKind>))]
public enum LevelPickupKind
{
    /// <summary>A ball at rest until knocked loose; +10 on contact.</summary>
    [JsonStringEnumMemberName("football")] Football,
    /// <summary>A bottle that falls over when struck; +20 on contact.</summary>
    [JsonStringEnumMemberName("bottle")] Bottle,
    /// <summary>A marker driven through; +20.</summary>
    [JsonStringEnumMemberName("point")] Point,
}

/// <summary>Something to score on the course, placed on the surface below it.</summary>
public sealed record LevelPickupRecord
{
    [JsonPropertyName("kind")] public required LevelPickupKind Kind { get; init; }
    [JsonPropertyName("position")] public required Vector3 Position { get; init; }

    public int Points => Kind switch
    {
        LevelPickupKind.Football => 10,
        _ => 20,
    };
}
