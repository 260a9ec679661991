/*
 * Presses keys in a running level to check that Escape toggles the pause panel and time scale only
 * once driving has begun, and that steering keys never reach the on-screen buttons.
 */
using Engine.Input;

namespace StuntYard.Tests.Play;

public class PauseKeyTests
{
    [Fact]
    public void Escape_PausesADrivenLevel_AndResumesIt()
    {
        using var g = LevelDriver.Drive(1);
        var hud = g.Hud();
        g.Host.Press(KeyCode.Escape);
        Assert.True(hud.pauseMenu!.ActiveSelf);
        Assert.Equal(0, g.Host.Runtime.Time.TimeScale);

        g.Host.Press(KeyCode.Escape);
        Assert.False(hud.pauseMenu.ActiveSelf);
        Assert.Equal(1, g.Host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void ArrowKeysAndEnter_SteerWithoutPressingTheLevelButtons()
    {
        using var g = LevelDriver.Drive(1);
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Return })
            g.Host.Press(key);
        // With nothing selected, Return has no button to activate, and the arrows have not moved a
        // selection onto one.
        Assert.Null(g.Host.Runtime.Ui.Selected);
        Assert.False(g.Hud().pauseMenu!.ActiveSelf);
        Assert.Equal(1, g.Host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Escape_DoesNothingWhileThePanelsHoldTheLevel()
    {
        // Open leaves the objective panel up, whereas Drive would have dismissed it and let Escape
        // pause.
        using var g = LevelDriver.Open(1);
        g.Host.Press(KeyCode.Escape);
        Assert.False(g.Hud().pauseMenu!.ActiveSelf);
    }
}
