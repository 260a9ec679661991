using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Which raylib key stands for which of the game's key codes.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Key, KeyCode Code)[] Keys = Build();

    static (KeyboardKey, KeyCode)[] Build()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        list.AddRange(new (KeyboardKey, KeyCode)[]
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
        });
        return list.ToArray();
    }

    /// <summary>Each game key with every key that stands for it (Enter and the keypad's Enter both mean Return).</summary>
    public static readonly (KeyCode Code, KeyboardKey[] Keys)[] ByCode = GroupByCode(Keys);

    // Plain loops over arrays: LINQ's grouping of these tuples has no ahead-of-time code and was compiled on the
    // first frame's input (~6 ms of the main thread).
    static (KeyCode, KeyboardKey[])[] GroupByCode((KeyboardKey Key, KeyCode Code)[] keys)
    {
        var codes = new KeyCode[keys.Length];
        int count = 0;
        foreach (var (_, code) in keys)
        {
            int i = 0;
            while (i < count && codes[i] != code) i++;
            if (i == count) codes[count++] = code;
        }
        var groups = new (KeyCode, KeyboardKey[])[count];
        for (int g = 0; g < count; g++)
        {
            int n = 0;
            foreach (var (_, code) in keys) if (code == codes[g]) n++;
            var same = new KeyboardKey[n];
            n = 0;
            foreach (var (key, code) in keys) if (code == codes[g]) same[n++] = key;
            groups[g] = (codes[g], same);
        }
        return groups;
    }

    /// <summary>A game key is down while any of its keys is, so one key's state never undoes another's.</summary>
    public static bool IsDown(KeyboardKey[] keys, Func<KeyboardKey, bool> isDown)
    {
        foreach (var k in keys) if (isDown(k)) return true;
        return false;
    }

    /// <summary>Gamepad buttons and d-pad directions as joystick keys of their own, so each can be bound apart from the keyboard.</summary>
    public static readonly (GamepadButton Button, KeyCode Code)[] Pad =
    {
        (GamepadButton.RightFaceDown, KeyCode.JoystickButton0), (GamepadButton.RightFaceRight, KeyCode.JoystickButton1),
        (GamepadButton.RightFaceLeft, KeyCode.JoystickButton2), (GamepadButton.RightFaceUp, KeyCode.JoystickButton3),
        (GamepadButton.LeftTrigger1, KeyCode.JoystickButton4), (GamepadButton.RightTrigger1, KeyCode.JoystickButton5),
        (GamepadButton.MiddleLeft, KeyCode.JoystickButton6), (GamepadButton.MiddleRight, KeyCode.JoystickButton7),
        (GamepadButton.LeftThumb, KeyCode.JoystickButton8), (GamepadButton.RightThumb, KeyCode.JoystickButton9),
        (GamepadButton.LeftFaceUp, KeyCode.JoystickDpadUp), (GamepadButton.LeftFaceDown, KeyCode.JoystickDpadDown),
        (GamepadButton.LeftFaceLeft, KeyCode.JoystickDpadLeft), (GamepadButton.LeftFaceRight, KeyCode.JoystickDpadRight),
    };
}
