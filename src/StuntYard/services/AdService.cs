using System.Runtime.CompilerServices;
using Engine.Core;
using StuntYard.State;

namespace StuntYard.Services;

/// <summary>
/// Our advertising network: three ordered advertiser lists from the settings (a slot is a position in a list)
/// and the house-ad screen that shows their cards above every scene. One network per running game.
/// </summary>
public static class AdService
{
    sealed class Network
    {
        public required HouseAdScreen Screen;
        public required bool Allowed;
        public required bool Debug;
        public required List<Advertiser> Interstitials;
        public required List<Advertiser> Banners;
        public required List<Advertiser> Rewarded;
    }

    static readonly ConditionalWeakTable<Runtime, Network> networks = new();

    /// <summary>Sets the network up on first use; later calls do nothing.</summary>
    public static void Initialize() => Current();

    /// <summary>Ads on in the game's settings and not switched off by the player.</summary>
    public static bool IsAdsAllowed() => Current().Allowed && Settings.SettingsStore.Current.Settings.HouseAds;
    public static bool DebugEnabled => Current().Debug;
    public static IReadOnlyList<Advertiser> InterstitialAdvertisers => Current().Interstitials;
    public static IReadOnlyList<Advertiser> BannerAdvertisers => Current().Banners;
    public static IReadOnlyList<Advertiser> RewardedAdvertisers => Current().Rewarded;
    /// <summary>The house-ad screen, for hosts and tests that look at what is showing.</summary>
    public static HouseAdScreen Screen => Current().Screen;

    public static Advertiser? InterstitialSlot(int slot) => At(Current().Interstitials, slot);
    public static Advertiser? BannerSlot(int slot) => At(Current().Banners, slot);
    public static Advertiser? RewardedSlot(int slot) => At(Current().Rewarded, slot);

    /// <summary>Our own mediation: the first advertiser in the list with an interstitial ready.</summary>
    public static void ShowInterstitial(Action<string>? closed = null)
    {
        var net = Current();
        if (!net.Allowed) return;
        foreach (var a in net.Interstitials)
        {
            if (!a.IsInterstitialReady()) continue;
            a.ShowInterstitial(closed);
            return;
        }
    }

    public static void HideBanner() => Current().Screen.HideBanner();

    /// <summary>A line for the on-screen debug log, shown only while the debug flag is set.</summary>
    public static void ScreenDebugLog(string line)
    {
        var net = Current();
        if (net.Debug) net.Screen.AddDebugLine(line);
    }

    static Advertiser? At(List<Advertiser> list, int slot) => slot >= 0 && slot < list.Count ? list[slot] : null;

    static Network Current()
    {
        var rt = Runtime.Current;
        if (networks.TryGetValue(rt, out var net) && !net.Screen.IsDestroyed) return net;
        networks.Remove(rt);
        net = Create(rt);
        networks.Add(rt, net);
        return net;
    }

    static Network Create(Runtime rt)
    {
        var settings = GameSettings.Current;
        var screen = HouseAdScreen.Create(rt);
        return new Network
        {
            Screen = screen,
            Allowed = settings.AdsAllowed,
            Debug = settings.AdsDebug,
            Interstitials = settings.InterstitialAdvertisers.Select(e => new Advertiser(e, screen)).ToList(),
            Banners = settings.BannerAdvertisers.Select(e => new Advertiser(e, screen)).ToList(),
            Rewarded = settings.RewardedAdvertisers.Select(e => new Advertiser(e, screen)).ToList(),
        };
    }
}
