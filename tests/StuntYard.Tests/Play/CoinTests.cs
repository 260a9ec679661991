/*
 * Checks that a coin balance stops at the ends of the int range instead of wrapping, first through
 * Coins.Add alone and then through the results scene paying out a finished level.
 */
using StuntYard.State;

namespace StuntYard.Tests.Play;

public class CoinTests
{
    [Theory]
    [InlineData(1000, 300, 1300)]
    [InlineData(int.MaxValue - 100, 300, int.MaxValue)]
    [InlineData(int.MaxValue, 100, int.MaxValue)]
    [InlineData(int.MinValue + 5, -250, int.MinValue)]
    public void APayment_SaturatesAtTheLargestBalance(int balance, int amount, int expected) =>
        Assert.Equal(expected, Coins.Add(balance, amount));

    [Fact]
    public void AFinishedLevel_OnTheLargestBalance_KeepsIt()
    {
        using var g = new TestGame();
        // Starts only 10 below the ceiling, so a reward of more than 10 has to be clamped.
        g.Prefs.SetInt(PrefKeys.TotalEarning, int.MaxValue - 10);
        g.Prefs.SetString(PrefKeys.GameOver, GameResults.LevelComplete);
        g.Prefs.SetInt(PrefKeys.Level, 2);
        g.Prefs.SetInt(PrefKeys.UnlockedLevel, 2);
        g.Start(SceneNames.GameOver);
        g.Host.Step();
        Assert.Equal(int.MaxValue, g.Prefs.GetInt(PrefKeys.TotalEarning));
    }
}
