namespace StuntYard.Play;

/// <summary>levels.json is unreadable or a record in it is wrong; the message names the file, the level and the field.</summary>
public sealed class LevelCatalogException : Exception
{
    public LevelCatalogException(string file, int? levelNumber, string? levelName, string? field, string problem, Exception? inner = null)
        : base(Describe(file, levelNumber, levelName, field, problem), inner)
    {
        File = file;
        LevelNumber = levelNumber;
        Field = field;
    }

    public string File { get; }
    /// <summary>1-based, or null for a fault outside any one level.</summary>
    public int? LevelNumber { get; }
    public string? Field { get; }

    static string Describe(string file, int? level, string? name, string? field, string problem)
    {
        var where = file;
        if (level != null) where += $": level {level}" + (string.IsNullOrEmpty(name) ? "" : $" (\"{name}\")");
        if (field != null) where += $", field \"{field}\"";
        return $"{where}: {problem}.";
    }
}
