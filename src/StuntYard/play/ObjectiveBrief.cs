using Engine.Core;
using Engine.UI;

namespace StuntYard.Play;

/// <summary>Writes what the level asks for into the objective panel each time it opens.</summary>
public sealed class ObjectiveBrief : Behaviour
{
    public Text? label;

    protected override void OnEnable()
    {
        var hud = HudCameraScript.instance;
        if (label == null || hud == null) return;
        var gates = hud.levelpref >= 1 && hud.levelpref <= hud.levels.Length ? hud.levels[hud.levelpref - 1].checkPoints.Length : 0;
        label.Value = $"Level {hud.levelpref}\nDrive through {gates} {(gates == 1 ? "gate" : "gates")}, collect at least {hud.scoress} points\nand reach the finish before the clock runs out.";
    }
}
