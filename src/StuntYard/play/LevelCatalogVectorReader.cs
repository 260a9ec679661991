/*
 * Reads and writes float arrays for the vector converters and LevelFileReader, the length of the
 * caller's span setting how many numbers a read demands.
 */
using System.Text.Json;

namespace StuntYard.Play;

/// <summary>The shared part of the vector converters: a JSON array of exactly so many finite numbers.</summary>
internal static class LevelCatalogVectorReader
{
    public static void Read(ref Utf8JsonReader reader, scoped Span<float> into)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw Wrong(into.Length);
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The count is tested before the store, so a third number for a two-slot span throws
            // here instead of running past its end; 1e39, too large for a float, is refused too.
            if (reader.TokenType != JsonTokenType.Number || n >= into.Length || !reader.TryGetSingle(out var value) || !float.IsFinite(value))
                throw Wrong(into.Length);
            into[n++] = value;
        }
        if (n != into.Length) throw Wrong(into.Length);
    }

    public static void Write(Utf8JsonWriter writer, ReadOnlySpan<float> values)
    {
        writer.WriteStartArray();
        foreach (var v in values) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }

    static JsonException Wrong(int count) => new($"must be a list of {count} numbers");
}
