/*
 * Draws banner, interstitial and rewarded ads on one canvas built by Create and hidden until asked
 * for. Advertiser calls the Show methods after checking IsShowingFullScreen, which keeps the two
 * full-screen kinds from overlapping. Each group's active flag is the state that the rest reads:
 * showing or hiding one must be followed by CoverTheGame, which freezes or releases the game to
 * match. Closing hides the ad first and then invokes the stored callback once; for a reel, Update
 * drives the countdown to that end.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using StuntYard.Content.Menu;
using static StuntYard.Content.Menu.MenuKit;

namespace StuntYard.Services;

/// <summary>
/// Shows the house network's ads above every scene: a banner strip, an interstitial card the player closes,
/// and a rewarded reel that pays only when it has run its full length. Runs on unscaled time, so a paused game still plays it.
/// </summary>
public sealed class HouseAdScreen : Behaviour
{
    public const float RewardedSeconds = 5f;

    GameObject banner = null!, interstitial = null!, rewarded = null!;
    Text bannerText = null!, adHeadline = null!, adBody = null!, reelHeadline = null!, reelBody = null!, reelCountdown = null!, debugText = null!;
    Image reelBar = null!;
    Button interstitialClose = null!;
    GameObject interstitialPlay = null!;
    /// <summary>
    /// The scene Play now opens, or null when the current promotion has none and the button is
    /// hidden.
    /// </summary>
    string? promotedScene;
    readonly List<string> debugLines = new();

    /// <summary>
    /// Stays set after the ad closes, which is why InterstitialAdvertiser tests IsInterstitialShown
    /// before giving the name.
    /// </summary>
    Advertiser? interstitialFrom;
    Action<string>? interstitialClosed;
    Action<bool>? rewardedDone;
    /// <summary>
    /// Unscaled seconds the current reel has run; reset by each ShowRewardedVideo.
    /// </summary>
    float reelElapsed;

    public bool IsBannerShown => banner.ActiveSelf;
    public bool IsInterstitialShown => interstitial.ActiveSelf;
    public bool IsRewardedShown => rewarded.ActiveSelf;
    public bool IsShowingFullScreen => IsInterstitialShown || IsRewardedShown;
    public string? BannerAdvertiser { get; private set; }
    public string? InterstitialAdvertiser => IsInterstitialShown ? interstitialFrom?.Name : null;
    public string? RewardedAdvertiser { get; private set; }
    public int InterstitialsShown { get; private set; }
    public int RewardedShown { get; private set; }
    public int BannersShown { get; private set; }

    /// <summary>
    /// The standard banner on the 1280x720 canvas: narrow enough to leave the corners to a screen's own controls,
    /// and no deeper than <see cref="BannerBand"/>, below which screens keep their top read-outs.
    /// </summary>
    public const float BannerWidth = 600, BannerHeight = 64;
    /// <summary>
    /// The top margin of 6 plus the height, 70 in all. The 6 must match the offset used in Build
    /// and ShowBanner.
    /// </summary>
    public const float BannerBand = 6 + BannerHeight;

    internal static HouseAdScreen Create(Runtime rt)
    {
        var root = Canvas(rt.Scenes.Survivors, "HouseAds", sortOrder: 1000);
        var screen = root.AddComponent<HouseAdScreen>();
        screen.Build(root);
        return screen;
    }

    /// <summary>
    /// Creates each group with its parts and then deactivates it. The Show methods fill in texts
    /// and change state but create nothing, so they rely on this having run.
    /// </summary>
    void Build(GameObject root)
    {
        banner = Panel(root, "AdBanner", Top, new Vector2(0, 6), new Vector2(BannerWidth, BannerHeight), MenuStyle.CardRaised, 10);
        var badge = Panel(banner, "AdBannerBadge", Left, new Vector2(12, 0), new Vector2(44, 26), MenuStyle.Gold, 6);
        Label(badge, "AdBannerBadgeText", "AD", MenuStyle.Small, Center, Vector2.Zero, new Vector2(44, 26), color: MenuStyle.TextOnAccent, bold: true);
        bannerText = Label(banner, "AdBannerText", "", MenuStyle.Body, Left, new Vector2(70, 0), new Vector2(BannerWidth - 84, 56), TextAlign.Left, bold: true);
        banner.SetActive(false);

        interstitial = Group(root, "AdInterstitial");
        Shade(interstitial, "AdInterstitialShade");
        var card = Opaque(Card(interstitial, "AdInterstitialCard", Center, Vector2.Zero, new Vector2(720, 420)));
        Label(card, "AdInterstitialTag", "HOUSE AD  -  STUNTYARD", MenuStyle.Small, Top, new Vector2(0, 28), new Vector2(600, 24), color: MenuStyle.Gold, bold: true);
        adHeadline = Label(card, "AdInterstitialHeadline", "", MenuStyle.Title * 0.8f, Top, new Vector2(0, 70), new Vector2(640, 70), bold: true);
        adBody = Label(card, "AdInterstitialBody", "", MenuStyle.Body + 2, Top, new Vector2(0, 160), new Vector2(600, 110), color: MenuStyle.TextSoft);
        interstitialClose = Button(card, "InterstitialClose", "Close", Bottom, new Vector2(0, -36), new Vector2(240, MenuStyle.ButtonHeight), ButtonStyle.Primary, CloseInterstitial);
        interstitialClose.IsCancel = true;
        // Sits 136 left of centre, with Close moved 136 to the right when both show. At 240 wide
        // each, their inner edges are 16 from the centre, leaving a gap of 32.
        interstitialPlay = Button(card, "InterstitialPlay", "Play now", Bottom, new Vector2(-136, -36), new Vector2(240, MenuStyle.ButtonHeight), ButtonStyle.Secondary, PlayPromoted).GameObject;
        interstitial.SetActive(false);

        rewarded = Group(root, "AdRewarded");
        Shade(rewarded, "AdRewardedShade");
        var reel = Opaque(Card(rewarded, "AdRewardedCard", Center, Vector2.Zero, new Vector2(720, 440)));
        Label(reel, "AdRewardedTag", "REWARDED VIDEO  -  WATCH TO THE END", MenuStyle.Small, Top, new Vector2(0, 28), new Vector2(600, 24), color: MenuStyle.Gold, bold: true);
        reelHeadline = Label(reel, "AdRewardedHeadline", "", MenuStyle.Title * 0.8f, Top, new Vector2(0, 70), new Vector2(640, 70), bold: true);
        reelBody = Label(reel, "AdRewardedBody", "", MenuStyle.Body + 2, Top, new Vector2(0, 156), new Vector2(600, 90), color: MenuStyle.TextSoft);
        reelBar = Bar(reel, "AdRewardedProgress", Top, new Vector2(0, 270), new Vector2(560, 18), MenuStyle.Secondary, MenuStyle.Good);
        reelCountdown = Label(reel, "AdRewardedCountdown", "", MenuStyle.Small + 1, Top, new Vector2(0, 298), new Vector2(560, 26), color: MenuStyle.TextSoft);
        Button(reel, "RewardedClose", "Close", Bottom, new Vector2(0, -30), new Vector2(240, MenuStyle.ButtonHeight), ButtonStyle.Quiet, CloseRewardedEarly);
        rewarded.SetActive(false);

        debugText = Label(root, "AdDebugLog", "", MenuStyle.Small, BottomLeft, new Vector2(12, -12), new Vector2(700, 120), TextAlign.BottomLeft, MenuStyle.Gold);
        debugText.GameObject.SetActive(false);
    }

    /// <summary>
    /// Does not check for an ad already showing: it would overwrite that ad's callback. Go through
    /// Advertiser, which does check.
    /// </summary>
    internal void ShowInterstitial(Advertiser from, Action<string>? closed)
    {
        var promo = HousePromotion.For(from.Promotes);
        adHeadline.Value = promo.Headline;
        adBody.Value = promo.Body;
        promotedScene = promo.Scene;
        interstitialPlay.SetActive(promotedScene != null);
        // Close returns to the centre when there is no scene to play, since an earlier ad may have
        // shifted it.
        interstitialClose.GetComponent<UiRect>()!.Position = new Vector2(promotedScene != null ? 136 : 0, -36);
        // One Enter still closes the ad, as it does when Close stands alone; Play now is an arrow key away.
        if (promotedScene != null) Runtime.Current.Ui.Focus(interstitialClose);
        interstitialFrom = from;
        interstitialClosed = closed;
        InterstitialsShown++;
        interstitial.SetActive(true);
        CoverTheGame();
    }

    /// <summary>As every platform's ads pause their app: the game beneath a full-screen ad stands still and is silent.</summary>
    void CoverTheGame()
    {
        // Both flags are worked out from the active groups, so call this after SetActive; called
        // before, it would apply the previous state.
        var rt = Runtime.Current;
        rt.Time.Covered = IsShowingFullScreen;
        rt.Audio.Covered = IsShowingFullScreen;
    }

    /// <summary>The interstitial's close control.</summary>
    public void CloseInterstitial()
    {
        // A second call finds the ad hidden and returns, so the callback cannot run twice.
        if (!IsInterstitialShown) return;
        interstitial.SetActive(false);
        CoverTheGame();
        // The callback is taken out and its field cleared before it runs. If it opens another
        // interstitial, the new callback stored in the field is not wiped afterwards.
        var callback = interstitialClosed;
        var from = interstitialFrom!.Name;
        interstitialClosed = null;
        callback?.Invoke(from);
    }

    /// <summary>The interstitial's play button: the ad closes as its close button would, then the mode it promotes opens.</summary>
    public void PlayPromoted()
    {
        // Copied before closing, because the close callback may show another ad and replace
        // promotedScene.
        var scene = promotedScene;
        if (!IsInterstitialShown || scene == null) return;
        CloseInterstitial();
        // The ad may have been opened from a paused game, and a time scale left at 0 would leave
        // the new scene frozen.
        Time.TimeScale = 1;
        Runtime.Current.Scenes.Load(scene);
    }

    /// <summary>A full-screen ad's card hides what loads behind it (a menu card lets its backdrop show through).</summary>
    static GameObject Opaque(GameObject card)
    {
        var face = card.GetComponent<Image>()!;
        face.Color = face.Color.WithAlpha(1);
        return card;
    }

    /// <summary>
    /// Calling this while a banner is up restyles the same strip and counts as another banner
    /// shown.
    /// </summary>
    internal void ShowBanner(Advertiser from, BannerPosition position, BannerSize size)
    {
        bannerText.Value = HousePromotion.For(from.Promotes).Banner;
        var rect = banner.GetComponent<UiRect>()!;
        var edge = position == BannerPosition.Top ? Top : Bottom;
        // Anchors and pivot share one edge, so the position is an offset from that edge: 6 moves
        // down from the top, -6 moves up from the bottom.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = edge;
        rect.Position = new Vector2(0, position == BannerPosition.Top ? 6 : -6);
        // Sizes other than Banner span the full 1280 canvas width; the height is the same for all.
        rect.Size = new Vector2(size == BannerSize.Banner ? BannerWidth : 1280, BannerHeight);
        BannerAdvertiser = from.Name;
        BannersShown++;
        banner.SetActive(true);
    }

    internal void HideBanner()
    {
        banner.SetActive(false);
        BannerAdvertiser = null;
    }

    internal void ShowRewardedVideo(Advertiser from, Action<bool> completed)
    {
        var promo = HousePromotion.For(from.Promotes);
        reelHeadline.Value = promo.Headline;
        reelBody.Value = promo.Body;
        rewardedDone = completed;
        reelElapsed = 0;
        RewardedAdvertiser = from.Name;
        RewardedShown++;
        // Drawn once before the reel becomes visible, so it opens with an empty bar and "Reward in
        // 5 s" instead of the last reel's end.
        ShowReelProgress();
        rewarded.SetActive(true);
        CoverTheGame();
    }

    /// <summary>Closing the reel before it has run its length pays nothing.</summary>
    public void CloseRewardedEarly() => FinishReel(completed: false);

    protected override void Update()
    {
        if (!IsRewardedShown) return;
        // Unscaled time is needed because the reel itself covers the game's clock.
        reelElapsed += Time.UnscaledDeltaTime;
        ShowReelProgress();
        if (reelElapsed >= RewardedSeconds) FinishReel(completed: true);
    }

    void ShowReelProgress()
    {
        reelBar.FillAmount = Math.Clamp(reelElapsed / RewardedSeconds, 0, 1);
        // Rounds up so that a started second still counts: at 1.2 s elapsed, 3.8 remain and the
        // text says 4, with the bar at 0.24. At 5 s or later the result is 0 or less and the text
        // changes to earned.
        var left = (int)MathF.Ceiling(RewardedSeconds - reelElapsed);
        reelCountdown.Value = left > 0 ? $"Reward in {left} s" : "Reward earned!";
    }

    /// <summary>
    /// The one exit for a reel, whether run to the end or closed early. The shown check lets it
    /// report only once per reel, so a reward is not paid twice. As with the interstitial, state is
    /// cleared before the callback, which may then start another reel.
    /// </summary>
    void FinishReel(bool completed)
    {
        if (!IsRewardedShown) return;
        rewarded.SetActive(false);
        CoverTheGame();
        RewardedAdvertiser = null;
        var callback = rewardedDone;
        rewardedDone = null;
        callback?.Invoke(completed);
    }

    internal void AddDebugLine(string line)
    {
        debugLines.Add(line);
        // Keeps the latest five lines: adding a sixth drops the oldest.
        if (debugLines.Count > 5) debugLines.RemoveAt(0);
        debugText.Value = string.Join("\n", debugLines);
        debugText.GameObject.SetActive(true);
    }
}
