using System.Numerics;
using System.Text.Json.Serialization;

namespace StuntYard.Play;

/// <summary>
/// Where the driver walks to the car before a level: the character's spawn point, the obstacles on the way and
/// the route a good walker takes, ending beside the driver's door of the car parked on the level's parking pose.
/// Laid out to be walked away from the follow camera, which always looks along -Z.
/// </summary>
public sealed record LevelWalkUpRecord
{
    [JsonPropertyName("start")] public required LevelPoseRecord Start { get; init; }
    [JsonPropertyName("obstacles")] public required List<LevelObstacleRecord> Obstacles { get; init; }
    [JsonPropertyName("route")] public required List<Vector3> Route { get; init; }
}
