/*
 * Runs the main menu and the way out of it. Play covers the screen, switches cameras and, after a
 * delay, has OpenGarage turn the garage objects on and the menu's own off. The exit dialog and the
 * three menu buttons replace each other: ShowExitDialog hides the buttons and ExitDialogNoButton
 * brings them back. The web page methods share OpenPage, which plays the click before opening the
 * address.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using StuntYard.Services;
using StuntYard.State;

namespace StuntYard.Frontend;

/// <summary>The main menu screen: play, store and web pages, leaderboard, achievements, and the exit dialog on Escape.</summary>
public sealed class MainMenu : Behaviour
{
    public const float GarageDelaySeconds = 4f;

    public GameObject Loading = null!;
    public GameObject VehicleSelction = null!;
    public GameObject vehicleselectionscript = null!;
    public GameObject MainMenupanel = null!;
    public GameObject mainmenuscript = null!;
    public AudioClip? click;
    public GameObject playbtn = null!;
    public GameObject morebtn = null!;
    public GameObject ratebtn = null!;
    public GameObject exitdialoge = null!;
    public GameObject cam1 = null!;
    public GameObject cam2 = null!;

    protected override void Awake()
    {
        AdsManager.Instance.ShowBannerSlot0();
        Application.SleepTimeout = Application.NeverSleep;
    }

    /// <summary>
    /// Invoke counts game time, so with the scale left at 0 the delayed call made by Play would
    /// never come.
    /// </summary>
    protected override void Start() => Time.TimeScale = 1;

    /// <summary>
    /// PressCancel acts as well as answers, so it must stay behind the key test. Put first, it
    /// would back out of dialogs on every frame.
    /// </summary>
    protected override void Update()
    {
        // Escape backs out of the topmost dialog or screen first; only on the bare menu does it ask to quit.
        if (Input.GetKeyDown(KeyCode.Escape) && !Runtime.Current.Ui.PressCancel()) ShowExitDialog();
    }

    /// <summary>What the back key does; a quit control on the menu asks the same.</summary>
    public void ShowExitDialog()
    {
        playbtn.SetActive(false);
        morebtn.SetActive(false);
        ratebtn.SetActive(false);
        exitdialoge.SetActive(true);
    }

    public void Play()
    {
        AdsManager.Instance.Slot0Interstitial();
        playClickSound();
        Loading.SetActive(true);
        cam1.SetActive(false);
        cam2.SetActive(true);
        // Invoke finds the method by its name, and nameof keeps that link intact when OpenGarage
        // is renamed.
        Invoke(nameof(OpenGarage), GarageDelaySeconds);
    }

    void OpenGarage()
    {
        // The garage comes on before the menu goes off, and the loading cover is lifted last, once
        // the swap is complete.
        VehicleSelction.SetActive(true);
        vehicleselectionscript.SetActive(true);
        mainmenuscript.SetActive(false);
        MainMenupanel.SetActive(false);
        Loading.SetActive(false);
    }

    public void RateUsButton() => OpenPage(GameSettings.Current.StorePage);
    public void MoreAppsButton() => OpenPage(GameSettings.Current.MakerPage);
    public void inhouse() => OpenPage(GameSettings.Current.OtherTitlePage);
    public void pp() => OpenPage(GameSettings.Current.PrivacyPolicyPage);

    public void ShowLeaderBoard() => AchievementsLeaderboard.Instance.ShowLeaderboard(0);
    public void ShowAchievement() => AchievementsLeaderboard.Instance.ShowAchievement();

    public void ExitDialogYesButton()
    {
        playClickSound();
        Application.Quit();
    }

    /// <summary>
    /// Undoes ShowExitDialog step by step. A button hidden there has to be shown again here, or it
    /// stays missing after the player answers no.
    /// </summary>
    public void ExitDialogNoButton()
    {
        playClickSound();
        playbtn.SetActive(true);
        morebtn.SetActive(true);
        ratebtn.SetActive(true);
        exitdialoge.SetActive(false);
    }

    public void playClickSound() => ClickSounds.Play(this, click);

    void OpenPage(string address)
    {
        playClickSound();
        Application.OpenUrl(address);
    }
}
