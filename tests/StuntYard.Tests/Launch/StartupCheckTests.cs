/*
 * Starts the built game as a separate process with bad input and checks its exit code and error
 * text. The designer data test copies the whole build output to a temporary folder, damages one
 * place in one JSON file and starts that copy; the data folder test needs no copy. xunit makes a
 * new instance for each case, so each works under its own root, which Dispose removes.
 * CopyOfTheGame and Apply are static because StartupCheckWindowTests calls them too.
 */
using System.Text.Json.Nodes;
using StuntYard.Tests.Desktop;

namespace StuntYard.Tests.Launch;

/// <summary>The game checks what it is given before the first scene: the data folder named, and its own designer data.</summary>
public sealed class StartupCheckTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "stuntyard-startup-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A case that failed before creating root ends here quietly, since
        // DirectoryNotFoundException is an IOException.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    string CopyOfTheGame() => CopyOfTheGame(root);

    /// <summary>A copy of the built game under <paramref name="root"/> whose designer data can be damaged without touching the real one.</summary>
    internal static string CopyOfTheGame(string root)
    {
        var game = Path.Combine(root, "game");
        var from = AppContext.BaseDirectory;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders, so "data" lands beside the copied dll, where the
            // tests look for it.
            var to = Path.Combine(game, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return Path.Combine(game, "StuntYard.dll");
    }

    /// <summary>
    /// Paths count from 0 but messages from 1: levels[2] is reported as level 3, Vehicles[2] as #3.
    /// </summary>
    public static TheoryData<string, string, string> DamagedDesignerData() => new()
    {
        { "levels.json", "levels[2].pieces[0] = null", "level 3 (\"River Run\"), field \"pieces[0]\"" },
        { "levels.json", "levels[2].checkpoints[1] = null", "field \"checkpoints[1]\"" },
        { "levels.json", "levels[2].name = 5", "level 3, field \"name\"" },
        { "levels.json", "levels[2].pieces[0].size = [8, 0, 10000000]", "field \"pieces[0].size\": must be at most" },
        { "levels.json", "levels[4] = null", "level 5" },
        { "vehicles.json", "Vehicles[1].MassKg = -5", "vehicle \"sports\"" },
        { "vehicles.json", "Vehicles[2] = null", "#3" },
        { "settings.json", "ads.allowed = \"yes\"", "\"ads.allowed\"" },
    };

    [Theory]
    [MemberData(nameof(DamagedDesignerData))]
    public void DamagedDesignerData_StopsTheGameAtStartUp_WithOneLineNamingFileAndField(string file, string damage, string named)
    {
        var dll = CopyOfTheGame();
        var path = Path.Combine(Path.GetDirectoryName(dll)!, "data", file);
        var doc = JsonNode.Parse(File.ReadAllText(path))!;
        Apply(doc, damage);
        File.WriteAllText(path, doc.ToJsonString());

        var result = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", Path.Combine(root, "d")], gameDll: dll);

        Assert.Equal(1, result.ExitCode);
        // Dropping empty entries ignores the final newline, while a second line of any text, such
        // as a stack trace, fails the case.
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(file, line);
        Assert.Contains(named, line);
    }

    /// <summary>"a.b[2].c = json": sets (or, for null, empties) one place in the document.</summary>
    internal static void Apply(JsonNode doc, string damage)
    {
        // The right side is parsed as JSON, so "null" becomes a C# null and "\"yes\"" a string
        // node.
        var (where, value) = (damage[..damage.IndexOf(" = ")], JsonNode.Parse(damage[(damage.IndexOf(" = ") + 3)..]));
        // "levels[2].pieces[0]" becomes the steps levels, 2, pieces, 0.
        var steps = where.Replace("]", "").Split('.', '[');
        JsonNode node = doc;
        // Stops one step early, at the parent, because a value can only be replaced through its
        // container. A numeric step is taken as an array index.
        for (int i = 0; i < steps.Length - 1; i++) node = int.TryParse(steps[i], out var k) ? node[k]! : node[steps[i]]!;
        var last = steps[^1];
        if (int.TryParse(last, out var index)) node.AsArray()[index] = value;
        else node[last] = value;
    }

    [Theory]
    [InlineData("/dev/null", "names a file or a device")]
    [InlineData("FILE", "names a file or a device")]
    [InlineData("FILE/inside", "cannot be used as a folder")]
    public void ADataFolderThatIsNoFolder_IsRefusedWithExitCode2(string dir, string why)
    {
        Directory.CreateDirectory(root);
        var file = Path.Combine(root, "a-file");
        File.WriteAllText(file, "x");
        // "FILE/inside" becomes a path below a regular file; "/dev/null" passes through unchanged.
        var result = GameProcess.Run(["--headless", "--frames", "2", "--data-dir", dir.Replace("FILE", file)]);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(why, result.Errors);
    }
}
