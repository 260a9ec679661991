using System.Text.Json.Serialization;

namespace StuntYard.Play;

/// <summary>Seconds that must be left on the clock at the finish for each medal.</summary>
public sealed record LevelMedalsRecord
{
    [JsonPropertyName("gold")] public required int Gold { get; init; }
    [JsonPropertyName("silver")] public required int Silver { get; init; }
    [JsonPropertyName("bronze")] public required int Bronze { get; init; }
}
