using Engine.Core;
using Engine.UI;

namespace StuntYard.Vehicles;

/// <summary>A full-screen image that eases its opacity from <see cref="From"/> to <see cref="To"/> over <see cref="Seconds"/> of game time each time it is switched on.</summary>
public sealed class ScreenFade : Behaviour
{
    public float From, To = 1, Seconds = 1;
    float age;
    Image? image;

    protected override void OnEnable()
    {
        age = 0;
        image ??= GetComponent<Image>();
        Apply();
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        Apply();
    }

    void Apply()
    {
        if (image == null) return;
        float t = Seconds > 0 ? MathUtil.Clamp01(age / Seconds) : 1;
        t = t * t * (3 - 2 * t);
        image.Color = image.Color.WithAlpha(From + (To - From) * t);
    }
}
