using System.Numerics;
using System.Text.Json.Serialization;
using Engine.Core;

namespace StuntYard.Play;

[JsonConverter(typeof(JsonStringEnumConverter<LevelObstacleKind>))]
public enum LevelObstacleKind
{
    /// <summary>A low wall the driver vaults over; tagged "Scale" on the "Obstical" layer.</summary>
    [JsonStringEnumMemberName("scale")] Scale,
    /// <summary>A waist-high bench the driver slides across; tagged "Slide" on the "Obstical" layer.</summary>
    [JsonStringEnumMemberName("slide")] Slide,
    /// <summary>A block the driver climbs onto; tagged "Climb" on the "Climber" layer.</summary>
    [JsonStringEnumMemberName("climb")] Climb,
}

/// <summary>One obstacle of a walk-up area: position at the middle of its bottom face, crossed along its heading.</summary>
public sealed record LevelObstacleRecord
{
    [JsonPropertyName("kind")] public required LevelObstacleKind Kind { get; init; }
    [JsonPropertyName("position")] public required Vector3 Position { get; init; }
    [JsonPropertyName("yaw")] public float YawDegrees { get; init; }
    /// <summary>Width (x), height (y) and depth along the crossing (z), metres; each kind has a standard size.</summary>
    [JsonPropertyName("size")] public Vector3? Size { get; init; }

    public Quaternion Rotation => MathUtil.Euler(0, YawDegrees, 0);

    public Vector3 Dimensions => Size ?? StandardSize(Kind);

    public static Vector3 StandardSize(LevelObstacleKind kind) => kind switch
    {
        LevelObstacleKind.Scale => new Vector3(3f, 1.0f, 0.35f),
        LevelObstacleKind.Slide => new Vector3(3f, 0.95f, 1.1f),
        _ => new Vector3(3f, 1.6f, 2f),
    };
}
