using Engine.Storage;

namespace StuntYard.State;

/// <summary>The player's coin balance ("TotalEarning"). Every payment saturates, so no balance ever wraps around.</summary>
public static class Coins
{
    public static int Balance => Prefs.GetInt(PrefKeys.TotalEarning);

    /// <summary>Adds <paramref name="amount"/> (negative for a purchase), held between the smallest and largest balance.</summary>
    public static void Pay(int amount) => Prefs.SetInt(PrefKeys.TotalEarning, Add(Balance, amount));

    public static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);
}
