using Engine.Storage;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using StuntYard.Services;
using StuntYard.State;

namespace StuntYard.Play;

/// <summary>
/// The results screen: pays the level's earning, shows the result the level left behind, opens the next level,
/// and may ask for a rating once.
/// </summary>
public sealed class FinalGameOver : Behaviour
{
    const int LastLevel = LevelCatalog.LevelCount;
    const int Earning = 300;
    const int RatePromptEvery = 3;
    const float LeaveDelaySeconds = 2f;

    public GameObject? crash;
    public GameObject? timeUp;
    public GameObject? levelComplete;
    public GameObject? levelSkippedDialog;
    public Text? skippedLevelText;
    public GameObject? dialog;
    public GameObject? loading;
    public GameObject? earningTxt;
    public GameObject? timeTxt;
    public GameObject? NextButtonSkip;
    public AudioClip? levelCompleteClip;
    public AudioClip? CrashClip;
    public AudioClip? Click;

    protected override void Awake()
    {
        if (Prefs.GetInt(PrefKeys.Level) == LastLevel) NextButtonSkip?.SetActive(false);
    }

    protected override void Start()
    {
        // A save that has never shown the level selection (a level started from the command line) has no value
        // yet; level 1 is open there, so finishing it opens level 2 as the card says.
        if (Prefs.GetInt(PrefKeys.UnlockedLevel) == 0) Prefs.SetInt(PrefKeys.UnlockedLevel, 1);
        Coins.Pay(Earning);
        SetLabel(timeTxt, " " + Prefs.GetInt(PrefKeys.Time) + " Sec");
        SetLabel(earningTxt, " $ " + Earning + " ");
        if (Result == GameResults.TimeUp)
        {
            Play(CrashClip);
            timeUp?.SetActive(true);
        }
        if (Result == GameResults.Crash)
        {
            Play(CrashClip);
            crash?.SetActive(true);
            // Reaching the finish short of points ends the run as a crash too; the card says which it was.
            if (LevelEnding.CrashLine is { } line && crash?.Transform.Find(crash.Name + "Line")?.GameObject.GetComponent<Engine.UI.Text>() is { } text)
                text.Value = line;
        }
        if (Result == GameResults.LevelComplete) ShowCompletion();
        if (Result == GameResults.LevelSkipped && Level <= LastLevel - 1) ShowSkipped();
    }

    static string Result => Prefs.GetString(PrefKeys.GameOver);
    static int Level => Prefs.GetInt(PrefKeys.Level);

    void ShowCompletion()
    {
        Play(levelCompleteClip);
        var unlocked = Prefs.GetInt(PrefKeys.UnlockedLevel);
        if (unlocked == Level) Prefs.SetInt(PrefKeys.UnlockedLevel, unlocked + 1);
        if (Level % RatePromptEvery == 0 && Prefs.GetInt(PrefKeys.Rateus) == 0)
        {
            dialog?.SetActive(true);
            Prefs.SetInt(PrefKeys.Rateus, 1);
        }
        levelComplete?.SetActive(true);
    }

    void ShowSkipped()
    {
        if (skippedLevelText != null) skippedLevelText.Value = "You Have Skip Level No " + Level;
        Prefs.SetInt(PrefKeys.UnlockedLevel, Prefs.GetInt(PrefKeys.UnlockedLevel) + 1);
        levelSkippedDialog?.SetActive(true);
    }

    static void SetLabel(GameObject? holder, string value)
    {
        if (holder?.GetComponent<Text>() is { } label) label.Value = value;
    }

    void Play(AudioClip? clip) => GetComponent<AudioSource>()?.PlayOneShot(clip);

    public void Restart()
    {
        LevelRetry.Ask();
        Play(Click);
        loading?.SetActive(true);
        Invoke(nameof(LoadGameplay), LeaveDelaySeconds);
        Time.TimeScale = 1f;
    }

    public void Next()
    {
        Play(Click);
        if (Level > LastLevel - 1) return;
        loading?.SetActive(true);
        Prefs.SetInt(PrefKeys.Level, Level + 1);
        Invoke(nameof(LoadGameplay), LeaveDelaySeconds);
    }

    public void mainMenu()
    {
        Play(Click);
        AdsManager.Instance.HideBanner();
        AdsManager.Instance.Slot0Interstitial();
        loading?.SetActive(true);
        Invoke(nameof(LoadMainmenu), LeaveDelaySeconds);
    }

    public void rateuslater()
    {
        Play(Click);
        dialog?.SetActive(false);
    }

    /// <summary>The prompt's own rate action: opens the game's store page and puts the prompt away.</summary>
    public void rateusnow()
    {
        Play(Click);
        Application.OpenUrl(GameSettings.Current.StorePage);
        dialog?.SetActive(false);
    }

    void LoadGameplay() => Runtime.Current.Scenes.Load(SceneNames.Gameplay);
    void LoadMainmenu() => Runtime.Current.Scenes.Load(SceneNames.Mainmenu);
}
