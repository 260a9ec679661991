/*
 * Turns a two-number JSON array into a Vector2 and back, leaving the token work and length check
 * to LevelCatalogVectorReader and mapping only slots 0 and 1 to X and Y.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace StuntYard.Play;

/// <summary>Reads a pair written as [a, b] in levels.json.</summary>
public sealed class LevelCatalogVector2Converter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        LevelCatalogVectorReader.Read(ref reader, v);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
        LevelCatalogVectorReader.Write(writer, [value.X, value.Y]);
}
