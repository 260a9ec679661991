using StuntYard.Components;
using StuntYard.Play;
using StuntYard.State;

namespace StuntYard;

/// <summary>What is checked once before the first scene opens: the folder the player named, and the designer data.</summary>
public static class StartupChecks
{
    /// <summary>Why <paramref name="dir"/> cannot be the data folder (a file, a device, a path through a file), or null.</summary>
    public static string? DataDirProblem(string dir)
    {
        try
        {
            var full = Path.GetFullPath(dir);
            if (File.Exists(full)) return $"--data-dir {dir} names a file or a device, not a folder.";
            Directory.CreateDirectory(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--data-dir {dir} cannot be used as a folder: {e.Message}";
        }
    }

    /// <summary>
    /// Loads and checks data/levels.json, data/vehicles.json and data/settings.json; the first fault, naming
    /// the file, the level or car and the field, or null when all are sound.
    /// </summary>
    public static string? DesignerDataProblem()
    {
        try { _ = LevelCatalog.Shipped; }
        catch (LevelCatalogException e) { return e.Message; }
        try { _ = VehicleCatalog.Standard; }
        catch (VehicleDataException e) { return e.Message; }
        return shippedSettingsFault.Value;
    }

    /// <summary>The first fault of data/settings.json, worked out once; start-up reads it beside the levels and cars.</summary>
    internal static string? ShippedSettingsFault() => shippedSettingsFault.Value;

    static readonly Lazy<string?> shippedSettingsFault = new(static () =>
    {
        string? fault = null;
        GameSettings.Load(GameSettings.ShippedDefaultsFile, null, line => fault ??= line);
        return fault;
    });
}
