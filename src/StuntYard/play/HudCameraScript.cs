/*
 * Runs a driving level from scene start to scene change. Awake shows the level's environment;
 * Start freezes time, picks and places the car, loads the level's time and score, and opens the
 * instructions or the objective panel. Once ok lets time run, Update follows the target and counts
 * mytime down. Finishing, running out of time, skipping, restarting and leaving for the menu each
 * load a scene, and results travel to the next one through Prefs. The ending flag, set by a finish
 * or a restart, keeps the countdown from cutting in meanwhile.
 */
using System.Numerics;
using Engine.Storage;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using StuntYard.Components;
using StuntYard.Services;
using StuntYard.State;

namespace StuntYard.Play;

/// <summary>
/// The one controller of a driving level: sets the chosen level and car up, holds play behind the instructions
/// and objective panels, runs the countdown, and owns every way out of the level.
/// </summary>
public sealed class HudCameraScript : Behaviour
{
    const float RestartDelaySeconds = 1f;
    const float FinishDelaySeconds = 5f;
    const float ResetLiftM = 3f;

    static readonly RuntimeLocal<HudCameraScript> instanceSlot = new();
    public static HudCameraScript? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public LevelInfo[] levels = [];
    public int levelpref;
    public float mytime;
    public int scoress;
    public Transform[] vehicles = [];
    public GameObject[] BicycleList = [];
    public Transform? target;
    public GameObject? Loader;
    public GameObject? loaderspawnobj;
    public List<GameObject> Spawnpoints = new();
    public GameObject? parkingPoint;
    public List<GameObject> parkingPoints = new();
    public GameObject? car;
    public Text? timeRemaning;
    public Text? totalpoints;
    public GameObject? rcccamera;
    public GameObject? chractcam;
    public GameObject? controlls;
    public GameObject? objective;
    public GameObject? inst_info;
    public GameObject? pauseMenu;
    public GameObject? Loading;
    public GameObject? Game_ply;
    public GameObject? Env1;
    public GameObject? Env2;
    public GameObject? Env3;
    public AudioClip? click;

    bool ending;
    /// <summary>
    /// No real clock reading truncates to this value, so the first ShowTime call with a label
    /// writes it.
    /// </summary>
    int shownSeconds = int.MinValue;

    /// <summary>True once the level has begun to end (a finish under way), so the countdown no longer ends it.</summary>
    public bool IsEnding => ending;

    protected override void Awake()
    {
        instance = this;
        // The pause switch belongs to the listener class and not to an object in the scene, so one
        // left on by an earlier scene is cleared here.
        AudioListener.Pause = false;
        Game_ply?.SetActive(true);
        controlls?.SetActive(false);
        // Levels 1 to 3 each turn on their own environment and turn the other two off; from level
        // 4 on all three are off.
        var level = PlayRange.Level(levels.Length);
        Env1?.SetActive(level == 1);
        Env2?.SetActive(level == 2);
        Env3?.SetActive(level == 3);
    }

    protected override void Start()
    {
        Time.TimeScale = 0f;
        // One index serves both vehicles and BicycleList, so the shorter of the two sets the
        // limit.
        var vehicle = PlayRange.Vehicle(Math.Min(vehicles.Length, BicycleList.Length));
        target = vehicles.Length > vehicle ? vehicles[vehicle] : null;
        levelpref = PlayRange.Level(levels.Length);
        Application.SleepTimeout = Application.NeverSleep;
        // Levels count from 1 and the lists from 0: level 3 uses index 2 in levels, Spawnpoints
        // and parkingPoints. Each list is checked against its own length, since they may differ.
        var i = levelpref - 1;
        if (i < levels.Length) levels[i].EndPoint?.Parent?.GameObject.SetActive(true);
        Loader = BicycleList.Length > vehicle ? BicycleList[vehicle] : null;
        if (Loader?.GetComponent<VehicleController>() is { } driving) driving.Enabled = true;
        Loader?.SetActive(true);
        CollectChildren(loaderspawnobj, Spawnpoints);
        CollectChildren(parkingPoint, parkingPoints);
        if (Loader != null && i < Spawnpoints.Count)
        {
            Loader.Transform.Position = Spawnpoints[i].Transform.Position;
            Loader.Transform.Rotation = Spawnpoints[i].Transform.Rotation;
        }
        // Hiding every marker first leaves only the chosen level's one showing.
        foreach (var marker in parkingPoints) marker.SetActive(false);
        if (i < parkingPoints.Count) parkingPoints[i].SetActive(true);
        if (i < levels.Length)
        {
            mytime = levels[i].levelTime;
            scoress = levels[i].levelscore;
        }
        if (totalpoints != null) totalpoints.Value = "/" + scoress;
        switchCameraFunction();
        // Inst stays 0 until the instructions have been shown once; later starts go straight to
        // the objective panel.
        if (Prefs.GetInt(PrefKeys.Inst) != 0)
        {
            obj();
        }
        else
        {
            inst_info?.SetActive(true);
            Prefs.SetInt(PrefKeys.Inst, 1);
        }
    }

    protected override void Update()
    {
        car = GameObject.FindWithTag(PlayTags.Car);
        if (target != null) Transform.Position = target.Position;
        TimeCalcultion();
    }

    void TimeCalcultion()
    {
        // A clock below zero has already run out, and returning here keeps TimeOver from being
        // called again. For example, 0.01 s left less a frame of 0.016 s gives -0.006: that frame
        // ends the level and the next one stops here.
        if (mytime < 0f) return;
        // The frame that freezes time was already timed at full speed; it must not take a bite of the clock.
        mytime -= Time.TimeScale == 0f ? 0f : Time.DeltaTime;
        ShowTime();
        // A finish or restart under way, or a scene load already asked for, takes precedence over
        // the time running out.
        if (mytime < 0f && !ending && !Runtime.Current.Scenes.IsLoadPending) TimeOver();
    }

    void ShowTime()
    {
        // The cast drops the fraction, so 59.9 and 59.1 both give 59 and the text is rebuilt only
        // when the whole second changes.
        var seconds = (int)mytime;
        if (seconds == shownSeconds || timeRemaning == null) return;
        shownSeconds = seconds;
        timeRemaning.Value = CountdownText.Format(mytime);
    }

    static void CollectChildren(GameObject? parent, List<GameObject> into)
    {
        if (parent == null) return;
        foreach (var child in parent.Transform.Children) into.Add(child.GameObject);
    }

    void PlayClick() => GetComponent<AudioSource>()?.PlayOneShot(click);

    /// <summary>Starts the finish: the results open 5 s of game time later.</summary>
    public void LevelComplete()
    {
        // The clock keeps running through the delay, so the flag must be up before it could reach
        // zero.
        ending = true;
        Invoke(nameof(finish), FinishDelaySeconds);
    }

    /// <summary>Marks the level as ending by another finish, so the countdown running out cannot turn it into a time up.</summary>
    internal void HoldCountdownEnd() => ending = true;

    void finish()
    {
        // Reads the clock when the delay ends, not when LevelComplete was called; a clock that
        // stopped just below zero is stored as 0. The values must be written before the load,
        // because the results screen reads them as it starts.
        Prefs.SetInt(PrefKeys.Time, (int)mytime);
        Prefs.SetString(PrefKeys.GameOver, GameResults.LevelComplete);
        Runtime.Current.Scenes.Load(SceneNames.GameOver);
    }

    public void TimeOver()
    {
        Prefs.SetInt(PrefKeys.Time, 0);
        Prefs.SetString(PrefKeys.GameOver, GameResults.TimeUp);
        Runtime.Current.Scenes.Load(SceneNames.GameOver);
    }

    public void obj()
    {
        inst_info?.SetActive(false);
        rcccamera?.SetActive(true);
        if (Loader != null) rcccamera?.GetComponent<VehicleCamera>()?.SetTarget(Loader);
        // The objective panel covers the course: the clock starts only when the player has read it (ok).
        Time.TimeScale = 0f;
        controlls?.SetActive(false);
        objective?.SetActive(true);
    }

    public void ok()
    {
        objective?.SetActive(false);
        controlls?.SetActive(true);
        Time.TimeScale = 1f;
    }

    public void Skip()
    {
        rcccamera?.SetActive(true);
        chractcam?.SetActive(false);
        controlls?.SetActive(true);
    }

    public void switchCameraFunction() => PlayClick();

    public void PauseButton()
    {
        AudioListener.Pause = true;
        PlayClick();
        Time.TimeScale = 0f;
        pauseFunction();
    }

    public void pauseFunction()
    {
        PlayClick();
        Time.TimeScale = 0f;
        pauseMenu?.SetActive(true);
    }

    public void resumeFunction()
    {
        AudioListener.Pause = false;
        PlayClick();
        pauseMenu?.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void skipLevelButtonClick()
    {
        PlayClick();
        Time.TimeScale = 0f;
    }

    public void skipLevelyesButton()
    {
        // Time was frozen while the question was open; it has to run again for the results screen,
        // whose buttons leave by delayed calls.
        Time.TimeScale = 1f;
        Prefs.SetString(PrefKeys.GameOver, GameResults.LevelSkipped);
        Runtime.Current.Scenes.Load(SceneNames.GameOver);
    }

    public void skipLevelNoButton()
    {
        Time.TimeScale = 1f;
        resumeFunction();
    }

    public void restart()
    {
        LevelRetry.Ask();
        AudioListener.Pause = false;
        PlayClick();
        // The delayed reload counts game time, so a restart chosen while time is frozen would
        // never arrive without this.
        Time.TimeScale = 1f;
        Loading?.SetActive(true);
        // The player asked for a fresh run: the countdown running out meanwhile must not end this one.
        HoldCountdownEnd();
        Invoke(nameof(ReloadLevel), RestartDelaySeconds);
    }

    void ReloadLevel() => Runtime.Current.Scenes.Load(SceneNames.Gameplay);

    public void Menu()
    {
        AdsManager.Instance.ShowBannerSlot0();
        AdsManager.Instance.Slot0Interstitial();
        AudioListener.Pause = false;
        PlayClick();
        Time.TimeScale = 1f;
        Runtime.Current.Scenes.Load(SceneNames.Mainmenu);
    }

    public void ResetCar1()
    {
        if (target == null) return;
        // Update keeps this object on the target, so the car is lifted 3 m straight up from where
        // it was at the last update. Only its position is set here.
        target.Position = Transform.Position + Vector3.UnitY * ResetLiftM;
    }

    protected override void OnDestroy()
    {
        // The next level's controller may already have taken the slot, and it must not be cleared
        // then.
        if (instance == this) instance = null;
    }
}
