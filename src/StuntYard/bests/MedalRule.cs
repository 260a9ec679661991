/*
 * Grades seconds left against a level's thresholds and words the medal for display.
 */
using StuntYard.Play;

namespace StuntYard.Bests;

/// <summary>Which medal a finish earns by the seconds it left on the clock.</summary>
public static class MedalRule
{
    /// <summary>
    /// Tested from gold down, so the first threshold met wins: with 30, 20 and 10, 25 seconds earns
    /// silver.
    /// </summary>
    public static Medal For(LevelMedalsRecord? thresholds, int timeLeftSeconds) => thresholds switch
    {
        null => Medal.None,
        _ when timeLeftSeconds >= thresholds.Gold => Medal.Gold,
        _ when timeLeftSeconds >= thresholds.Silver => Medal.Silver,
        _ when timeLeftSeconds >= thresholds.Bronze => Medal.Bronze,
        _ => Medal.None,
    };

    /// <summary>
    /// None gives an empty string, so ResultsBest tests for it before appending " MEDAL".
    /// </summary>
    public static string Name(Medal medal) => medal switch
    {
        Medal.Gold => "GOLD",
        Medal.Silver => "SILVER",
        Medal.Bronze => "BRONZE",
        _ => "",
    };
}
