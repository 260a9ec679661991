/*
 * Takes a new player from the splash to the results with a confirm button, a focus move and a
 * get-in key, and separately checks that an interstitial keeps input from what lies under it. The
 * Players table maps a name from the test data to its set of inputs, so one journey serves
 * keyboard and pad. CloseAdWith sits between the journey's steps because an ad may cover the next
 * screen and would take the press meant for it. The two ad tests start straight in level 1 from a
 * preset level number and raise the ad themselves.
 */
using Engine.Core;
using Engine.Input;
using StuntYard.Character;
using StuntYard.Painting;
using StuntYard.Play;
using StuntYard.Services;
using StuntYard.State;
using static StuntYard.Tests.Frontend.MenuDriver;

namespace StuntYard.Tests.Frontend;

/// <summary>A player with a keyboard or a pad and no mouse, from a fresh data folder to the wheel of level 1 and past its results.</summary>
public class NoMouseJourneyTests
{
    /// <summary>How each kind of player presses: the confirm button, the first move of the focus, getting in.</summary>
    sealed record Hands(KeyCode Confirm, Action<TestGame> Down, KeyCode GetIn);

    static readonly Dictionary<string, Hands> Players = new()
    {
        ["keyboard"] = new(KeyCode.Return, g => g.Host.Press(KeyCode.DownArrow), KeyCode.E),
        ["pad"] = new(KeyCode.JoystickButton0, PadDown, KeyCode.JoystickButton2),
    };

    /// <summary>
    /// Pushes the left stick down for one step and lets it go for another, so the move has a start
    /// and an end as a key press does; a stick left at -1 would still be held in the steps that
    /// follow.
    /// </summary>
    static void PadDown(TestGame g)
    {
        var input = g.Host.Runtime.Input;
        input.SetAxis(GamepadAxis.LeftY, -1);
        g.Host.Step();
        input.SetAxis(GamepadAxis.LeftY, 0);
        g.Host.Step();
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("pad")]
    public void ConfirmAndTheWalk_TakeANewPlayerWithoutAMouse_FromTheMenuThroughTheGarages_TheWalk_AndTheRun(string player)
    {
        var hands = Players[player];
        using var g = new TestGame().Start(SceneNames.Splash);
        g.Host.RunUntil(() => g.Host.SceneName == SceneNames.Mainmenu, 200, "the splash to hand over to the menu");
        g.Host.Step();

        // Enter first shows where it will go, then presses it.
        g.Host.Press(hands.Confirm);
        Assert.Equal("PlayButton", g.Host.Runtime.Ui.Selected?.GameObject.Name);
        g.Host.Press(hands.Confirm);
        CloseAdWith(g, hands.Confirm);
        // The garage opens four seconds after the ad is closed, about 240 steps, so a limit of 300
        // leaves a second to spare.
        g.Host.RunUntil(() => Shown(g, "VehicleSelction"), 300, "the garage after PLAY");
        g.Host.Step();

        // An arrow key starts on the screen's main button, not on Back.
        hands.Down(g);
        Assert.Equal("NextButton", g.Host.Runtime.Ui.Selected?.GameObject.Name);
        g.Host.Press(hands.Confirm);
        g.Host.RunUntil(() => Shown(g, "levelSelectionPanel"), 120, "the level selection after SELECT");
        g.Host.Step();
        // The first confirm on this panel only moves the focus to the level button; the second one
        // presses it.
        g.Host.Press(hands.Confirm);
        Assert.Equal("LevelButton1", g.Host.Runtime.Ui.Selected?.GameObject.Name);
        g.Host.Press(hands.Confirm);
        CloseAdWith(g, hands.Confirm);
        g.Host.RunUntil(() => g.Host.SceneName == SceneNames.Gameplay, 60, "level 1 to load");
        g.Host.Step(2);
        CloseAdWith(g, hands.Confirm);

        var paint = g.Host.Component<BrushPaint>()!;
        Assert.True(paint.GameObject.ActiveInHierarchy);
        g.Host.Press(hands.Confirm);
        g.Host.Step(6);
        Assert.False(paint.GameObject.ActiveInHierarchy);

        // The walker follows the level's own route in place of held movement keys; 60 * 60 steps
        // allow it a minute of game time to reach the car.
        var route = LevelCatalog.Shipped.Get(1).WalkUp!.Route;
        var walker = AutoplayWalker.Attach(g.Host.Scene!, route);
        g.Host.RunUntil(() => walker.Done && Shown(g, "Enter"), 60 * 60, "the walk to the parked car");
        g.Host.Press(hands.GetIn);
        g.Host.Step(2);

        Assert.True(Shown(g, "InstructionsOkButton"));
        g.Host.Press(hands.Confirm);
        Assert.True(Shown(g, "OkButton"));
        g.Host.Press(hands.Confirm);
        Assert.False(Shown(g, "OkButton"));
        Assert.Equal(1f, Time.TimeScale);

        HudCameraScript.instance!.LevelComplete();
        g.Host.RunUntil(() => g.Host.SceneName == SceneNames.GameOver, 600, "the results after the finish");
        g.Host.Step();
        CloseAdWith(g, hands.Confirm);
        g.Host.Press(hands.Confirm);
        Assert.Equal("NextButton", g.Host.Runtime.Ui.Selected?.GameObject.Name);
    }

    static void CloseAdWith(TestGame g, KeyCode confirm)
    {
        // With no ad up the press must not be sent, as it would land on the screen behind and act
        // on its controls.
        if (!AdService.Screen.IsInterstitialShown) return;
        g.Host.Press(confirm);
        Assert.False(AdService.Screen.IsInterstitialShown);
    }

    [Fact]
    public void AnAdOverThePaintGarage_TakesTheClicks_ThePanelBeneathNeitherStartsNorPaints()
    {
        using var g = new TestGame();
        g.Prefs.SetInt(PrefKeys.Level, 1);
        g.Start(SceneNames.Gameplay);
        g.Host.Step(2);
        CloseAds(g);
        var paint = g.Host.Component<BrushPaint>()!;
        AdsManager.Instance.ShowInterstitial();
        g.Host.Step();

        // Clicks at a screen position and not on a named control, so the ad lying over START can
        // receive it; a START that was pressed would close the garage panel.
        g.Host.ClickAt(BrushPaintPanel.StartButton.Center);
        g.Host.Step();
        Assert.True(paint.GameObject.ActiveInHierarchy, "START beneath the ad was pressed");
        Assert.True(AdService.Screen.IsInterstitialShown);
    }

    [Theory]
    [InlineData("paint garage", KeyCode.Escape)]
    [InlineData("paint garage", KeyCode.P)]
    [InlineData("driving", KeyCode.Escape)]
    public void ThePauseKeyOverAnAd_ClosesTheAd_AndLeavesTheLevelUnpaused(string where, KeyCode key)
    {
        using var g = new TestGame();
        g.Prefs.SetInt(PrefKeys.Level, 1);
        // Marks the instructions as already seen, so that at the wheel OkButton comes up without
        // InstructionsOkButton before it.
        g.Prefs.SetInt(PrefKeys.Inst, 1);
        g.Start(SceneNames.Gameplay);
        g.Host.Step(2);
        CloseAds(g);
        if (where == "driving")
        {
            Painting.LevelFlow.ToTheWheel(g.Host);
            g.Host.Step();
            g.Host.Click("OkButton");
        }
        AdsManager.Instance.ShowInterstitial();
        g.Host.Step();
        Assert.True(AdService.Screen.IsInterstitialShown);

        g.Host.Press(key);
        g.Host.Step();
        Assert.False(AdService.Screen.IsInterstitialShown);
        // The garage and the drive have different pause panels, so both must stay closed whichever
        // case runs.
        Assert.False(Shown(g, "pauseMenu") || Shown(g, "paintPauseMenu"), "a pause panel opened beneath the ad");
        Assert.True(Time.TimeScale > 0);
    }
}
