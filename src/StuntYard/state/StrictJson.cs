using System.Text;
using System.Text.Json;

namespace StuntYard.State;

/// <summary>
/// The token steps the quick readers of the designer data share. They read a file off the token stream and give
/// up (<see cref="GiveUp"/>) at anything they cannot vouch for: a field of another type, a null, a number that is not
/// finite, a token where another belongs. The caller then leaves the file to the serializer, which words the fault.
/// </summary>
internal static class StrictJson
{
    public sealed class GiveUp : Exception;

    public delegate T Item<T>(ref Utf8JsonReader reader);

    /// <summary>The file read by <paramref name="root"/> from its first token, or null when anything in it was given up on or follows it.</summary>
    public static T? Read<T>(string json, JsonReaderOptions options, Item<T> root) where T : class
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), options);
        try
        {
            if (!reader.Read()) return null;
            var value = root(ref reader);
            // Nothing may follow the root value.
            return reader.Read() ? null : value;
        }
        catch (JsonException) { return null; }
        catch (GiveUp) { return null; }
    }

    public static List<T> List<T>(ref Utf8JsonReader r, Item<T> item)
    {
        if (r.TokenType != JsonTokenType.StartArray) throw new GiveUp();
        var list = new List<T>();
        while (Read(ref r) != JsonTokenType.EndArray) list.Add(item(ref r));
        return list;
    }

    public delegate void Field(ref Utf8JsonReader reader, string name);

    /// <summary>Reads an object, handing each field's value to <paramref name="field"/>; a field written twice gives up.</summary>
    public static void Fields(ref Utf8JsonReader r, Field field)
    {
        if (r.TokenType != JsonTokenType.StartObject) throw new GiveUp();
        var seen = new HashSet<string>();
        while (Next(ref r, seen, out var name)) field(ref r, name);
    }

    /// <summary>Moves to the next field's value; false at the object's end.</summary>
    static bool Next(ref Utf8JsonReader r, HashSet<string> seen, out string name)
    {
        if (Read(ref r) == JsonTokenType.EndObject)
        {
            name = "";
            return false;
        }
        if (r.TokenType != JsonTokenType.PropertyName) throw new GiveUp();
        name = r.GetString()!;
        if (!seen.Add(name)) throw new GiveUp();
        Read(ref r);
        return true;
    }

    public static JsonTokenType Read(ref Utf8JsonReader r) => r.Read() ? r.TokenType : throw new GiveUp();

    public static string Text(ref Utf8JsonReader r) => r.TokenType == JsonTokenType.String ? r.GetString()! : throw new GiveUp();

    public static bool Flag(ref Utf8JsonReader r) => r.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw new GiveUp(),
    };

    public static float Number(ref Utf8JsonReader r) =>
        r.TokenType == JsonTokenType.Number && r.TryGetSingle(out var v) && float.IsFinite(v) ? v : throw new GiveUp();

    public static int Whole(ref Utf8JsonReader r) =>
        r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var v) ? v : throw new GiveUp();
}
