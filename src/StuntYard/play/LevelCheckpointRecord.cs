using System.Numerics;
using Engine.Core;
using System.Text.Json.Serialization;

namespace StuntYard.Play;

/// <summary>A checkpoint gate standing on the course, facing the way the car passes it.</summary>
public sealed record LevelCheckpointRecord
{
    [JsonPropertyName("position")] public required Vector3 Position { get; init; }
    [JsonPropertyName("yaw")] public float YawDegrees { get; init; }
    [JsonPropertyName("width")] public float Width { get; init; } = 10f;

    public Quaternion Rotation => MathUtil.Euler(0, YawDegrees, 0);
}
