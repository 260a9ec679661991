/*
 * Checks that AnyKeyDown reports a fresh press for a single frame, by replaying two sets of keys
 * through SetKey and NextFrame.
 */
using Engine.Input;

namespace Engine.Tests.Input;

public class InputStateTests
{
    [Theory]
    [InlineData(new KeyCode[0], new KeyCode[0], false)]
    [InlineData(new KeyCode[0], new[] { KeyCode.A }, true)]
    [InlineData(new[] { KeyCode.A }, new[] { KeyCode.A }, false)]
    [InlineData(new[] { KeyCode.A }, new KeyCode[0], false)]
    [InlineData(new[] { KeyCode.A, KeyCode.B }, new[] { KeyCode.A, KeyCode.B, KeyCode.Mouse0 }, true)]
    [InlineData(new[] { KeyCode.Return }, new[] { KeyCode.Space }, true)]
    public void AnyKeyDown_IsTrueOnlyInTheFrameAKeyWentDown(KeyCode[] before, KeyCode[] now, bool expected)
    {
        var input = new InputState();
        foreach (var k in before) input.SetKey(k, true);
        input.NextFrame();
        // Releases and presses land in the same frame, so a key in both sets goes up and down
        // again before NextFrame and must still count as held: A followed by A expects false.
        foreach (var k in before) input.SetKey(k, false);
        foreach (var k in now) input.SetKey(k, true);
        input.NextFrame();
        Assert.Equal(expected, input.AnyKeyDown);
        input.NextFrame();
        Assert.False(input.AnyKeyDown, "a key held on is not pressed again");
    }
}
