/*
 * Holds LevelFileReader.TryRead against the JSON serializer, on the shipped text and on altered
 * copies of it. Where the reader accepts a text, both results are written back to JSON and
 * compared as strings, so each serialized field takes part in the comparison. Where a text is
 * unusual, the reader must return null rather than a partial result. Owner and Step find the field
 * that a case overwrites.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using StuntYard.Play;

namespace StuntYard.Tests.Levels;

/// <summary>The quick reading of levels.json gives what the serializer gives, and leaves every doubtful file to it.</summary>
public class LevelFileReaderTests
{
    static readonly string Shipped = File.ReadAllText(LevelCatalog.DefaultPath);

    static string AsSerializerWritesIt(List<LevelDefinition> levels) =>
        JsonSerializer.Serialize(new LevelFileRecord { Levels = levels }, LevelCatalogJsonContext.Default.LevelFileRecord);

    /// <summary>
    /// Reading and writing again drops the layout, comments and key order of the source, leaving
    /// only the values to compare.
    /// </summary>
    static string SerializerReading(string json) =>
        AsSerializerWritesIt(JsonSerializer.Deserialize(json, LevelCatalogJsonContext.Default.LevelFileRecord)!.Levels);

    [Fact]
    public void The_shipped_levels_read_the_same_as_the_serializer_reads_them()
    {
        var quick = LevelFileReader.TryRead(Shipped);

        Assert.NotNull(quick);
        Assert.Equal(SerializerReading(Shipped), AsSerializerWritesIt(quick));
    }

    [Fact]
    public void Every_optional_field_left_out_reads_as_the_serializer_reads_it()
    {
        var root = JsonNode.Parse(Shipped)!;
        foreach (var node in root["levels"]!.AsArray())
        {
            var level = node!.AsObject();
            // Remove does nothing when the key is absent, so levels that already lack one of these
            // fields need no special care.
            foreach (var field in new[] { "sky", "horizon", "medals", "walkUp" }) level.Remove(field);
            level["ground"]!.AsObject().Remove("color");
            foreach (var pose in new[] { "spawn", "parking", "endPoint" }) level[pose]!.AsObject().Remove("yaw");
            foreach (var gate in level["checkpoints"]!.AsArray()) gate!.AsObject().Remove("yaw");
            foreach (var point in level["line"]!.AsArray()) point!.AsObject().Remove("boost");
            foreach (var piece in level["pieces"]!.AsArray())
                foreach (var field in new[] { "size", "yaw", "color", "radius", "angle", "bank", "rails" }) piece!.AsObject().Remove(field);
        }
        var json = root.ToJsonString();

        var quick = LevelFileReader.TryRead(json);

        Assert.NotNull(quick);
        Assert.Equal(SerializerReading(json), AsSerializerWritesIt(quick));
    }

    [Fact]
    public void Fields_left_out_that_declare_a_default_take_it()
    {
        // The serializer sets these to zero and null instead: a gate 0 m wide, a level whose pieces cannot be counted.
        var root = JsonNode.Parse(Shipped)!;
        var level = root["levels"]![7]!.AsObject();
        level.Remove("pieces");
        level.Remove("pickups");
        level["checkpoints"]![0]!.AsObject().Remove("width");

        var quick = LevelFileReader.TryRead(root.ToJsonString())![7];

        Assert.Empty(quick.Pieces);
        Assert.Empty(quick.Pickups);
        // The expected width comes from a fresh record, not a literal, so the test follows the
        // declared default if that changes.
        Assert.Equal(new LevelCheckpointRecord { Position = default }.Width, quick.Checkpoints[0].Width);
    }

    [Fact]
    public void Comments_and_trailing_commas_read_as_the_serializer_reads_them()
    {
        // Adds a line comment in front and a block comment inside the array, then cuts off the
        // closing brace and puts it back after a comma, which leaves that comma trailing.
        var json = "// the yard\n" + Shipped.Replace("\"levels\": [", "\"levels\": [ /* fifteen */").TrimEnd().TrimEnd('}') + ", }";

        var quick = LevelFileReader.TryRead(json);

        Assert.NotNull(quick);
        Assert.Equal(SerializerReading(json), AsSerializerWritesIt(quick));
    }

    /// <summary>
    /// One doubtful field makes the reader give up the whole file, not just that level. The cases
    /// cover wrong types, explicit nulls, an unknown key, short arrays, and 1e60, which is beyond
    /// the range of a float.
    /// </summary>
    [Theory]
    [InlineData("levelscore", "1.5")]
    [InlineData("levelscore", "\"100\"")]
    [InlineData("levelTime", "null")]
    [InlineData("sky", "null")]
    [InlineData("colour", "\"#FF0000\"")]
    [InlineData("pieces[0].kind", "\"Ramp\"")]
    [InlineData("pieces[0].kind", "2")]
    [InlineData("pieces[0].size", "[1, 2]")]
    [InlineData("pickups[0].kind", "\"coin\"")]
    [InlineData("line[0].speed", "\"fast\"")]
    [InlineData("spawn.position", "[1, 2, 1e60]")]
    [InlineData("medals", "{ \"gold\": 1 }")]
    public void A_doubtful_field_is_left_to_the_serializer(string path, string value)
    {
        var root = JsonNode.Parse(Shipped)!;
        var level = root["levels"]![2]!;
        var (owner, last) = Owner(level, path);
        // Assigning to a key that is not there adds it, which is how "colour" becomes an extra
        // field of the level.
        owner[last] = JsonNode.Parse(value);

        Assert.Null(LevelFileReader.TryRead(root.ToJsonString()));
    }

    /// <summary>
    /// In turn: a second document after the first, a repeated key, an array at the root, a missing
    /// value, and no content.
    /// </summary>
    [Theory]
    [InlineData("{ \"levels\": [] } {}")]
    [InlineData("{ \"levels\": [], \"levels\": [] }")]
    [InlineData("[]")]
    [InlineData("{ \"levels\": [ { \"name\": } ] }")]
    [InlineData("")]
    public void A_file_of_another_shape_is_left_to_the_serializer(string json) => Assert.Null(LevelFileReader.TryRead(json));

    [Fact]
    public void A_field_written_twice_is_left_to_the_serializer()
    {
        // The text is edited directly because a JsonObject cannot hold the same key twice.
        var twice = Shipped.Replace("\"levelno\": \"3\",", "\"levelno\": \"3\", \"levelno\": \"3\",");
        // Proves the replacement found its target; if the file's spacing changed, the text would
        // stay as shipped and the test would check nothing.
        Assert.NotEqual(Shipped, twice);

        Assert.Null(LevelFileReader.TryRead(twice));
    }

    /// <summary>
    /// Returns the object that holds the field, and the field's name: "pieces[0].kind" gives the
    /// first piece and "kind". A path without a dot gives the level itself.
    /// </summary>
    static (JsonObject Owner, string Field) Owner(JsonNode level, string path)
    {
        var parts = path.Split('.');
        var node = level;
        foreach (var part in parts[..^1]) node = Step(node, part);
        return (node.AsObject(), parts[^1]);
    }

    /// <summary>
    /// Follows one part of the path, through the array index when the part has one, as in
    /// "pieces[0]".
    /// </summary>
    static JsonNode Step(JsonNode node, string part)
    {
        int open = part.IndexOf('[');
        if (open < 0) return node[part]!;
        return node[part[..open]]![int.Parse(part[(open + 1)..^1])]!;
    }
}
