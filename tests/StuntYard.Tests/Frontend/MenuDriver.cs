using Engine.UI;
using StuntYard.Frontend;
using StuntYard.Services;

namespace StuntYard.Tests.Frontend;

/// <summary>Moves through the menu screens as a player would, closing the house ads that come up on the way.</summary>
public static class MenuDriver
{
    public static void CloseAds(TestGame g)
    {
        if (AdService.Screen.IsInterstitialShown) g.Host.Click("InterstitialClose");
    }

    public static void OpenGarage(TestGame g)
    {
        g.Host.Step();
        g.Host.Click("PlayButton");
        CloseAds(g);
        g.Host.RunUntil(() => g.Host.FindActive("VehicleSelction") != null, 300, "the garage to open after Play");
        g.Host.Step();
    }

    public static void OpenLevels(TestGame g)
    {
        OpenGarage(g);
        g.Host.Click("NextButton");
        g.Host.RunUntil(() => g.Host.FindActive("levelSelectionPanel") != null, 120, "the level selection to open after Next");
        g.Host.Step();
    }

    public static bool Shown(TestGame g, string name) => g.Host.FindActive(name) != null;

    public static string Text(TestGame g, string name) => g.Host.Get(name).GetComponent<Text>()!.Value;

    public static bool LockShown(TestGame g, int level) => g.Host.Get("LevelLock" + level).ActiveSelf;

    public static VehicleSelection Garage(TestGame g) => g.Host.Component<VehicleSelection>()!;
}
