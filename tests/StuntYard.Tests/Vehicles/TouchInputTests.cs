/*
 * Checks that on-screen controls feed the same input queries as the keyboard, and that the vehicle
 * buttons appear once touch is used. TouchInput is called statically, so a TestGame is started
 * before values are set. Keys held through the host are followed by a step before they are read.
 */
using Engine.Input;
using StuntYard.Components;
using StuntYard.State;

namespace StuntYard.Tests.Vehicles;

public class TouchInputTests
{
    [Fact]
    public void OnScreenAxis_AddsToTheKeys_AndIsClamped()
    {
        using var g = new TestGame().Start(SceneNames.Playground);
        TouchInput.SetAxis(TouchInput.Horizontal, 0.6f);
        Assert.Equal(0.6f, TouchInput.GetAxisRaw(TouchInput.Horizontal));
        g.Host.Hold(KeyCode.D);
        g.Host.Step();
        // Touch and key add up to 0.6 + 1 = 1.6, which is clamped to 1.
        Assert.Equal(1f, TouchInput.GetAxisRaw(TouchInput.Horizontal));
        g.Host.Release(KeyCode.D);
        g.Host.Hold(KeyCode.LeftArrow);
        g.Host.Step();
        // The left arrow counts as -1, so 0.6 - 1 gives -0.4; three decimals allow for float
        // rounding.
        Assert.Equal(-0.4f, TouchInput.GetAxisRaw(TouchInput.Horizontal), 3);
    }

    [Fact]
    public void OnScreenButtonAndKey_ReadLikeTheirKeyboardTwins()
    {
        using var g = new TestGame().Start(SceneNames.Playground);
        TouchInput.SetButton(TouchInput.Jump, true);
        Assert.True(TouchInput.GetButton(TouchInput.Jump));
        TouchInput.SetButton(TouchInput.Jump, false);
        Assert.False(TouchInput.GetButton(TouchInput.Jump));

        // A virtual key press reads as down at once and lasts until the next step, like the first
        // frame of a real key.
        TouchInput.PressKey(KeyCode.W);
        Assert.True(TouchInput.GetKeyDown(KeyCode.W));
        g.Host.Step();
        Assert.False(TouchInput.GetKeyDown(KeyCode.W));
        g.Host.Hold(KeyCode.W);
        g.Host.Step();
        Assert.True(TouchInput.GetKeyDown(KeyCode.W));
    }

    [Fact]
    public void EachGame_HasItsOwnVirtualControls()
    {
        // The first game is disposed at the end of this statement with its axis still at 1; the
        // second must start from 0.
        using (new TestGame().Start(SceneNames.Playground)) TouchInput.SetAxis(TouchInput.Vertical, 1);
        using var g = new TestGame().Start(SceneNames.Playground);
        Assert.Equal(0f, TouchInput.GetAxisRaw(TouchInput.Vertical));
    }

    [Fact]
    public void OnScreenButtons_AreDrawnOnlyOnceATouchIsSeen_AndStayDrawnInTheNextScene()
    {
        using var g = new TestGame().Start(SceneNames.Playground);
        var buttons = g.Host.Component<VehicleButtons>()!;
        // The image is found by object name, which has to match the name of the Throttle member.
        var throttle = g.Host.Get(nameof(VehicleControl.Throttle)).GetComponent<Engine.UI.Image>()!;
        g.Host.Step();
        Assert.False(buttons.ButtonsDrawn);
        Assert.Equal(0f, throttle.Color.A);

        g.Host.Runtime.Input.SetTouches([new Touch(1, new System.Numerics.Vector2(300, 300), TouchPhase.Began)]);
        g.Host.Step(2);
        Assert.True(buttons.ButtonsDrawn);
        Assert.True(throttle.Color.A > 0.2f);

        // Touches are cleared before the scene restarts, so the buttons can be drawn there only
        // because the earlier touch is remembered.
        g.Host.Runtime.Input.SetTouches([]);
        g.Start(SceneNames.Playground);
        g.Host.Step();
        Assert.True(g.Host.Component<VehicleButtons>()!.ButtonsDrawn);
    }
}
