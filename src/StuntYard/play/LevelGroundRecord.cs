using System.Numerics;
using System.Text.Json.Serialization;

namespace StuntYard.Play;

/// <summary>The flat yard the course stands on; its top is y = 0 and leaving the space above it ends the level.</summary>
public sealed record LevelGroundRecord
{
    /// <summary>Centre of the yard on the ground, x and z.</summary>
    [JsonPropertyName("center")] public required Vector2 Center { get; init; }
    /// <summary>Width along x and depth along z, metres.</summary>
    [JsonPropertyName("size")] public required Vector2 Size { get; init; }
    [JsonPropertyName("color")] public string? Color { get; init; }
}
