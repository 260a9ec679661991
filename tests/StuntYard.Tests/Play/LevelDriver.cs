using Engine.Core;
using StuntYard.Play;
using StuntYard.State;

namespace StuntYard.Tests.Play;

/// <summary>Opens the real level scene with a chosen level and car, past or before the first-play instructions.</summary>
public static class LevelDriver
{
    public static TestGame Open(int level, int vehicle = 0, bool firstPlay = false, string scene = SceneNames.Gameplay)
    {
        var g = new TestGame();
        g.Prefs.SetInt(PrefKeys.Level, level);
        g.Prefs.SetInt(PrefKeys.Vehicle, vehicle);
        g.Prefs.SetInt(PrefKeys.Inst, firstPlay ? 0 : 1);
        g.Start(scene);
        g.Host.Step();
        return g;
    }

    public static HudCameraScript Hud(this TestGame g) => HudCameraScript.instance!;
}
