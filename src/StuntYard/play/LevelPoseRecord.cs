using System.Numerics;
using Engine.Core;
using System.Text.Json.Serialization;

namespace StuntYard.Play;

/// <summary>A place on the course: a point on the driving surface and a heading (0 looks along +Z, 90 along +X).</summary>
public sealed record LevelPoseRecord
{
    [JsonPropertyName("position")] public required Vector3 Position { get; init; }
    [JsonPropertyName("yaw")] public float YawDegrees { get; init; }

    public Quaternion Rotation => MathUtil.Euler(0, YawDegrees, 0);
}
