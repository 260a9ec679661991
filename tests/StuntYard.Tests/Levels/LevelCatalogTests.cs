/*
 * Loads the shipped level file, then damages copies of it to check how the catalogue refuses them.
 * Each test parses its own tree from the shared text, so one case cannot affect another. Set and
 * Step turn a dotted path into the node to change, and the altered tree goes back to text for
 * LevelCatalog.Parse. A refusal must be a LevelCatalogException whose message leads to the fault.
 */
using System.Text.Json.Nodes;
using StuntYard.Play;

namespace StuntYard.Tests.Levels;

public class LevelCatalogTests
{
    static readonly string Shipped = File.ReadAllText(LevelCatalog.DefaultPath);

    [Fact]
    public void Shipped_file_holds_fifteen_levels_numbered_in_order()
    {
        var catalog = LevelCatalog.Load(LevelCatalog.DefaultPath);
        Assert.Equal(LevelCatalog.LevelCount, catalog.Levels.Count);
        // Get counts from 1, and Levelno is text, hence the conversion.
        for (int n = 1; n <= LevelCatalog.LevelCount; n++) Assert.Equal(n.ToString(), catalog.Get(n).Levelno);
    }

    [Theory]
    [InlineData(2, "levelTime", "-5", "levelTime")]
    [InlineData(2, "levelscore", "-10", "levelscore")]
    [InlineData(4, "name", "null", "name")]
    [InlineData(0, "checkpoints", "[]", "checkpoints")]
    [InlineData(6, "line[1].speed", "0", "line[1].speed")]
    [InlineData(6, "line[2].speed", "\"fast\"", "line[2].speed")]
    [InlineData(9, "pieces[0].kind", "\"rampp\"", "pieces[0].kind")]
    [InlineData(9, "pieces[1].size", "[1, 2]", "pieces[1].size")]
    [InlineData(9, "pieces[1].size", "[1, -2, 3]", "pieces[1].size")]
    [InlineData(3, "pieces[0].colour", "\"#FF0000\"", "pieces[0].colour")]
    [InlineData(3, "ground.color", "\"green\"", "ground.color")]
    [InlineData(14, "checkpoints[0].width", "-1", "checkpoints[0].width")]
    [InlineData(14, "spawn.position", "[5000, 1, 0]", "spawn.position")]
    [InlineData(11, "pickups[0].kind", "\"coin\"", "pickups[0].kind")]
    [InlineData(7, "endPoint", "null", "endPoint")]
    public void A_broken_record_is_named_by_file_level_and_field(int index, string path, string value, string field)
    {
        var root = JsonNode.Parse(Shipped)!;
        // The index counts from 0 while messages count from 1, so index 6 must be reported as
        // level 7.
        var level = root["levels"]![index]!;
        // The value is itself JSON: "null" becomes a JSON null, and only a value with inner quotes
        // becomes a string.
        Set(level, path, JsonNode.Parse(value));
        // Read after the damage, so the case that nulls the name gets null here and skips the
        // check for a quoted name below.
        var name = level["name"]?.GetValue<string>();

        var e = Assert.Throws<LevelCatalogException>(() => LevelCatalog.Parse(root.ToJsonString(), "data/levels.json"));

        Assert.StartsWith("data/levels.json: level " + (index + 1), e.Message);
        if (path != "name") Assert.Contains($"(\"{name}\")", e.Message);
        Assert.Contains($"field \"{field}\"", e.Message);
        Assert.Equal(index + 1, e.LevelNumber);
    }

    [Theory]
    [InlineData("spawn")]
    [InlineData("line")]
    [InlineData("levelTime")]
    public void A_missing_field_is_named(string field)
    {
        var root = JsonNode.Parse(Shipped)!;
        // Removing the key differs from setting it to null: the message must say the field is
        // missing, not that its value is bad.
        root["levels"]![5]!.AsObject().Remove(field);

        var e = Assert.Throws<LevelCatalogException>(() => LevelCatalog.Parse(root.ToJsonString(), "levels.json"));

        Assert.Contains("level 6", e.Message);
        Assert.Contains($"field \"{field}\": is missing", e.Message);
    }

    [Fact]
    public void Fourteen_levels_are_refused()
    {
        var root = JsonNode.Parse(Shipped)!;
        root["levels"]!.AsArray().RemoveAt(14);

        var e = Assert.Throws<LevelCatalogException>(() => LevelCatalog.Parse(root.ToJsonString(), "levels.json"));

        Assert.Contains("exactly 15 levels (holds 14)", e.Message);
    }

    [Fact]
    public void A_syntax_fault_names_the_file_and_line()
    {
        // The value is absent after "name" on the third line of this text, so the reported line
        // counts from 1.
        var e = Assert.Throws<LevelCatalogException>(() => LevelCatalog.Parse("{\n  \"levels\": [\n    { \"name\": }\n  ]\n}", "levels.json"));

        Assert.StartsWith("levels.json", e.Message);
        Assert.Contains("line 3", e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_by_its_path()
    {
        // A fresh GUID in the folder name makes sure the path does not exist.
        var path = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "levels.json");

        var e = Assert.Throws<LevelCatalogException>(() => LevelCatalog.Load(path));

        Assert.StartsWith(path, e.Message);
    }

    /// <summary>
    /// Walks every part but the last, then assigns to that key, so the last part must be a plain
    /// name without an index. "line[1].speed" steps to line[1] and sets speed there. A key that is
    /// not yet present is added, which is how an unknown field gets into a record.
    /// </summary>
    static void Set(JsonNode level, string path, JsonNode? value)
    {
        var parts = path.Split('.');
        var node = level;
        for (int i = 0; i < parts.Length - 1; i++) node = Step(node, parts[i]);
        var last = parts[^1];
        node.AsObject()[last] = value;
    }

    /// <summary>
    /// Splits a part such as "checkpoints[0]" at the bracket into the name "checkpoints" and the
    /// index 0; a part without a bracket is a plain key.
    /// </summary>
    static JsonNode Step(JsonNode node, string part)
    {
        int open = part.IndexOf('[');
        if (open < 0) return node[part]!;
        var name = part[..open];
        int index = int.Parse(part[(open + 1)..^1]);
        return node[name]![index]!;
    }
}
