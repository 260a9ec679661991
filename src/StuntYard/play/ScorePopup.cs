/*
 * Replays from the start whenever it is enabled: OnEnable goes back to the place Awake recorded
 * and resets the clock, from which Update works out offset and alpha afresh.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.UI;

namespace StuntYard.Play;

/// <summary>A score pop-up on the level screen: chimes when shown, then drifts up and fades until it is hidden.</summary>
public sealed class ScorePopup : Behaviour
{
    const float RisePerS = 60f;
    const float FadeSeconds = 1f;

    public Text[] labels = [];
    public AudioClip? clip;

    UiRect? rect;
    Vector2 home;
    float shownFor;

    protected override void Awake()
    {
        rect = GetComponent<UiRect>();
        home = rect?.Position ?? Vector2.Zero;
    }

    protected override void OnEnable()
    {
        shownFor = 0;
        if (rect != null) rect.Position = home;
        SetAlpha(1);
        GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    protected override void Update()
    {
        shownFor += Time.DeltaTime;
        if (rect != null) rect.Position = home - new Vector2(0, RisePerS * shownFor);
        // The clamp holds alpha at 1 for the first 0.2 s; it is 0.5 at 0.7 s and 0 from 1.2 s on.
        SetAlpha(Math.Clamp(1.2f - shownFor / FadeSeconds, 0, 1));
    }

    void SetAlpha(float a)
    {
        foreach (var label in labels) label.Color = label.Color.WithAlpha(a);
    }
}
