/*
 * Plays through the menus with pad input alone to show that no screen needs a mouse or keyboard.
 * PadDriver supplies the moves; each test presses its way to a screen, waits for panels that
 * arrive after a delay, and checks what opened, closed or was stored. House ads can cover a screen
 * between steps, so they are closed with the pad as well before the test goes on.
 */
using StuntYard.Services;
using StuntYard.Settings;
using StuntYard.State;
using static StuntYard.Tests.Settings.PadDriver;

namespace StuntYard.Tests.Settings;

public class PadOnlyTests
{
    /// <summary>
    /// An ad may or may not have come up at this point, so it is closed only if shown; the
    /// assertion then holds in both cases.
    /// </summary>
    static void CloseAdWithThePad(TestGame g)
    {
        if (AdService.Screen.IsInterstitialShown) Press(g, "InterstitialClose");
        Assert.False(AdService.Screen.IsInterstitialShown);
    }

    [Fact]
    public void ADialogOverTheFocusedControl_TakesThePad_AndThePressNeverGoesThrough()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        g.Host.Step();
        Press(g, "QuitButton");
        Assert.True(g.Host.Get("ExitDialog").ActiveSelf);
        var quit = g.Host.Get("QuitButton").GetComponent<Engine.UI.Button>()!;
        // Read after the press that opened the dialog. The focus was on this button, so a further
        // A that slipped through the dialog would raise the count.
        int clicks = quit.ClickCount;
        A(g);
        Assert.Equal(clicks, quit.ClickCount);
        Press(g, "ExitNoButton");
        Assert.False(g.Host.Get("ExitDialog").ActiveSelf);
        // Neither the stray A nor the "no" button may have ended the game.
        Assert.False(g.Host.Platform.QuitCalled);
    }

    [Fact]
    public void PadB_LeavesTheDialogOrScreenOnTop()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        g.Host.Step();
        Press(g, "QuitButton");
        B(g);
        Assert.False(g.Host.Get("ExitDialog").ActiveSelf);

        Press(g, "PlayButton");
        CloseAdWithThePad(g);
        // The garage does not appear in the same frame, so the test runs the game until it is
        // there, up to a limit, and names what it waited for.
        g.Host.RunUntil(() => g.Host.FindActive("VehicleSelction") != null, 400, "the garage");
        g.Host.Step();
        Press(g, "NextButton");
        g.Host.RunUntil(() => g.Host.FindActive("levelSelectionPanel") != null, 200, "the level selection");
        g.Host.Step();
        // Level 9 is locked in a new game, so this press leads to the lock dialog instead of a
        // level.
        Press(g, "LevelButton9");
        CloseAdWithThePad(g);
        Assert.True(g.Host.Get("LockDialog").ActiveSelf);
        B(g);
        Assert.False(g.Host.Get("LockDialog").ActiveSelf);
        // The first B closed just the dialog; this second one leaves the level selection, so each
        // press takes away one layer.
        B(g);
        g.Host.RunUntil(() => g.Host.FindActive("MainMenupanel") != null, 200, "the main menu after B on the level selection");
    }

    [Fact]
    public void MainMenuSettingsGarageLevelsAndResults_AreOperatedWithThePadAlone()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        g.Host.Step();

        Press(g, "SettingsButton");
        Assert.True(g.Host.Get("SettingsScreen").ActiveSelf);
        Shoulder(g, right: true);
        Assert.Equal(SettingsPages.Audio, g.Host.Component<SettingsScreen>()!.Page);
        Press(g, "SettingMasterVolumePrev");
        // One step down from full volume is 0.1.
        Assert.Equal(0.9f, SettingsStore.For(g.Host.Runtime).Settings.MasterVolume);
        B(g);
        Assert.False(g.Host.Get("SettingsScreen").ActiveSelf);
        Assert.True(g.Host.Get("MainMenupanel").ActiveSelf);
        // The B that closed the settings must not also reach the menu beneath and bring up its
        // exit dialog.
        Assert.False(g.Host.Get("ExitDialog").ActiveSelf);

        Press(g, "PlayButton");
        CloseAdWithThePad(g);
        g.Host.RunUntil(() => g.Host.FindActive("VehicleSelction") != null, 400, "the garage");
        g.Host.Step();
        Press(g, "NextButton");
        g.Host.RunUntil(() => g.Host.FindActive("levelSelectionPanel") != null, 200, "the level selection");
        g.Host.Step();
        Press(g, "LevelButton1");
        CloseAdWithThePad(g);
        g.Host.RunUntil(() => g.Host.SceneName == SceneNames.Gameplay, 400, "level 1 to load");
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.Level));

        // Every way out of a level leaves the clock running, as the level's own exits do.
        g.Prefs.SetString(PrefKeys.GameOver, GameResults.LevelComplete);
        g.Host.Runtime.Time.TimeScale = 1;
        // The result is already in the prefs, so the results screen can be loaded directly without
        // playing the level to its end.
        g.Host.Runtime.Scenes.Load(SceneNames.GameOver);
        g.Host.Step(2);
        Press(g, "MenuButton");
        CloseAdWithThePad(g);
        g.Host.RunUntil(() => g.Host.SceneName == SceneNames.Mainmenu, 400, "the menu after the results");
    }

    [Fact]
    public void AControl_IsReboundWithThePadAlone_ToADpadDirection_AndTheWaitIsLeftByHoldingView()
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        g.Host.Step();
        Press(g, "SettingsButton");
        Shoulder(g, right: true);
        Shoulder(g, right: true);
        Assert.Equal(SettingsPages.Controls, g.Host.Component<SettingsScreen>()!.Page);

        // Buttons are named by row and slot: row 5 is boost and slot 3 is the second pad slot.
        Press(g, "Binding5Slot3");
        Assert.True(g.Host.Component<SettingsScreen>()!.IsCapturing);
        g.Host.Press(Engine.Input.KeyCode.JoystickDpadRight);
        g.Host.Step();
        Assert.Equal(Engine.Input.InputControl.OfKey(Engine.Input.KeyCode.JoystickDpadRight), SettingsStore.For(g.Host.Runtime).Actions.Get(GameActions.Boost, Engine.Input.ActionMap.SecondPadSlot));

        Press(g, "Binding4Slot3");
        // A short press of this button would be bound like any other; holding it is what ends the
        // wait. The slot must still be empty after the release.
        g.Host.Hold(Engine.Input.KeyCode.JoystickButton6);
        g.Host.StepSeconds(0.8f);
        g.Host.Release(Engine.Input.KeyCode.JoystickButton6);
        g.Host.Step(2);
        Assert.False(g.Host.Component<SettingsScreen>()!.IsCapturing);
        Assert.True(SettingsStore.For(g.Host.Runtime).Actions.Get(GameActions.Handbrake, Engine.Input.ActionMap.SecondPadSlot).IsNone);
        B(g);
        Assert.False(g.Host.Get("SettingsScreen").ActiveSelf);
    }
}
