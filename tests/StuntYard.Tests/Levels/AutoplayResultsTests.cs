using StuntYard.State;
using StuntYard.Tests.Bests;

namespace StuntYard.Tests.Levels;

/// <summary>
/// What the results card shows after the built-in driver takes the first car over each level: time taken, score,
/// seconds left and money earned, as recorded. The bit-exact car trace covers one level; this holds every
/// level's outcome, so a speed change that moves a pickup, a gate or a finish anywhere shows up here.
/// </summary>
[LongCases]
public class AutoplayResultsTests
{
    /// <summary>Re-record a row only for a deliberate change of that level or of the first car's physics.</summary>
    public static TheoryData<int, float, int, int, int> Recorded() => new()
    {
        // level, time taken (s), score, time left (s), earned
        { 1, 18.78f, 200, 56, 300 },
        { 2, 18.88f, 220, 56, 300 },
        { 3, 23.80f, 280, 76, 300 },
        { 4, 24.46f, 260, 75, 300 },
        { 5, 20.74f, 260, 74, 300 },
        { 6, 20.60f, 280, 74, 300 },
        { 7, 18.04f, 180, 76, 300 },
        { 8, 24.60f, 320, 95, 300 },
        { 9, 22.06f, 240, 97, 300 },
        { 10, 27.74f, 300, 87, 300 },
        { 11, 26.34f, 260, 88, 300 },
        { 12, 25.28f, 280, 89, 300 },
        { 13, 31.78f, 360, 108, 300 },
        { 14, 24.24f, 300, 90, 300 },
        { 15, 33.60f, 340, 76, 300 },
    };

    [Theory, MemberData(nameof(Recorded))]
    public void The_first_car_under_autoplay_finishes_with_the_recorded_results(int level, float taken, int score, int left, int earned)
    {
        using var g = new TestGame();
        BestsDriver.Autoplay(g, level);
        var best = BestsDriver.Bests(g).Get(level);
        Assert.NotNull(best);
        var seen = (g.Prefs.GetString(PrefKeys.GameOver), MathF.Round(best.TimeTakenSeconds, 2), best.Score,
            g.Prefs.GetInt(PrefKeys.Time), g.Prefs.GetInt(PrefKeys.TotalEarning));
        Assert.True(seen == (GameResults.LevelComplete, taken, score, left, earned),
            $"level {level} finished as {seen}, recorded ({GameResults.LevelComplete}, {taken}, {score}, {left}, {earned}). " +
            "If the level or the car's physics changed on purpose, re-record its row in a commit that says why.");
    }
}
