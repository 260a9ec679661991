using Engine.Core;
using StuntYard.Play;
using StuntYard.State;

namespace StuntYard.Tests.Play;

/// <summary>Opens the real level scene with a chosen level and car, past or before the first-play instructions.</summary>
public static class LevelDriver
{
    /// <summary>The level as it opens: on the instructions (first play) or on the objective panel.</summary>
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

    /// <summary>The level with its objective dismissed and the driving controls up, as a player starts the run.</summary>
    public static TestGame Drive(int level, int vehicle = 0, string scene = SceneNames.Gameplay)
    {
        var g = Open(level, vehicle, scene: scene);
        g.Host.Click("OkButton");
        return g;
    }

    public static HudCameraScript Hud(this TestGame g) => HudCameraScript.instance!;
}
