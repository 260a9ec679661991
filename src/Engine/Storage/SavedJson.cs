using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Storage;

/// <summary>
/// Reads a small JSON object that the game saved and a player may have edited or a disk damaged. It tells
/// a file it cannot read (no permission, an I/O error: not damaged, and never to be written over) from a
/// damaged one. A key written twice keeps its last value and is named; an escaped lone surrogate, which
/// could never be written back, becomes U+FFFD.
/// </summary>
public static class SavedJson
{
    /// <summary>What a read found: the object, or why there is none and whether the bytes could be read at all.</summary>
    public readonly record struct Result(JsonObject? Object, string Why, bool Readable)
    {
        public static Result Damaged(string why) => new(null, why, true);
    }

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The object in <paramref name="file"/>. With <paramref name="lenientText"/>, bytes that are not UTF-8 (a file
    /// saved as Latin-1 by an editor) become U+FFFD instead of making the file damaged; each such fault and each key
    /// written twice goes to <paramref name="report"/>.
    /// </summary>
    public static Result Read(string file, int maxBytes, IStorageFaults? faults = null, bool lenientText = false, Action<string>? report = null)
    {
        byte[] bytes;
        try
        {
            if (new FileInfo(file).Length > maxBytes) return Result.Damaged($"larger than {maxBytes / 1024} KB");
            bytes = AtomicFile.ReadAll(file, faults);
        }
        catch (UnauthorizedAccessException) { return new Result(null, "no permission to read it", false); }
        catch (IOException e) { return new Result(null, e.Message, false); }
        return Parse(bytes, lenientText, report);
    }

    public static Result Parse(byte[] bytes, bool lenientText = false, Action<string>? report = null)
    {
        string text;
        try { text = StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException e)
        {
            if (!lenientText) return Result.Damaged($"byte {e.Index} is not UTF-8 text");
            report?.Invoke($"byte {e.Index} is not UTF-8 text; characters that cannot be read are replaced");
            text = Encoding.UTF8.GetString(bytes);
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 32 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Result.Damaged("not a JSON object");
            return new Result((JsonObject)ToNode(doc.RootElement, "", report)!, "", true);
        }
        catch (JsonException e) { return Result.Damaged($"not readable JSON ({FirstSentence(e.Message)})"); }
    }

    /// <summary>A node tree from the document, the last of a key written twice winning.</summary>
    static JsonNode? ToNode(JsonElement e, string at, Action<string>? report)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var o = new JsonObject();
                foreach (var p in e.EnumerateObject())
                {
                    var field = at.Length == 0 ? p.Name : $"{at}.{p.Name}";
                    if (o.ContainsKey(p.Name)) report?.Invoke($"field \"{field}\" is written twice; the last one is used");
                    o[p.Name] = ToNode(p.Value, field, report);
                }
                return o;
            case JsonValueKind.Array:
                var a = new JsonArray();
                int i = 0;
                foreach (var item in e.EnumerateArray()) a.Add(ToNode(item, $"{at}[{i++}]", report));
                return a;
            case JsonValueKind.Null:
                return null;
            case JsonValueKind.String:
                return JsonValue.Create(ReadableString(e));
            default:
                return JsonValue.Create(e.Clone());
        }
    }

    static string ReadableString(JsonElement e)
    {
        try { return WithoutLoneSurrogates(e.GetString()!); }
        catch (InvalidOperationException) { return "\uFFFD"; } // an escape no text can carry
    }

    static string WithoutLoneSurrogates(string s)
    {
        StringBuilder? sb = null;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            bool paired = char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]);
            if (paired) { sb?.Append(c).Append(s[i + 1]); i++; continue; }
            if (char.IsSurrogate(c)) { sb ??= new StringBuilder(s, 0, i, s.Length); sb.Append('\uFFFD'); continue; }
            sb?.Append(c);
        }
        return sb?.ToString() ?? s;
    }

    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message.TrimEnd('.');
    }
}
