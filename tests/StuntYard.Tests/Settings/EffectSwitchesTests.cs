/*
 * Checks that a comma-separated switch value is trimmed, lower-cased and cut down to the known
 * effect names, with null and blank entries giving none; names are sorted for comparison.
 */
using StuntYard.Settings;

namespace StuntYard.Tests.Settings;

public class EffectSwitchesTests
{
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("shadows", "shadows")]
    [InlineData(" Particles , skids,,horizon ", "horizon,particles,skids")]
    [InlineData("shadows,fog,everything", "shadows")]
    public void The_switch_names_only_the_parts_it_knows(string? value, string expected) =>
        Assert.Equal(expected, string.Join(",", EffectSwitches.Read(value).Order()));
}
