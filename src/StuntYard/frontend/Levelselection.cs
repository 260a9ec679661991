/*
 * Runs the level selection screen. Enabling it copies the highest open level from Prefs into
 * unlockLevelNum, and each way of starting a level compares levelNum with that copy: a higher
 * number shows lockDialog, any other goes on to load a scene. LoadLevel picks a level and loads at
 * once in the background, while selectlevel, nextButtonFunction and snow use the levelNum already
 * held and load after a delay. Going back stays in the same scene and swaps panels and scripts
 * instead.
 */
using System.Collections;
using System.Globalization;
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using StuntYard.Services;
using StuntYard.State;

namespace StuntYard.Frontend;

/// <summary>The level selection: one button per level with a lock icon on those not yet open; picking an open one starts it.</summary>
public sealed class Levelselection : Behaviour
{
    public const float SceneDelaySeconds = 2f;
    public const float BackDelaySeconds = 1f;

    public AudioClip? click;
    public Button[] levelButton = [];
    public GameObject loading = null!;
    public GameObject lockDialog = null!;
    public GameObject levelSelectionPanel = null!;
    public GameObject levelSelectionScript = null!;
    public GameObject mainMenuPanel = null!;
    public GameObject mainMenuScript = null!;
    public GameObject cam1 = null!;
    public int levelNum = 1;
    /// <summary>
    /// Highest level number that may start, inclusive. It is a copy of the stored value, refreshed
    /// on enable and after an unlock, so a change to the pref made elsewhere is not seen until
    /// then.
    /// </summary>
    public int unlockLevelNum;

    protected override void OnEnable()
    {
        // A stored 0 counts as no progress yet. Without this, level 1 would compare as locked,
        // since 1 > 0.
        if (Prefs.GetInt(PrefKeys.UnlockedLevel) == 0) Prefs.SetInt(PrefKeys.UnlockedLevel, 1);
        levelNum = 1;
        unlockLevelNum = Prefs.GetInt(PrefKeys.UnlockedLevel);
        HideOpenLocks();
    }

    public void LoadLevel(string levelName)
    {
        AdsManager.Instance.Slot3Interstitial();
        playClickSound();
        loading.SetActive(true);
        // Only a plain whole number passes: "3" gives 3, "Level3" fails. A failed parse leaves
        // levelNum and the stored level as they were.
        if (!int.TryParse(levelName, NumberStyles.Integer, CultureInfo.InvariantCulture, out var picked))
        {
            Log.Write($"Level button has no level number: \"{levelName}\".");
            loading.SetActive(false);
            return;
        }
        levelNum = picked;
        Log.Write(levelNum.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(PrefKeys.Level, levelNum);
        // The pick is stored before this test, so a locked choice also stays in levelNum and
        // Prefs. With unlockLevelNum at 3, level 3 loads and level 4 opens the dialog.
        if (levelNum > unlockLevelNum)
        {
            loading.SetActive(false);
            lockDialog.SetActive(true);
            return;
        }
        lockDialog.SetActive(false);
        Runtime.Current.Scenes.LoadInBackground(SceneNames.Gameplay);
    }

    public void selectlevel()
    {
        // nextButtonFunction repeats the lock test through StartIfOpen, so a locked level ends
        // here with the dialog open and no load begun.
        Prefs.SetInt(PrefKeys.Level, levelNum);
        if (levelNum > unlockLevelNum)
        {
            Log.Write(levelNum.ToString(CultureInfo.InvariantCulture));
            lockDialog.SetActive(true);
        }
        else lockDialog.SetActive(false);
        nextButtonFunction();
    }

    public void nextButtonFunction()
    {
        playClickSound();
        StartIfOpen(SceneNames.GamePlay);
    }

    public void modeselction()
    {
        // Mode 2 plays the click and loads GamePlay; mode 1 loads GamePlay1 without a click. Other
        // values, 0 included, do nothing.
        switch (Prefs.GetInt(PrefKeys.Selectedmode))
        {
            case 2: nextButtonFunction(); break;
            case 1: snow(); break;
        }
    }

    public void snow() => StartIfOpen(SceneNames.GamePlay1);

    public void unlocklevelbutton()
    {
        playClickSound();
        Prefs.SetInt(PrefKeys.UnlockedLevel, Prefs.GetInt(PrefKeys.UnlockedLevel) + 1);
        unlockLevelNum = Prefs.GetInt(PrefKeys.UnlockedLevel);
        // HideOpenLocks only ever hides icons, which is enough here because the open level number
        // has just gone up.
        HideOpenLocks();
    }

    public void OkButtonClick()
    {
        playClickSound();
        lockDialog.SetActive(false);
    }

    public void BackButton()
    {
        playClickSound();
        loading.SetActive(true);
        StartCoroutine(Delayed(BackDelaySeconds, BackToMainMenu));
    }

    public void FreeAchievement() => AchievementsLeaderboard.Instance.SubmitAchievement(0);
    public void StuntAchievement() => AchievementsLeaderboard.Instance.SubmitAchievement(1);
    public void CityAchievement() => AchievementsLeaderboard.Instance.SubmitAchievement(2);

    public void bannerad() => Application.OpenUrl(GameSettings.Current.OtherTitlePage);

    public void playClickSound() => ClickSounds.Play(this, click);

    void StartIfOpen(string scene)
    {
        if (levelNum > unlockLevelNum)
        {
            lockDialog.SetActive(true);
            return;
        }
        loading.SetActive(true);
        StartCoroutine(Delayed(SceneDelaySeconds, () => Runtime.Current.Scenes.Load(scene)));
    }

    void HideOpenLocks()
    {
        // Progress can exceed the number of buttons, so it is capped to stay inside the array.
        // With 12 open and 10 buttons, icons 0 to 9 are hidden and button 9 becomes the default.
        // The lock icon must be each button's first child.
        int open = Math.Min(unlockLevelNum, levelButton.Length);
        for (int i = 0; i < open; i++)
        {
            var t = levelButton[i].Transform;
            if (t.ChildCount > 0) t.GetChild(0).GameObject.SetActive(false);
        }
        // The newest open level is where the keys start: the one a returning player means to play.
        for (int i = 0; i < levelButton.Length; i++)
            levelButton[i].IsDefault = i == open - 1;
    }

    void BackToMainMenu()
    {
        cam1.SetActive(true);
        mainMenuScript.SetActive(true);
        mainMenuPanel.SetActive(true);
        levelSelectionScript.SetActive(false);
        levelSelectionPanel.SetActive(false);
        loading.SetActive(false);
    }

    static IEnumerator Delayed(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }
}
