/*
 * Drives the look test scene through simulated mouse and keys, and judges the result by the log
 * lines and the GUI's click counter. Each test steps once before its first input.
 */
using Engine.Input;
using StuntYard.Content.LookTest;
using StuntYard.State;

namespace StuntYard.Tests.Desktop;

public class LookTestControlsTests
{
    [Fact]
    public void Clicking_the_screen_button_and_the_gui_button_runs_their_operations()
    {
        using var g = new TestGame().Start(SceneNames.LookTest);
        g.Host.Step();
        g.Host.Click("Play Button");
        Assert.Contains("look test: Play pressed", g.Host.LogLines);

        var gui = g.Host.Component<LookTestGui>()!;
        // This button is hit by position, at the centre of its rectangle, and not by name.
        g.Host.ClickAt(LookTestGui.ButtonRect.Center);
        Assert.Equal(1, gui.Clicks);
    }

    [Fact]
    public void Arrow_keys_select_a_screen_button_and_enter_presses_it()
    {
        using var g = new TestGame().Start(SceneNames.LookTest);
        g.Host.Step();
        g.Host.Press(KeyCode.RightArrow);
        g.Host.Press(KeyCode.RightArrow);
        g.Host.Press(KeyCode.Return);
        g.Host.Step();
        // Either button is accepted, because the test is about reaching and pressing one, not
        // which.
        Assert.Contains(g.Host.LogLines, l => l is "look test: Play pressed" or "look test: Quit pressed");
    }
}
