/*
 * Models the root JSON object, whose one required field lists the levels.
 */
using System.Text.Json.Serialization;

namespace StuntYard.Play;

/// <summary>The whole of levels.json.</summary>
public sealed record LevelFileRecord
{
    [JsonPropertyName("levels")] public required List<LevelDefinition> Levels { get; init; }
}
