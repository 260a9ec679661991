using StuntYard.Content.Menu;
using StuntYard.Services;
using StuntYard.State;
using static StuntYard.Tests.Frontend.MenuDriver;

namespace StuntYard.Tests.Frontend;

public class GarageTests
{
    static int PriceOf(int index) => GarageCar.Prices[index];

    [Fact]
    public void FirstRun_ShowsBalanceZero_AndVehicleOneOwned()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        OpenGarage(g);
        Assert.Equal("$0", Text(g, "GarageBalance"));
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.Vehicle1));
        Assert.False(Garage(g).isLocked);
        Assert.False(Shown(g, "LockedImage"));
        Assert.False(Shown(g, "BuyButton"));
        Assert.False(Shown(g, "LeftButton"));
        Assert.True(Shown(g, "RightButton"));
        Assert.True(Shown(g, "VehicleName1"));
        Assert.True(Shown(g, "Car_Specs1"));
    }

    [Fact]
    public void BrowseControls_AreHiddenAtTheEnds_AndThePriceFollows()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        OpenGarage(g);
        for (int i = 1; i < GarageCar.Prices.Count; i++)
        {
            g.Host.Click("RightButton");
            Assert.Equal("$" + PriceOf(i), Text(g, "PriceText"));
            Assert.True(Shown(g, "VehicleDisplay" + (i + 1)));
            Assert.False(Shown(g, "VehicleDisplay" + i));
            Assert.True(Shown(g, "Car_Specs" + (i + 1)));
        }
        Assert.False(Shown(g, "RightButton"));
        Assert.True(Shown(g, "LeftButton"));
        Assert.Equal("browse", g.Host.Runtime.Audio.Played[^1]);
    }

    // Exactly the price opens the purchase dialog, as the purchase itself takes an equal amount: a player with just
    // enough coins is not told they are short.
    [Theory]
    [InlineData(-1, 0, "InsufficientCashDialog", false)]
    [InlineData(0, 0, "UnlockDialog", true)]
    [InlineData(1, 1, "UnlockDialog", true)]
    [InlineData(1, 0, "UnlockDialog", true)]
    [InlineData(1, -1, "UnlockDialog", false)]
    public void Next_OnALockedCar_OpensTheDialogTheBalanceAllows(int overPriceAtNext, int overPriceAtYes, string dialog, bool bought)
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        var price = PriceOf(2);
        g.Prefs.SetInt(PrefKeys.TotalEarning, price + overPriceAtNext);
        OpenGarage(g);
        g.Host.Click("RightButton");
        g.Host.Click("RightButton");
        Assert.True(Garage(g).isLocked);

        g.Host.Click("NextButton");
        Assert.True(Shown(g, dialog));
        if (dialog != "UnlockDialog") return;

        g.Prefs.SetInt(PrefKeys.TotalEarning, price + overPriceAtYes);
        g.Host.Click("UnlockYesButton");
        Assert.False(Shown(g, "UnlockDialog"));
        Assert.Equal(bought ? 1 : 0, g.Prefs.GetInt(PrefKeys.Vehicle3));
        Assert.Equal(bought ? overPriceAtYes : price + overPriceAtYes, g.Prefs.GetInt(PrefKeys.TotalEarning));
        Assert.Equal("$" + g.Prefs.GetInt(PrefKeys.TotalEarning), Text(g, "GarageBalance"));
        Assert.Equal(!bought, Shown(g, "LockedImage"));
        Assert.Equal(!bought, Shown(g, "BuyButton"));

        g.Host.Click("NextButton");
        if (bought)
        {
            g.Host.StepSeconds(1.1f);
            Assert.True(Shown(g, "levelSelectionPanel"));
            Assert.Equal(3, g.Prefs.GetInt(PrefKeys.CharVehicle));
        }
        else Assert.True(Shown(g, "InsufficientCashDialog"));
    }

    [Fact]
    public void Garage_ReopensOnTheLockedCarLastShown()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        OpenGarage(g);
        g.Host.Click("RightButton");
        g.Host.Click("GarageBackButton");
        g.Host.StepSeconds(1.1f);
        Assert.True(Shown(g, "MainMenupanel"));
        Assert.True(g.Host.Get("cam1").ActiveSelf);

        OpenGarage(g);
        Assert.True(Shown(g, "VehicleDisplay2"));
        Assert.True(Shown(g, "LockedImage"));
        g.Host.Click("NextButton");
        Assert.True(Shown(g, "InsufficientCashDialog"));
        g.Host.Click("CashOkButton");
        Assert.False(Shown(g, "InsufficientCashDialog"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void Next_StoresTheVehicleNumberOneAboveTheIndex(int index, int stored)
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        for (int k = 1; k <= 5; k++) g.Prefs.SetInt(PrefKeys.VehicleOwned(k - 1), 1);
        OpenGarage(g);
        for (int i = 0; i < index; i++) g.Host.Click("RightButton");
        g.Host.Click("NextButton");
        Assert.True(Shown(g, "Loading"));
        g.Host.StepSeconds(1.1f);
        Assert.Equal(stored, g.Prefs.GetInt(PrefKeys.CharVehicle));
        Assert.False(Shown(g, "VehicleSelction"));
        Assert.False(Shown(g, "Loading"));
    }

    [Fact]
    public void RewardedVideo_RaisesTheShownBalanceWithinAFrame()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        g.Prefs.SetInt(PrefKeys.TotalEarning, 300);
        OpenGarage(g);
        g.Host.Click("FreeCoinsButton");
        Assert.True(Shown(g, "RewardDialog"));
        g.Host.Click("WatchVideoButton");
        Assert.False(Shown(g, "RewardDialog"));
        Assert.True(AdService.Screen.IsRewardedShown);

        g.Host.RunUntil(() => !AdService.Screen.IsRewardedShown, 400, "the video to end");
        Assert.Equal(400, g.Prefs.GetInt(PrefKeys.TotalEarning));
        g.Host.Step();
        Assert.Equal("$400", Text(g, "GarageBalance"));
    }
}
