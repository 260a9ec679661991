/*
 * Puts an enabled check and a screen-busy check in front of the shared HouseAdScreen, to which it
 * passes each ad request with itself as the source. The Show methods repeat the readiness test, so
 * a caller that skips it cannot stack two full-screen ads.
 */
using StuntYard.State;

namespace StuntYard.Services;

/// <summary>One entry of an advertiser list. Our house network serves the game's own promotions on the ad screen.</summary>
public sealed class Advertiser
{
    readonly HouseAdScreen screen;

    internal Advertiser(GameSettingsAdvertiser entry, HouseAdScreen screen)
    {
        Name = entry.Name;
        Promotes = entry.Promotes;
        Enabled = entry.Enabled;
        this.screen = screen;
    }

    public string Name { get; }
    public string Promotes { get; }
    public bool Enabled { get; }

    public bool IsInterstitialReady() => Enabled && !screen.IsShowingFullScreen;

    /// <summary>
    /// When the ad is not ready the request is dropped and the callback is not invoked, so don't
    /// wait on it.
    /// </summary>
    public void ShowInterstitial(Action<string>? closed)
    {
        if (IsInterstitialReady()) screen.ShowInterstitial(this, closed);
    }

    /// <summary>
    /// Unlike the full-screen kinds, a banner may be requested while another ad is showing.
    /// </summary>
    public bool IsBannerAvailable() => Enabled;

    public void ShowBanner(BannerPosition position, BannerSize size, Action<bool>? result)
    {
        if (!IsBannerAvailable())
        {
            result?.Invoke(false);
            return;
        }
        screen.ShowBanner(this, position, size);
        result?.Invoke(true);
    }

    public bool IsRewardedVideoReady() => Enabled && !screen.IsShowingFullScreen;

    public void ShowRewardedVideo(Action<bool> completed)
    {
        if (IsRewardedVideoReady()) screen.ShowRewardedVideo(this, completed);
    }

    public override string ToString() => Name;
}
