/*
 * Picks which ad to show from numbered advertiser slots and hands the request to that slot's
 * Advertiser. The public slot methods funnel into TryInterstitial, ShowFirstOf or TryBanner, which
 * test readiness and permission and do nothing when a test fails. Results come back through
 * callbacks: CompleteMethod pays coins and InterstitialClosed writes a debug line. Awake has to
 * claim the shared instance before Start, which schedules the reminder for the claiming copy
 * alone.
 */
using Engine.Core;
using Engine.Storage;
using StuntYard.State;

namespace StuntYard.Services;

/// <summary>
/// The game's one front to advertising, the launch reminder and the rating prompt. Lives on an object that
/// survives scene loads; screens reach it through <see cref="Instance"/>. Requests are fire-and-forget.
/// </summary>
public sealed class AdsManager : Behaviour
{
    const string NotificationMarker = "launched-from-reminder";
    const int RewardCoins = 100;
    /// <summary>
    /// Upper bound for an interstitial slot number, so 0 to 4 pass.
    /// </summary>
    const int InterstitialSlots = 5;
    const int RewardedSlots = 5;

    static readonly RuntimeLocal<AdsManager> instanceSlot = new();
    static AdsManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>The one live sequencer of the running game. A scene opened straight from the command line gets one on first use.</summary>
    public static AdsManager Instance => IsLive(instance) ? instance! : ServiceObjects.StartAds();

    public int hours;
    public int minutes;
    public int seconds;
    public string gameName = "";
    public string notificationBody = "";

    /// <summary>
    /// The first live copy takes the instance and is kept across scene loads. A later copy finds it
    /// taken and destroys its own object, leaving the instance as it was.
    /// </summary>
    protected override void Awake()
    {
        if (IsLive(instance) && instance != this) GameObject.Destroy(GameObject);
        else
        {
            instance = this;
            GameObject.DontDestroyOnLoad(GameObject);
        }
        AdService.Initialize();
        NotificationService.Initialize(cancelPendingNotifications: true);
        RatePrompt.ShowRatePopupIfDue();
    }

    protected override void Start()
    {
        // A copy that destroyed itself in Awake is still alive until the end of its first frame.
        if (instance != this) return;
        // Awake has already cancelled pending reminders, so this one replaces them rather than
        // adding to them. The three fields combine into one span: 1, 30 and 0 give 90 minutes.
        NotificationService.SendNotification(gameName, notificationBody, new TimeSpan(hours, minutes, seconds), "icon_0", "icon_1", NotificationMarker);
    }

    protected override void OnDestroy()
    {
        // A duplicate is destroyed too, and must not clear the slot that the surviving copy holds.
        if (instance == this) instance = null;
    }

    public void Slot0Interstitial() => TryInterstitial(0);
    public void Slot1Interstitial() => TryInterstitial(1);
    public void Slot2Interstitial() => TryInterstitial(2);
    public void Slot3Interstitial() => TryInterstitial(3);
    public void Slot4Interstitial() => TryInterstitial(4);

    public void ShowSlot0_Slot1() => ShowFirstOf(0, 1);
    public void ShowSlot1_Slot0() => ShowFirstOf(1, 0);
    public void ShowSlot2_Slot4() => ShowFirstOf(2, 4);
    public void ShowSlot3_Slot4() => ShowFirstOf(3, 4);
    public void ShowSlot4_Slot0() => ShowFirstOf(4, 0);

    public void ShowInterstitial() => AdService.ShowInterstitial();

    public void ShowBannerSlot0() => TryBanner(0);
    public void ShowBannerSlot1() => TryBanner(1);
    public void ShowBannerSlot2() => TryBanner(2);

    public void HideBanner() => AdService.HideBanner();

    /// <summary>
    /// Walks the slots from 0 upwards and plays the first one that is ready, so a lower slot has
    /// priority. Nothing happens when none is ready. This path does not ask IsAdsAllowed, as
    /// interstitials and banners do.
    /// </summary>
    public void ShowRewardedVideo()
    {
        for (int slot = 0; slot < RewardedSlots; slot++)
        {
            var advertiser = AdService.RewardedSlot(slot);
            if (advertiser == null || !advertiser.IsRewardedVideoReady()) continue;
            advertiser.ShowRewardedVideo(CompleteMethod);
            return;
        }
    }

    public void IncreaseCustomEvents() => RatePrompt.IncreaseCustomEvents();

    /// <summary>
    /// Receives false when the reel was closed early, and then pays nothing.
    /// </summary>
    public void CompleteMethod(bool completed)
    {
        if (!completed) return;
        Coins.Pay(RewardCoins);
    }

    public void InterstitialClosed(string advertiser)
    {
        if (!AdService.DebugEnabled) return;
        var line = "Interstitial closed from: " + advertiser + " -> Resume Game ";
        Log.Write(line);
        AdService.ScreenDebugLog(line);
    }

    void TryInterstitial(int slot)
    {
        if (CanShowInterstitial(slot)) ShowInterstitialOf(slot);
    }

    /// <summary>
    /// Shows at most one ad: the second slot is tried only when the first cannot show.
    /// </summary>
    void ShowFirstOf(int first, int second)
    {
        if (CanShowInterstitial(first)) ShowInterstitialOf(first);
        else if (CanShowInterstitial(second)) ShowInterstitialOf(second);
    }

    /// <summary>
    /// Call this only after CanShowInterstitial has returned true for the slot; that check is what
    /// makes the null-forgiving operator hold.
    /// </summary>
    void ShowInterstitialOf(int slot) => AdService.InterstitialSlot(slot)!.ShowInterstitial(InterstitialClosed);

    static bool CanShowInterstitial(int slot) =>
        slot < InterstitialSlots && AdService.InterstitialSlot(slot) is { } a && a.IsInterstitialReady() && AdService.IsAdsAllowed();

    /// <summary>
    /// The null passed as the last argument means nobody is told whether the banner appeared.
    /// </summary>
    static void TryBanner(int slot)
    {
        if (AdService.BannerSlot(slot) is { } a && a.IsBannerAvailable() && AdService.IsAdsAllowed())
            a.ShowBanner(BannerPosition.Top, BannerSize.Banner, null);
    }

    /// <summary>
    /// A reference can outlast its object or the runtime it was made in, so a null test alone is
    /// not enough. With a stale instance this returns false, and Instance then asks ServiceObjects
    /// for a new one.
    /// </summary>
    static bool IsLive(Behaviour? b) =>
        b != null && !b.IsDestroyed && !b.GameObject.IsDestroyed && b.GameObject.Runtime == Runtime.CurrentOrNull;
}
