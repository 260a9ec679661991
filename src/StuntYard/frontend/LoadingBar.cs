using Engine.Core;
using Engine.UI;

namespace StuntYard.Frontend;

/// <summary>Fills its image over a number of seconds of game time from the moment it is switched on.</summary>
public sealed class LoadingBar : Behaviour
{
    public float Seconds = 1f;
    /// <summary>Start over each time it fills, for waits of no fixed length.</summary>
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
        elapsed += Time.DeltaTime;
        Show();
    }

    void Show()
    {
        if (fill == null) return;
        var t = Seconds <= 0 ? 1 : elapsed / Seconds;
        fill.FillAmount = Loop ? t - MathF.Floor(t) : Math.Clamp(t, 0, 1);
    }
}
