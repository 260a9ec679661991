/*
 * Polls the driven car's gate count each frame, caps it at the level's number of checkpoints, and
 * rewrites the label only when either number has changed.
 */
using Engine.Core;
using Engine.UI;

namespace StuntYard.Play;

/// <summary>Shows the gates the car has passed out of the gates of the level.</summary>
public sealed class GateCounter : Behaviour
{
    public HudCameraScript? hud;
    public Text? label;

    /// <summary>
    /// A total is never negative, so -1 makes the first update write even 0/0.
    /// </summary>
    int shownPassed = -1, shownTotal = -1;

    protected override void Update()
    {
        if (hud == null || label == null) return;
        int level = PlayRange.CurrentLevel();
        int total = level <= hud.levels.Length ? hud.levels[level - 1].checkPoints.Length : 0;
        int passed = Math.Min(total, hud.Loader?.GetComponent<PlayerTriger>()?.count ?? 0);
        if (passed == shownPassed && total == shownTotal) return;
        shownPassed = passed;
        shownTotal = total;
        label.Value = $"{passed}/{total}";
    }
}
