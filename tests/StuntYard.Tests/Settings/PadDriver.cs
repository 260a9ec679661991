/*
 * Steers the interface as a player with a pad would, so a test fails if a control cannot be
 * reached. Press calls FocusOn, which compares screen positions and nudges the stick until the
 * wanted button is selected, and then sends A. Every move steps the game, so time passes during
 * these calls.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace StuntYard.Tests.Settings;

/// <summary>Moves through screens with pad input only: the left stick to move the focus, A to press, B to go back.</summary>
public static class PadDriver
{
    public static void A(TestGame g) { g.Host.Press(KeyCode.JoystickButton0); g.Host.Step(); }

    public static void B(TestGame g)
    {
        g.Host.Press(KeyCode.JoystickButton1);
        g.Host.Step(2);
    }

    public static void Shoulder(TestGame g, bool right) { g.Host.Press(right ? KeyCode.JoystickButton5 : KeyCode.JoystickButton4); g.Host.Step(); }

    /// <summary>
    /// One frame pushed and one frame centred make a single nudge, and the next call starts from
    /// rest. Y is negated because directions here are in screen terms, where down is positive.
    /// </summary>
    static void Stick(TestGame g, Vector2 dir)
    {
        var input = g.Host.Runtime.Input;
        input.SetAxis(GamepadAxis.LeftX, dir.X);
        input.SetAxis(GamepadAxis.LeftY, -dir.Y);
        g.Host.Step();
        input.SetAxis(GamepadAxis.LeftX, 0);
        input.SetAxis(GamepadAxis.LeftY, 0);
        g.Host.Step();
    }

    /// <summary>Pushes the stick toward the named control until it has the focus, then presses A.</summary>
    public static void Press(TestGame g, string name)
    {
        FocusOn(g, name);
        A(g);
    }

    public static void FocusOn(TestGame g, string name)
    {
        var target = g.Host.Get(name).GetComponent<Button>() ?? throw new InvalidOperationException($"{name} is not a button");
        var ui = g.Host.Runtime.Ui;
        // The limit turns an unreachable button into an exception that names where the focus got
        // stuck.
        for (int tries = 0; tries < 40; tries++)
        {
            if (ui.Selected == target) return;
            // With nothing selected there is no position to steer from, so a push down is used to
            // wake the focus.
            if (ui.Selected == null) { Stick(g, new Vector2(0, 1)); continue; }
            var d = Center(g, target) - Center(g, ui.Selected);
            var before = ui.Selected;
            // Centres less than 20 pixels apart in height count as one row. An offset of (300, 8)
            // pushes right, while (300, 200) pushes down first.
            bool horizontalFirst = MathF.Abs(d.Y) < 20;
            Stick(g, horizontalFirst ? new Vector2(MathF.Sign(d.X), 0) : new Vector2(0, MathF.Sign(d.Y)));
            // If the focus did not move, the way is blocked on that axis, so the other one is
            // tried in the same round, provided there is distance left to cover on it.
            if (ui.Selected == before && (horizontalFirst ? d.Y : d.X) != 0)
                Stick(g, horizontalFirst ? new Vector2(0, MathF.Sign(d.Y)) : new Vector2(MathF.Sign(d.X), 0));
        }
        throw new InvalidOperationException($"the pad could not reach {name}; the focus is on {ui.Selected?.GameObject.Name ?? "nothing"}");
    }

    static Vector2 Center(TestGame g, Button b) =>
        b.GameObject.GetComponent<UiRect>()!.ScreenBox(g.Host.Platform.ScreenWidth, g.Host.Platform.ScreenHeight).Center;
}
