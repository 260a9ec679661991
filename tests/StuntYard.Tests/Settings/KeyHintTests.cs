/*
 * Checks that on-screen hints are built from the current bindings and not from fixed text. The
 * main test opens the screen a hint belongs to, changes the bindings while it is running, makes
 * the hint visible and compares its text. Open picks the screen from a short name and Rebind
 * applies one fixed set of changes, which the expected texts in Hints are written for. The other
 * two tests need no game and ask the hint code directly with a bare action map.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using StuntYard.Character;
using StuntYard.Painting;
using StuntYard.Settings;
using StuntYard.State;
using StuntYard.Tests.Character;
using StuntYard.Tests.Play;

namespace StuntYard.Tests.Settings;

/// <summary>The key hints on screen name the keys and pad buttons as they are bound, also after a rebinding mid-session.</summary>
public class KeyHintTests
{
    /// <summary>
    /// Each row gives the screen for Open, the object carrying the hint and the start of its text.
    /// The texts depend on Rebind, so a change there has to be matched here.
    /// </summary>
    public static TheoryData<string, string, string> Hints => new()
    {
        { "recovery", "RecoverButtonLabel", "BACK ON TRACK  (T / Pad X)" },
        { "how to drive", "inst_infoText", "Steer with J / L or Left / Right, I to go, K to brake.\nB is the handbrake, N the boost. Stuck? T puts you back at the last gate.\n" +
            "On a pad: L stick steers, R trigger goes, L trigger brakes, Pad X puts you back." },
        { "walk", DriverButtonsLayout.HintName, "IJKL / arrows walk  ·  Q run  ·  F jump  ·  I again or G at a marked obstacle: vault" },
        { "get in", "Enter", "GET IN (H)" },
        { "road run", "ArcadeKeys", "J / L or Left / Right  steer      Esc  menu" },
        { "settings", "SettingsHint", "LB / RB  pages      Backspace or Pad X  back" },
    };

    [Theory, MemberData(nameof(Hints))]
    public void AHint_FollowsTheBindings_WhenTheyChange(string where, string label, string expected)
    {
        using var game = Open(where, out var host);
        // Rebinding after the screen is open is the point: text already made from the old bindings
        // has to change.
        Rebind(SettingsStore.For(host.Runtime).Actions);
        var shown = host.Get(label);
        // A hint may be hidden at this moment, and an object is active only if its ancestors are,
        // so the whole chain is switched on before the frame that refreshes it.
        for (var t = shown.Transform; t != null; t = t.Parent) t.GameObject.SetActive(true);
        host.Step();
        // Some names belong to the text itself, others to a button whose text sits in a child
        // called "Label".
        var text = shown.GetComponent<Text>() ?? shown.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        Assert.StartsWith(expected, text.Value);
    }

    [Fact]
    public void ThePaintGaragesStartHint_NamesTheConfirmBindings()
    {
        var map = new ActionMap();
        UiActions.DefineDefaults(map);
        Assert.Equal("Enter or Pad A: start", BrushPaintPanel.StartHintText.For(map));
        // Only the first key slot changes, so the pad half of the hint must stay as it was.
        map.Set(UiActions.Confirm, ActionMap.FirstKeySlot, InputControl.OfKey(KeyCode.Space));
        Assert.Equal("Space or Pad A: start", BrushPaintPanel.StartHintText.For(map));
    }

    [Fact]
    public void AnActionWithNothingBound_IsSaidToBeUnbound()
    {
        var map = new ActionMap();
        GameActions.DefineDefaults(map);
        // With the key gone the hint shrinks to the pad button alone, without a leftover
        // separator; the unbound wording appears when the pad slot is empty too.
        map.Set(GameActions.Recover, ActionMap.FirstKeySlot, InputControl.None);
        Assert.Equal("Pad Y", KeyHints.KeyAndPad(map, GameActions.Recover));
        map.Set(GameActions.Recover, ActionMap.PadSlot, InputControl.None);
        Assert.Equal(KeyHints.Unbound, KeyHints.KeyAndPad(map, GameActions.Recover));
    }

    /// <summary>
    /// The screens come from different helper types, so the caller gets the host to work with and
    /// an IDisposable to end the game. Dispose the returned object, not the host.
    /// </summary>
    static IDisposable Open(string where, out HeadlessHost host)
    {
        switch (where)
        {
            case "how to drive":
                var level = LevelDriver.Open(1, firstPlay: true);
                host = level.Host;
                return level;
            case "recovery":
                var driving = LevelDriver.Drive(1);
                host = driving.Host;
                return driving;
            case "settings":
                var menu = new TestGame().Start(SceneNames.Mainmenu);
                host = menu.Host;
                host.Click("SettingsButton");
                return menu;
            case "road run":
                var road = new TestGame().Start(SceneNames.Game);
                host = road.Host;
                return road;
            // Serves both "walk" and "get in". A misspelt screen name also ends up here and shows
            // up as a hint that cannot be found or does not match.
            default:
                var yard = new DriverYard();
                host = yard.Host;
                return yard;
        }
    }

    static void Rebind(ActionMap map)
    {
        // Driving and walking share I, J, K and L here, as the expected texts for both show.
        var keys = new (string Action, KeyCode Key)[]
        {
            (GameActions.Recover, KeyCode.T), (GameActions.SteerLeft, KeyCode.J), (GameActions.SteerRight, KeyCode.L),
            (GameActions.Throttle, KeyCode.I), (GameActions.Brake, KeyCode.K), (GameActions.Handbrake, KeyCode.B), (GameActions.Boost, KeyCode.N),
            (GameActions.MoveForward, KeyCode.I), (GameActions.MoveLeft, KeyCode.J), (GameActions.MoveBack, KeyCode.K), (GameActions.MoveRight, KeyCode.L),
            (GameActions.Run, KeyCode.Q), (GameActions.Jump, KeyCode.F), (GameActions.Vault, KeyCode.G), (GameActions.EnterCar, KeyCode.H),
        };
        foreach (var (action, key) in keys) map.Set(action, ActionMap.FirstKeySlot, InputControl.OfKey(key));
        // Clearing the second keys of boost and run leaves one key to name, as in "N the boost".
        // Steering keeps its second keys, hence "J / L or Left / Right".
        map.Set(GameActions.Boost, ActionMap.SecondKeySlot, InputControl.None);
        map.Set(GameActions.Run, ActionMap.SecondKeySlot, InputControl.None);
        map.Set(GameActions.Recover, ActionMap.PadSlot, InputControl.OfKey(KeyCode.JoystickButton2));
        // With the first key of Back cleared, its hint falls to the remaining key, Backspace,
        // followed by the new pad button.
        map.Set(UiActions.Back, ActionMap.FirstKeySlot, InputControl.None);
        map.Set(UiActions.Back, ActionMap.PadSlot, InputControl.OfKey(KeyCode.JoystickButton2));
    }
}
