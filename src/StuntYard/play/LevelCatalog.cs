/*
 * Turns the JSON text of a level file into a checked list of levels, or throws a
 * LevelCatalogException that says where the fault is. Load reads the text and passes it to Parse,
 * which tries LevelFileReader first and falls back on the JSON serializer when that gives null.
 * Translate rewords the serializer's errors as a level, a field and a problem. Levels from either
 * reader then go through LevelCatalogValidator before a catalog is built.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace StuntYard.Play;

/// <summary>The fifteen levels of data/levels.json, read and checked once.</summary>
public sealed partial class LevelCatalog
{
    public const int LevelCount = 15;
    public const string DefaultFileName = "levels.json";

    /// <summary>
    /// The file is loaded at the first use of Shipped. Lazy also keeps an exception thrown by the
    /// load, so after a failure each later use throws it again without rereading the file.
    /// </summary>
    static readonly Lazy<LevelCatalog> shipped = new(() => Load(DefaultPath));

    LevelCatalog(string file, IReadOnlyList<LevelDefinition> levels)
    {
        File = file;
        Levels = levels;
    }

    public string File { get; }
    public IReadOnlyList<LevelDefinition> Levels { get; }

    /// <summary>The levels shipped beside the program.</summary>
    public static LevelCatalog Shipped => shipped.Value;

    /// <summary>
    /// Starts from the program's own folder, so the current working directory does not matter.
    /// </summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", DefaultFileName);

    /// <summary>Level n, 1-based.</summary>
    public LevelDefinition Get(int levelNumber) =>
        levelNumber >= 1 && levelNumber <= Levels.Count
            ? Levels[levelNumber - 1]
            : throw new ArgumentOutOfRangeException(nameof(levelNumber), levelNumber, $"Levels run from 1 to {Levels.Count}.");

    public static LevelCatalog Load(string path)
    {
        string json;
        try
        {
            json = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelCatalogException(path, null, null, null, $"cannot be read ({e.Message})", e);
        }
        return Parse(json, path);
    }

    public static LevelCatalog Parse(string json, string file)
    {
        var levels = LevelFileReader.TryRead(json) ?? Deserialize(json, file);
        LevelCatalogValidator.Check(file, levels);
        return new LevelCatalog(file, levels);
    }

    /// <summary>The serializer's reading, which words every fault of the file.</summary>
    static List<LevelDefinition> Deserialize(string json, string file)
    {
        LevelFileRecord? record;
        try
        {
            record = JsonSerializer.Deserialize(json, LevelCatalogJsonContext.Default.LevelFileRecord);
        }
        catch (JsonException e)
        {
            // A failed deserialization leaves no records behind, so the level names for the
            // message are read from the text again.
            throw Translate(e, file, LevelNames(json));
        }
        if (record == null) throw new LevelCatalogException(file, null, null, null, "holds null instead of a list of levels");
        // The serializer leaves lists the file leaves out null rather than empty, as the record declares them.
        var levels = record.Levels;
        // Null levels are passed over here and left for the validator to report by number.
        for (int i = 0; i < levels.Count; i++)
            if (levels[i] is { } level && (level.Pieces == null || level.Pickups == null))
                levels[i] = level with { Pieces = level.Pieces ?? new(), Pickups = level.Pickups ?? new() };
        return levels;
    }

    static List<string?> LevelNames(string json)
    {
        // A level without a usable name adds null, so positions here stay in step with the level
        // indexes in the error path.
        var names = new List<string?>();
        try
        {
            // Comments and trailing commas are allowed as in the serializer's own options;
            // otherwise a file using them would lose its level names in messages.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("levels", out var levels) && levels.ValueKind == JsonValueKind.Array)
                foreach (var level in levels.EnumerateArray())
                    names.Add(level.ValueKind == JsonValueKind.Object && level.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null);
        }
        catch (JsonException)
        {
            // The deserializer reports the syntax fault with its line.
        }
        return names;
    }

    static LevelCatalogException Translate(JsonException e, string file, List<string?> names)
    {
        var path = e.Path ?? "$";
        var message = StripPosition(e.Message);
        var problem = Problem(message, path);
        if (problem.StartsWith(NotJson, StringComparison.Ordinal) && e.LineNumber is { } line) problem += $" at line {line + 1}";
        // For example, $.levels[3].spawn.yaw gives index 3 and the rest spawn.yaw, reported as
        // level 4, field spawn.yaw. A path outside the levels only loses its leading $. and
        // carries no level number.
        var match = LevelPath().Match(path);
        if (!match.Success) return new LevelCatalogException(file, null, null, path.Length > 2 ? path[2..] : null, problem, e);
        int index = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        var rest = match.Groups[2].Value.TrimStart('.');
        var missing = MissingName().Match(message);
        // The path of a missing field ends at the object that lacks it, and the name stands only
        // in the message. With rest at spawn and position missing, the field becomes
        // spawn.position.
        if (missing.Success) rest = rest.Length == 0 ? missing.Groups[1].Value : rest + "." + missing.Groups[1].Value;
        return new LevelCatalogException(file, index + 1, index < names.Count ? names[index] : null, rest.Length == 0 ? null : rest, problem, e);
    }

    const string NotJson = "is not valid JSON";

    static string Problem(string message, string path)
    {
        // The tests match the English wording of System.Text.Json, and a message none of them
        // knows is reported as invalid JSON. Order matters: a bad piece or pickup kind also says
        // it could not be converted, so the kind tests must come before that general one.
        if (message.Contains("missing required properties", StringComparison.Ordinal)) return "is missing";
        if (message.Contains("could not be mapped", StringComparison.Ordinal)) return "is not a field the game knows";
        if (message.Contains("doesn't allow setting null", StringComparison.Ordinal)) return "must not be null";
        if (message.Contains("LevelPieceKind", StringComparison.Ordinal)) return "must be one of " + KindNames<LevelPieceKind>();
        if (message.Contains("LevelPickupKind", StringComparison.Ordinal)) return "must be one of " + KindNames<LevelPickupKind>();
        if (message.Contains("could not be converted", StringComparison.Ordinal)) return "has a value of the wrong type";
        if (message.StartsWith("must ", StringComparison.Ordinal)) return message;
        return NotJson + " (" + message.TrimEnd('.') + ")";
    }

    static string KindNames<T>() where T : struct, Enum =>
        string.Join(", ", Enum.GetNames<T>().Select(n => "\"" + char.ToLowerInvariant(n[0]) + n[1..] + "\""));

    static string StripPosition(string message)
    {
        // The serializer appends path and position to its message; they are cut off because
        // Translate reports them in its own form.
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }

    /// <summary>
    /// Group 1 is the 0-based level index and group 2 the rest of the path, which is empty when the
    /// level itself is at fault.
    /// </summary>
    [GeneratedRegex(@"^\$\.levels\[(\d+)\](.*)$")]
    private static partial Regex LevelPath();

    /// <summary>
    /// Captures the first quoted name, so when several fields are missing only that one is
    /// reported.
    /// </summary>
    [GeneratedRegex(@"missing required properties including: '([^']+)'")]
    private static partial Regex MissingName();
}
