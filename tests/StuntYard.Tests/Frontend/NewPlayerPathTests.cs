/*
 * Plays two launches over one data folder to show that a new player's first win pays for a second
 * car. The first launch goes from the splash through the garage and level 1 to the results and
 * back to the menu, checking saved values on the way. The second opens the same folder, so its
 * balance and unlocked levels come from what the first one saved. The steps depend on their order,
 * since the purchase spends the coins of the finish.
 */
using StuntYard.Content.Menu;
using StuntYard.Play;
using StuntYard.Services;
using StuntYard.State;
using StuntYard.Tests.Painting;
using static StuntYard.Tests.Frontend.MenuDriver;

namespace StuntYard.Tests.Frontend;

public class NewPlayerPathTests
{
    [Fact]
    public void NewPlayer_PlaysLevelOne_ThenBuysTheSecondCarWithTheCoins()
    {
        var root = Path.Combine(Path.GetTempPath(), "stuntyard-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var g = new TestGame(root).Start(SceneNames.Splash))
            {
                // The folder name is a fresh Guid, so none of these keys may exist yet; the values
                // checked later are then known to be written by this run.
                foreach (var key in new[] { PrefKeys.TotalEarning, PrefKeys.UnlockedLevel, PrefKeys.Level, PrefKeys.CharVehicle, PrefKeys.Vehicle1 })
                    Assert.False(g.Prefs.HasKey(key), key);
                // 200 steps at 60 a second is about 3.3 seconds, which leaves little room beyond a
                // splash of three seconds.
                g.Host.RunUntil(() => g.Host.SceneName == SceneNames.Mainmenu, 200, "the splash to hand over to the menu");
                Assert.True(AdService.Screen.IsBannerShown);

                OpenGarage(g);
                Assert.Equal("$0", Text(g, "GarageBalance"));
                Assert.Equal(1, g.Prefs.GetInt(PrefKeys.Vehicle1));
                g.Host.Click("NextButton");
                g.Host.StepSeconds(1.1f);
                Assert.Equal(1, g.Prefs.GetInt(PrefKeys.CharVehicle));
                Assert.Equal(1, g.Prefs.GetInt(PrefKeys.UnlockedLevel));
                Assert.False(LockShown(g, 1));

                g.Host.Click("LevelButton1");
                CloseAds(g);
                Assert.Equal(1, g.Prefs.GetInt(PrefKeys.Level));
                g.Host.RunUntil(() => g.Host.SceneName == SceneNames.Gameplay, 30, "the first level to load");
                g.Host.Step();
                LevelFlow.ToTheWheel(g.Host);
                g.Host.Step();

                Assert.Equal(1, g.Prefs.GetInt(PrefKeys.Inst));
                g.Host.Click("InstructionsOkButton");
                g.Host.Click("OkButton");
                Assert.Equal(1f, g.Host.Runtime.Time.TimeScale);
                // Ends the level directly instead of driving it, so the test covers the payout and
                // not the run itself.
                HudCameraScript.instance!.LevelComplete();
                g.Host.RunUntil(() => g.Host.SceneName == SceneNames.GameOver, 600, "the results screen after the finish");
                g.Host.Step();
                Assert.Equal(GameResults.LevelComplete, g.Prefs.GetString(PrefKeys.GameOver));
                Assert.Equal(300, g.Prefs.GetInt(PrefKeys.TotalEarning));
                Assert.Equal(2, g.Prefs.GetInt(PrefKeys.UnlockedLevel));

                CloseAds(g);
                g.Host.Click("MenuButton");
                Assert.False(AdService.Screen.IsBannerShown);
                CloseAds(g);
                g.Host.RunUntil(() => g.Host.SceneName == SceneNames.Mainmenu, 300, "the menu after the results");
                g.Host.Step();
                Assert.True(AdService.Screen.IsBannerShown);
                Assert.True(Shown(g, "PlayButton"));
            }

            using (var again = new TestGame(root).Start(SceneNames.Splash))
            {
                again.Host.RunUntil(() => again.Host.SceneName == SceneNames.Mainmenu, 200, "the menu on the second launch");
                OpenGarage(again);
                Assert.Equal("$300", Text(again, "GarageBalance"));
                // Prices climb with top speed: the new player browses to the cheapest car, the slowest.
                int cheapest = GarageCar.Prices.ToList().IndexOf(250);
                // One click per place in the price list, counted from the first car, which is the
                // one the first launch saved as chosen.
                for (int i = 0; i < cheapest; i++) again.Host.Click("RightButton");
                Assert.True(Shown(again, "LockedImage"));
                Assert.Equal("$250", Text(again, "PriceText"));
                again.Host.Click("BuyButton");
                again.Host.Click("UnlockYesButton");
                // The 300 coins of the finish less the price of 250 leave 50.
                Assert.Equal(50, again.Prefs.GetInt(PrefKeys.TotalEarning));
                Assert.Equal(1, again.Prefs.GetInt(PrefKeys.VehicleOwned(cheapest)));
                Assert.Equal("$50", Text(again, "GarageBalance"));

                again.Host.Click("NextButton");
                again.Host.StepSeconds(1.1f);
                // The saved choice counts from 1 while the price list and the ownership key count
                // from 0, so index 3 would be saved as 4.
                Assert.Equal(cheapest + 1, again.Prefs.GetInt(PrefKeys.CharVehicle));
                Assert.False(LockShown(again, 2));
                Assert.True(LockShown(again, 3));
            }
        }
        finally { Directory.Delete(root, true); }
    }
}
