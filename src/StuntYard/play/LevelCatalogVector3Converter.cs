/*
 * Maps a three-number JSON array to a Vector3 and back; the buffer's length of 3 tells
 * LevelCatalogVectorReader how many numbers to demand, so [1, 2] fails instead of leaving Z at
 * zero.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace StuntYard.Play;

/// <summary>Reads a point written as [x, y, z] in levels.json.</summary>
public sealed class LevelCatalogVector3Converter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        LevelCatalogVectorReader.Read(ref reader, v);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        LevelCatalogVectorReader.Write(writer, [value.X, value.Y, value.Z]);
}
