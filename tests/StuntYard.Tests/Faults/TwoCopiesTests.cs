/*
 * Seeds a folder with 1000 coins, opens two headless copies on it at once, lets each earn 300,
 * closes them in random order and reads the total back in a fresh copy. A loss is accepted only if
 * a copy logged that another one was running. The seeding copy must be closed before the two open,
 * and both of them before the total is read, because the copies compete for the folder.
 */
using Engine.Hosting;
using Engine.Storage;
using StuntYard.Scenes;
using StuntYard.State;
using Xunit.Abstractions;

namespace StuntYard.Tests.Faults;

/// <summary>Two copies of the game on one data folder, opened and closed in every order: no progress is lost without a word.</summary>
[Trait("Category", FaultBudget.Category)]
public sealed class TwoCopiesTests(ITestOutputHelper output)
{
    HeadlessHost Copy(string root) =>
        new HeadlessHost(GameScenes.Create(), new HostOptions { Paths = DataPaths.Under(root) }).Start(SceneNames.Mainmenu);

    [Fact]
    public void TwoCopiesOnOneFolder_NeverLoseProgressSilently()
    {
        int rounds = FaultBudget.Count(slice: 3), silentLosses = 0, told = 0;
        var random = new Random(5);
        for (int r = 0; r < rounds; r++)
        {
            var root = Path.Combine(Path.GetTempPath(), "stuntyard-copies-" + Guid.NewGuid().ToString("N"));
            try
            {
                using (var seed = Copy(root)) Coins.Pay(1000);
                var first = Copy(root);
                var second = Copy(root);
                var copies = new[] { first, second };
                // Each copy earns 300 at some moment; they close in a random order.
                foreach (var c in copies.OrderBy(_ => random.Next()))
                {
                    // Coins.Pay takes no host, so the copy that is to earn has to be made current
                    // first.
                    c.Runtime.MakeCurrent();
                    Coins.Pay(300);
                    c.Step(random.Next(1, 90));
                }
                var closing = copies.OrderBy(_ => random.Next()).ToArray();
                foreach (var c in closing) c.Dispose();

                using var after = Copy(root);
                int saved = after.Prefs.GetInt(PrefKeys.TotalEarning);
                // 1600 means both earnings were saved; 1300 gives 300 / 300 = 1 lost copy, and
                // 1000 gives 2. Each loss needs a warning to match it.
                int lostCopies = (1600 - saved) / 300;
                int warned = copies.Count(c => c.Runtime.Errors.Any(e => e.Contains("Another copy of the game")));
                told += warned;
                if (lostCopies > warned) silentLosses++;
            }
            finally
            {
                try { Directory.Delete(root, true); } catch (IOException) { }
            }
        }
        output.WriteLine($"{rounds} rounds of two copies on one folder: {silentLosses} silent losses, {told} copies told they play without saving");
        Assert.Equal(0, silentLosses);
        // The total has to be one warning per round, so 3 rounds give 3.
        Assert.Equal(rounds, told);
    }
}
