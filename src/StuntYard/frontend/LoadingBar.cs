using Engine.Core;
using Engine.UI;

namespace StuntYard.Frontend;

/// <summary>Fills its image over a number of seconds of game time from the moment it is switched on.</summary>
public sealed class LoadingBar : Behaviour
{
    public float Seconds = 1f;
    /// <summary>
    /// For waits of no fixed length: the bar keeps moving toward full, slower as it goes, and never starts
    /// over (a bar that fills, empties and fills again reads as a second wait).
    /// </summary>
    public bool Loop;
    public Image? fill;
    float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0;
        Show();
    }

    protected override void Update()
    {
        // Real time: a wait behind a paused or covered game still shows the bar moving.
        elapsed += Loop ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Show();
    }

    void Show()
    {
        if (fill == null) return;
        var t = Seconds <= 0 ? 1 : elapsed / Seconds;
        fill.FillAmount = Loop ? 1f - MathF.Exp(-t) : Math.Clamp(t, 0, 1);
    }
}
