using Engine.Storage;
using Engine.Core;
using StuntYard.State;

namespace StuntYard.Play;

/// <summary>
/// Brings the saved "Level" and "Vehicle" into the range the scene was laid out for, so a stale or edited
/// value plays the nearest level or car instead of failing.
/// </summary>
public static class PlayRange
{
    /// <summary>The stored level number, clamped to 1..<paramref name="levelCount"/>.</summary>
    public static int Level(int levelCount) => Math.Clamp(Prefs.GetInt(PrefKeys.Level), 1, Math.Max(1, levelCount));

    /// <summary>The stored level number, clamped to the levels of the scene's controller.</summary>
    public static int CurrentLevel() => Level(HudCameraScript.instance?.levels.Length ?? LevelCatalog.LevelCount);

    /// <summary>The stored vehicle index, clamped to 0..<paramref name="vehicleCount"/> − 1.</summary>
    public static int Vehicle(int vehicleCount) => Math.Clamp(Prefs.GetInt(PrefKeys.Vehicle), 0, Math.Max(0, vehicleCount - 1));
}
