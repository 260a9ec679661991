/*
 * Holds the fixed table of achievements as read-only records.
 */
namespace StuntYard.Services;

/// <summary>What the game services show for one achievement.</summary>
public sealed record AchievementInfo(string Name, string Title, string Description)
{
    /// <summary>
    /// Names and order match AchievementsLeaderboard.allAchievements, so change both together.
    /// </summary>
    public static readonly IReadOnlyList<AchievementInfo> All =
    [
        new("FreeMode", "Free Rider", "Pick a Free Ride course (levels 1 to 5)."),
        new("StuntMode", "Stunt Star", "Pick a Stunt course (levels 6 to 10)."),
        new("CityMode", "City Cruiser", "Pick a City course (levels 11 to 15)."),
    ];
}
