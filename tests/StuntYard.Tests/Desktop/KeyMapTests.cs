/*
 * Checks that KeyMap.ByCode has one group per game key and that either Enter key counts as Return.
 */
using Engine.Desktop;
using Engine.Input;
using Raylib_cs;

namespace StuntYard.Tests.Desktop;

public class KeyMapTests
{
    [Theory]
    [InlineData(new[] { KeyboardKey.Enter }, true)]
    [InlineData(new[] { KeyboardKey.KpEnter }, true)]
    [InlineData(new[] { KeyboardKey.Enter, KeyboardKey.KpEnter }, true)]
    [InlineData(new KeyboardKey[0], false)]
    public void EitherEnterKey_PressesReturn(KeyboardKey[] held, bool returnDown)
    {
        var (_, keys) = Assert.Single(KeyMap.ByCode, g => g.Code == KeyCode.Return);
        Assert.Equal(returnDown, KeyMap.IsDown(keys, k => held.Contains(k)));
    }

    /// <summary>
    /// A code listed in two groups would make the distinct count smaller than the length.
    /// </summary>
    [Fact]
    public void EveryGameKey_IsReadOnceAFrame() =>
        Assert.Equal(KeyMap.ByCode.Length, KeyMap.ByCode.Select(g => g.Code).Distinct().Count());
}
