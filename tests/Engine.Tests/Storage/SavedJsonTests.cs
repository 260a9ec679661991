/*
 * Checks how SavedJson turns bytes or a file into a result with three parts: Object, Readable and
 * Why. Parse is fed bytes directly, while Read goes through a real file with a size limit and
 * optional faults. Lenient parsing reports problems line by line and still gives an object, where
 * strict parsing refuses bytes that are not UTF-8.
 */
using System.Text;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class SavedJsonTests
{
    /// <summary>
    /// A repeated field keeps its last value, and a nested one is named by its dotted path. A lone
    /// surrogate escape becomes U+FFFD with no report. In the last row the bad byte is number 11,
    /// counting the opening brace as 0.
    /// </summary>
    public static TheoryData<byte[], bool, string, string> HandEdited() => new()
    {
        // bytes, lenient text, what "a" reads as, what is reported
        { Encoding.UTF8.GetBytes("""{ "a": "old", "b": 2, "a": "new" }"""), false, "new", "field \"a\" is written twice" },
        { Encoding.UTF8.GetBytes("""{ "x": { "y": 1, "y": 2 }, "a": "kept" }"""), false, "kept", "field \"x.y\" is written twice" },
        { Encoding.UTF8.GetBytes("""{ "a": "\ud800 lone" }"""), false, "\uFFFD", "" },
        { Encoding.Latin1.GetBytes("{ \"a\": \"caf\u00e9\" }"), true, "caf\uFFFD", "byte 11 is not UTF-8 text" },
    };

    [Theory]
    [MemberData(nameof(HandEdited))]
    public void AHandEditedFile_StillReads_AndItsFaultIsNamed(byte[] bytes, bool lenient, string a, string reported)
    {
        var lines = new List<string>();
        var result = SavedJson.Parse(bytes, lenient, lines.Add);

        Assert.Equal(a, (string?)result.Object!["a"]);
        if (reported.Length == 0) Assert.Empty(lines);
        else Assert.Contains(lines, l => l.Contains(reported));
    }

    [Theory]
    [InlineData("{ \"a\": ", "not readable JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("", "not readable JSON")]
    public void ADamagedFile_IsReadableButHasNoObject(string text, string why)
    {
        var result = SavedJson.Parse(Encoding.UTF8.GetBytes(text));
        // Readable tells the two failures apart: a null Object with true means damaged content,
        // with false that the file could not be read at all.
        Assert.Equal((null, true), (result.Object, result.Readable));
        Assert.Contains(why, result.Why);
    }

    [Fact]
    public void StrictText_CountsBytesThatAreNotUtf8AsDamage()
    {
        var result = SavedJson.Parse(Encoding.Latin1.GetBytes("{ \"a\": \"caf\u00e9\" }"));
        Assert.Null(result.Object);
        Assert.Contains("not UTF-8", result.Why);
    }

    [Fact]
    public void AFileThatCannotBeRead_IsNotDamaged()
    {
        var path = Path.Combine(Path.GetTempPath(), "stuntyard-savedjson-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, """{ "a": 1 }""");
        try
        {
            var result = SavedJson.Read(path, 1024, new ScriptedFaults(AtomicFile.Stage.Read, FaultKind.NoPermission));
            Assert.Equal((null, false), (result.Object, result.Readable));
            Assert.Contains("no permission", result.Why);
            Assert.Equal(1, (int)SavedJson.Read(path, 1024).Object!["a"]!);
            // The file holds 10 bytes, so a limit of 4 refuses it although its content is valid.
            Assert.Contains("larger than", SavedJson.Read(path, 4).Why);
        }
        finally { File.Delete(path); }
    }
}
