using Engine.Core;

namespace StuntYard.Play;

/// <summary>Shows the "+25 s" pop-up for a moment each time the driven car passes another checkpoint.</summary>
public sealed class GateFeedback : Behaviour
{
    public GameObject? popup;
    public float showSeconds = 1.2f;

    int seen;

    protected override void Update()
    {
        var car = HudCameraScript.instance?.Loader;
        var passed = car?.GetComponent<PlayerTriger>()?.count ?? car?.GetComponent<PlayerTriggerController>()?.count ?? 0;
        if (passed <= seen) return;
        seen = passed;
        popup?.SetActive(false);
        popup?.SetActive(true);
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), showSeconds);
    }

    void Hide() => popup?.SetActive(false);
}
