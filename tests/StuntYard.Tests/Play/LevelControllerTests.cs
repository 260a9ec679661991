/*
 * Runs the gameplay scene through LevelDriver and checks the rules of a level: which course and
 * car open, how the countdown runs, and how pausing, finishing, skipping, restarting and leaving
 * behave. Tests start either with the objective still up (Open) or already driving (Drive), then
 * act through button clicks or direct calls on the HUD controller and step the host to let game
 * time pass. Results are read back from the controller, the active scene and the stored
 * preferences. Time scale and audio pause are static, so their values outlive a scene change and
 * are asserted explicitly.
 */
using Engine.Audio;
using Engine.Core;
using StuntYard.Components;
using StuntYard.Play;
using StuntYard.Services;
using StuntYard.State;

namespace StuntYard.Tests.Play;

public class LevelControllerTests
{
    [Fact]
    public void FirstPlay_ShowsTheInstructions_AndHoldsTheClockUntilTheyAreDismissed()
    {
        // Open stores Inst as 0 for a first play, so the 1 read below must have been written by
        // the level itself when it showed the instructions.
        using var g = LevelDriver.Open(2, firstPlay: true);
        var hud = g.Hud();
        Assert.True(hud.inst_info!.ActiveSelf);
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.Inst));
        Assert.Equal(0f, Time.TimeScale);
        var start = hud.mytime;
        Assert.Equal(hud.levels[1].levelTime, start);
        // Two seconds of frames pass at time scale 0. The comparison is exact because a held clock
        // may not lose even one frame.
        g.Host.StepSeconds(2);
        Assert.Equal(start, hud.mytime);

        g.Host.Click("InstructionsOkButton");
        Assert.False(hud.inst_info.ActiveSelf);
        Assert.True(hud.objective!.ActiveSelf);
        Assert.True(hud.rcccamera!.ActiveSelf);
        Assert.Same(hud.Loader, hud.rcccamera.GetComponent<VehicleCamera>()!.Target);
        Assert.False(hud.controlls!.ActiveSelf);
        // The objective hides the course, so the clock still waits.
        Assert.Equal(0f, Time.TimeScale);
        g.Host.StepSeconds(2);
        Assert.Equal(start, hud.mytime);

        g.Host.Click("OkButton");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(hud.objective.ActiveSelf);
        Assert.True(hud.controlls.ActiveSelf);
        g.Host.StepSeconds(1);
        // One second of stepping has to take at least 0.9 off the clock; the 0.1 of slack absorbs
        // frame rounding.
        Assert.True(hud.mytime < start - 0.9f);
    }

    [Fact]
    public void LaterPlays_OpenOnTheObjective_AtOnce_WithTheClockHeldUntilOk()
    {
        using var g = LevelDriver.Open(2);
        var hud = g.Hud();
        Assert.False(hud.inst_info!.ActiveSelf);
        Assert.True(hud.objective!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        var start = hud.mytime;
        g.Host.StepSeconds(3);
        Assert.Equal(start, hud.mytime);
        g.Host.Click("OkButton");
        g.Host.StepSeconds(1);
        Assert.True(hud.mytime < start - 0.9f);
    }

    [Fact]
    public void Restart_WithUnderASecondLeft_RestartsTheLevel_NotATimeUp()
    {
        using var g = LevelDriver.Drive(2);
        var hud = g.Hud();
        // Less time than the one-second wait before a restart, so the countdown would reach zero
        // while the restart is pending. The restart has to win.
        hud.mytime = 0.3f;
        // A reload ends in a scene of the same name, so only a different scene object shows that
        // it happened.
        var before = g.Host.Scene;
        hud.restart();
        // The level opens again in its paint garage, the controller waiting for the car to be entered.
        g.Host.RunUntil(() => g.Host.Scene != before && g.Host.Scene != null, 180, "the level should open again");
        Assert.Equal(SceneNames.Gameplay, g.Host.SceneName);
        Assert.NotEqual(GameResults.TimeUp, g.Prefs.GetString(PrefKeys.GameOver));
    }

    /// <summary>
    /// Stored levels count from 1 and are clamped to 1..15: 0 plays level 1 and 99 plays level 15.
    /// A null scenery matches no name, so for levels 7 and 15 all three environments must be
    /// inactive.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Env1")]
    [InlineData(2, 2, "Env2")]
    [InlineData(3, 3, "Env3")]
    [InlineData(7, 7, null)]
    [InlineData(0, 1, "Env1")]
    [InlineData(99, 15, null)]
    public void TheStoredLevel_PicksTheCourseSpawnParkingAndScenery_BroughtIntoRange(int stored, int played, string? scenery)
    {
        using var g = LevelDriver.Open(stored);
        var hud = g.Hud();
        Assert.Equal(played, hud.levelpref);
        foreach (var env in new[] { hud.Env1!, hud.Env2!, hud.Env3! }) Assert.Equal(env.Name == scenery, env.ActiveSelf);
        // Arrays count from 0, so level 7 must have index 6 active and every other course and
        // parking bay switched off.
        for (int i = 0; i < hud.levels.Length; i++)
        {
            Assert.Equal(i == played - 1, hud.levels[i].EndPoint!.Parent!.GameObject.ActiveSelf);
            Assert.Equal(i == played - 1, hud.parkingPoints[i].ActiveSelf);
        }
        Assert.Equal(15, hud.Spawnpoints.Count);
        var record = hud.levels[played - 1];
        Assert.Equal("/" + record.levelscore, hud.totalpoints!.Value);
        Assert.Equal(record.levelscore, hud.scoress);
        // The range lets up to 0.1 second run off before the reading, but the clock may never
        // exceed the level's own time.
        Assert.InRange(hud.mytime, record.levelTime - 0.1f, record.levelTime);
    }

    /// <summary>All fifteen bays stand on one spot: before the controller wakes, only the level's own may show.</summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(99, 15)]
    public void DuringTheWalkUp_OnlyTheLevelsOwnParkingBayShows(int stored, int played)
    {
        // LevelDriver.Open would already have walked to the car, so the scene is started directly
        // and inspected after two frames. The bays are found by name in the scene because the
        // controller has not woken yet.
        using var g = new TestGame();
        g.Prefs.SetInt(PrefKeys.Level, stored);
        g.Start(SceneNames.Gameplay);
        g.Host.Step(2);
        var bays = g.Host.Scene!.Find("parkingPoint")!.Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(15, bays.Count);
        // Comparing the whole list fails when no bay shows, when the wrong one does, and when a
        // second one is left on.
        Assert.Equal(["Parking " + played], bays.Where(b => b.ActiveSelf).Select(b => b.Name));
    }

    /// <summary>
    /// The stored car index is clamped to 0..4: 9 drives car "4" and -2 drives car "0".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(3, "3")]
    [InlineData(9, "4")]
    [InlineData(-2, "0")]
    public void TheStoredVehicle_IsTheCarDriven_BroughtIntoRange(int stored, string car)
    {
        using var g = LevelDriver.Open(4, vehicle: stored);
        var hud = g.Hud();
        Assert.Equal(car, hud.Loader!.Name);
        Assert.Same(hud.Loader.Transform, hud.target);
        foreach (var other in hud.BicycleList) Assert.Equal(other == hud.Loader, other.ActiveSelf);
        Assert.True(hud.Loader.GetComponent<VehicleController>()!.Enabled);
        Assert.Equal(hud.Loader.GetComponent<VehicleController>(), VehicleRegistry.Current.ActivePlayerVehicle);
        Assert.Same(hud.Loader, hud.car);
        // Level 4 uses spawn index 3. The half unit of tolerance allows for the car settling on
        // its wheels.
        Assert.True(Vector3Distance(hud.Spawnpoints[3].Transform.Position, hud.Loader.Transform.Position) < 0.5f);
    }

    static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);

    /// <summary>
    /// Fractions are dropped, not rounded: 125.4 is 2 minutes and 5 seconds, and 59.9 reads 59Sec.
    /// The minutes form begins at exactly 60, and a value just below zero shows 0Sec without a
    /// minus sign.
    /// </summary>
    [Theory]
    [InlineData(125.4f, "2:05")]
    [InlineData(60f, "1:00")]
    [InlineData(59.9f, "59Sec")]
    [InlineData(45.3f, "45Sec")]
    [InlineData(0.4f, "0Sec")]
    [InlineData(-0.4f, "0Sec")]
    public void Countdown_ReadsAsMinutesAndSecondsOrPlainSeconds(float remaining, string label) =>
        Assert.Equal(label, CountdownText.Format(remaining));

    [Fact]
    public void Countdown_ShowsOnTheLabel_AndRunningOutIsATimeUp()
    {
        using var g = LevelDriver.Drive(2);
        var hud = g.Hud();
        // The extra 0.45 keeps the value above 125 after one frame's countdown, so the label still
        // truncates to 2:05.
        hud.mytime = 125.45f;
        g.Host.Step();
        Assert.Equal("2:05", hud.timeRemaning!.Value);
        // Less than one frame's worth of time, so the next step takes the clock past zero and ends
        // the level.
        hud.mytime = 0.01f;
        g.Host.Step();
        Assert.Equal(SceneNames.GameOver, g.Host.SceneName);
        Assert.Equal(GameResults.TimeUp, g.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.Time));
    }

    [Fact]
    public void AFinishUnderWay_WinsOverTheClock_AndStoresTheTruncatedTimeLeft()
    {
        using var g = LevelDriver.Drive(2);
        // A leftover 77 makes sure that the 0 read at the end was really stored by the finish.
        g.Prefs.SetInt(PrefKeys.Time, 77);
        var hud = g.Hud();
        // The finish waits five seconds, so 3.7 runs out while it is pending. At 4.5 seconds the
        // clock is below zero and stopped, at 4.9 the level is still open, and at 5.1 the results
        // are up with a win. The slightly negative time truncates to 0.
        hud.mytime = 3.7f;
        hud.LevelComplete();
        g.Host.StepSeconds(4.5f);
        Assert.True(hud.mytime < 0);
        Assert.Equal("0Sec", hud.timeRemaning!.Value);
        var frozen = hud.mytime;
        g.Host.StepSeconds(0.4f);
        Assert.Equal(frozen, hud.mytime);
        Assert.Equal(SceneNames.Gameplay, g.Host.SceneName);
        g.Host.StepSeconds(0.2f);
        Assert.Equal(SceneNames.GameOver, g.Host.SceneName);
        Assert.Equal(GameResults.LevelComplete, g.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.Time));
    }

    [Fact]
    public void TheFinishWait_StallsWhilePaused()
    {
        using var g = LevelDriver.Drive(2);
        var hud = g.Hud();
        // Five driven seconds leave about 95.5, stored as 95. The half second keeps frame rounding
        // from changing the whole number.
        hud.mytime = 100.5f;
        hud.LevelComplete();
        g.Host.StepSeconds(2);
        g.Host.Click("PauseButton");
        // Longer than the whole finish wait, so a wait that ignored the pause would have left the
        // level here. Only the 2 seconds before and the 3.1 after count, together just over five.
        g.Host.StepSeconds(10);
        Assert.Equal(SceneNames.Gameplay, g.Host.SceneName);
        g.Host.Click("ResumeButton");
        g.Host.StepSeconds(3.1f);
        Assert.Equal(SceneNames.GameOver, g.Host.SceneName);
        Assert.Equal(95, g.Prefs.GetInt(PrefKeys.Time));
    }

    [Fact]
    public void Pause_FreezesTimeAndSound_ResumeBringsBothBack()
    {
        using var g = LevelDriver.Drive(2);
        g.Host.Click("PauseButton");
        Assert.True(g.Hud().pauseMenu!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        Assert.Contains("click", g.Host.Runtime.Audio.Played);
        g.Host.Click("ResumeButton");
        Assert.False(g.Hud().pauseMenu!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void Skip_AsksFirst_NoKeepsDriving_YesRecordsASkipAtOnce()
    {
        using var g = LevelDriver.Drive(5);
        g.Host.Click("SkipButton");
        Assert.True(g.Host.Get("SkipDialog").ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        g.Host.Click("SkipNoButton");
        Assert.False(g.Host.Get("SkipDialog").ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        g.Host.Click("SkipButton");
        // No frame is stepped after this click, so the skip must be recorded and the scene changed
        // within it. Time scale must be back at 1 too, or the results scene would open frozen.
        g.Host.Click("SkipYesButton");
        Assert.Equal(SceneNames.GameOver, g.Host.SceneName);
        Assert.Equal(GameResults.LevelSkipped, g.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Restart_FromThePausePanel_WaitsOneSecondAtNormalSpeed_ThenReloadsTheLevel()
    {
        using var g = LevelDriver.Drive(6);
        g.Host.Click("PauseButton");
        g.Host.Click("RestartButton");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.True(g.Hud().Loading!.ActiveSelf);
        // The scene name is the same before and after, so the load counter tells a reload from no
        // reload. The steps of 0.9 and 0.2 seconds bracket the one-second wait.
        var loads = g.Host.Runtime.Scenes.LoadCount;
        g.Host.StepSeconds(0.9f);
        Assert.Equal(loads, g.Host.Runtime.Scenes.LoadCount);
        g.Host.StepSeconds(0.2f);
        Assert.Equal(loads + 1, g.Host.Runtime.Scenes.LoadCount);
        Assert.Equal(SceneNames.Gameplay, g.Host.SceneName);
        Assert.Equal(6, g.Prefs.GetInt(PrefKeys.Level));
    }

    [Fact]
    public void Menu_AsksForTheBannerAndTheSlot0Interstitial_AndLeavesAtOnceAtNormalSpeed()
    {
        using var g = LevelDriver.Drive(6);
        // Hides the banner first, so that finding it shown afterwards proves the menu button asked
        // for it.
        AdService.HideBanner();
        g.Host.Click("PauseButton");
        g.Host.Click("MenuButton");
        Assert.True(AdService.Screen.IsBannerShown);
        Assert.Equal("HouseLevels", AdService.Screen.InterstitialAdvertiser);
        Assert.Equal(SceneNames.Mainmenu, g.Host.SceneName);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void ResetCar_LiftsTheCarThreeUnitsFromWhereItWasLastFrame()
    {
        using var g = LevelDriver.Drive(2);
        g.Host.StepSeconds(1);
        var hud = g.Hud();
        // This is the controller's own position, which holds the car's place as of the last frame.
        // No frame may run between this reading and the reset, because the comparison is exact.
        var before = hud.Transform.Position;
        hud.ResetCar1();
        Assert.Equal(before + new System.Numerics.Vector3(0, 3, 0), hud.target!.Position);
    }
}
