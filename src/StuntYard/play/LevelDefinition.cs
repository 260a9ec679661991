using System.Text.Json.Serialization;

namespace StuntYard.Play;

/// <summary>One level as the designer wrote it: the course, its pickups and props, its clock and score gate, and the line a good driver takes.</summary>
public sealed record LevelDefinition
{
    [JsonPropertyName("levelno")] public required string Levelno { get; init; }
    [JsonPropertyName("name")] public required string Name { get; init; }
    /// <summary>Countdown start, seconds; each checkpoint passed adds 25 more.</summary>
    [JsonPropertyName("levelTime")] public required float LevelTime { get; init; }
    /// <summary>Score the end point asks for.</summary>
    [JsonPropertyName("levelscore")] public required int Levelscore { get; init; }
    [JsonPropertyName("sky")] public string? Sky { get; init; }
    [JsonPropertyName("ground")] public required LevelGroundRecord Ground { get; init; }
    /// <summary>What stands beyond the yard on the horizon: "hills" (the default), "city" or "harbour".</summary>
    [JsonPropertyName("horizon")] public string? Horizon { get; init; }
    [JsonPropertyName("spawn")] public required LevelPoseRecord Spawn { get; init; }
    [JsonPropertyName("parking")] public required LevelPoseRecord Parking { get; init; }
    [JsonPropertyName("checkpoints")] public required List<LevelCheckpointRecord> Checkpoints { get; init; }
    [JsonPropertyName("endPoint")] public required LevelPoseRecord EndPoint { get; init; }
    [JsonPropertyName("pieces")] public List<LevelPieceRecord> Pieces { get; init; } = new();
    [JsonPropertyName("pickups")] public List<LevelPickupRecord> Pickups { get; init; } = new();
    /// <summary>The line a good driver takes, start to end point; the autopilot follows it.</summary>
    [JsonPropertyName("line")] public required List<LevelLinePointRecord> Line { get; init; }
    /// <summary>Time left needed for each medal; a level without them awards none.</summary>
    [JsonPropertyName("medals")] public LevelMedalsRecord? Medals { get; init; }
    /// <summary>Where the driver walks to the parked car before the drive.</summary>
    [JsonPropertyName("walkUp")] public LevelWalkUpRecord? WalkUp { get; init; }
}
