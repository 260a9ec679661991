using Engine.Core;
using StuntYard.Services;

namespace StuntYard.Painting;

/// <summary>
/// Keeps the top banner ad off the screen while the paint garage is up, since it would sit over the brush strip
/// and take its clicks; once the garage is switched off (start) the banner it put aside comes back.
/// </summary>
public sealed class PaintBannerAside : Behaviour
{
    bool putAside;

    protected override void LateUpdate()
    {
        if (!AdService.Screen.IsBannerShown) return;
        AdService.HideBanner();
        putAside = true;
    }

    protected override void OnDisable()
    {
        if (!putAside) return;
        putAside = false;
        AdsManager.Instance.ShowBannerSlot0();
    }
}
