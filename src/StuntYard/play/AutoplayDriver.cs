using Engine.Core;
using StuntYard.State;

namespace StuntYard.Play;

/// <summary>Puts the built-in driver into the player's car of a freshly loaded level.</summary>
public static class AutoplayDriver
{
    public static Autopilot Attach(Scene scene)
    {
        int level = Math.Clamp(scene.Runtime.Prefs.GetInt(PrefKeys.Level), 1, LevelCatalog.LevelCount);
        var pilot = scene.Create("Autopilot").AddComponent<Autopilot>();
        pilot.Level = LevelCatalog.Shipped.Get(level);
        pilot.GameObject.AddComponent<AutopilotBeforeDriving>().walkUp = pilot.Level.WalkUp;
        return pilot;
    }
}
