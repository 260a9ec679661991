/*
 * Describes one bindable input as a small value, reads how strongly it is pushed, and turns it
 * into text for the screen and for saving. Kind decides whether Key or Axis counts; the other
 * keeps its default. ActionMap keeps these values in its slots, takes the strongest Value of an
 * action and compares bindings with ==. ToString and TryParse are two halves of one format and
 * must change together.
 */
using System.Globalization;

namespace Engine.Input;

/// <summary>
/// None has to stay first: as the zero value it makes default(InputControl) unbound, which
/// ActionMap relies on for its omitted second pad binding.
/// </summary>
public enum InputControlKind { None, Key, AxisPositive, AxisNegative }

/// <summary>One key, pad button or one direction of a pad axis that an action can be bound to.</summary>
public readonly record struct InputControl(InputControlKind Kind, KeyCode Key = KeyCode.None, GamepadAxis Axis = GamepadAxis.LeftX)
{
    public static readonly InputControl None = default;

    /// <summary>
    /// KeyCode.None becomes the unbound control, so IsNone holds for it and ActionMap.ConflictFor
    /// does not report two empty slots as a clash.
    /// </summary>
    public static InputControl OfKey(KeyCode key) => key == KeyCode.None ? None : new(InputControlKind.Key, key);
    public static InputControl OfAxis(GamepadAxis axis, bool positive) => new(positive ? InputControlKind.AxisPositive : InputControlKind.AxisNegative, Axis: axis);

    public bool IsNone => Kind == InputControlKind.None;

    /// <summary>True for pad buttons, d-pad, sticks and triggers; keys and mouse buttons are not.</summary>
    public bool IsPad => Kind is InputControlKind.AxisPositive or InputControlKind.AxisNegative
        || (Kind == InputControlKind.Key && IsPadKey(Key));

    /// <summary>
    /// "and" binds tighter than "or", so this tests two separate ranges: the numbered buttons and
    /// the d-pad. It depends on the order of the KeyCode members.
    /// </summary>
    public static bool IsPadKey(KeyCode key) => key is >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton9 or >= KeyCode.JoystickDpadUp and <= KeyCode.JoystickDpadRight;

    /// <summary>0 to 1: a key is 0 or 1; an axis direction is how far it is pushed that way, or 0 inside the dead zone.</summary>
    public float Value(InputState input, float deadZone)
    {
        switch (Kind)
        {
            case InputControlKind.Key: return input.GetKey(Key) ? 1f : 0f;
            case InputControlKind.AxisPositive: return Beyond(input.GetAxis(Axis), deadZone);
            // Negated so a push the other way counts as positive: -0.6 on the axis gives 0.6 here,
            // while +0.6 gives 0.
            case InputControlKind.AxisNegative: return Beyond(-input.GetAxis(Axis), deadZone);
            default: return 0f;
        }
    }

    /// <summary>
    /// The value is not rescaled past the dead zone: with 0.15, an input of 0.15 gives 0, 0.2 gives
    /// 0.2 and 1.3 is cut to 1.
    /// </summary>
    static float Beyond(float v, float deadZone) => v <= deadZone ? 0f : Math.Min(1f, v);

    /// <summary>What the player reads on a binding button.</summary>
    public string DisplayName => Kind switch
    {
        InputControlKind.Key => KeyName(Key),
        InputControlKind.AxisPositive or InputControlKind.AxisNegative => AxisName(Axis, Kind == InputControlKind.AxisPositive),
        _ => "-",
    };

    /// <summary>The form kept in the settings file: "key:W", "axis:LeftX+", "none".</summary>
    public override string ToString() => Kind switch
    {
        InputControlKind.Key => "key:" + Key,
        InputControlKind.AxisPositive => "axis:" + Axis + "+",
        InputControlKind.AxisNegative => "axis:" + Axis + "-",
        _ => "none",
    };

    /// <summary>
    /// Returns true with an unbound control for "none", so a caller can tell a slot cleared on
    /// purpose from text that can't be read, which returns false. Prefixes and names are
    /// case-sensitive.
    /// </summary>
    public static bool TryParse(string? text, out InputControl control)
    {
        control = None;
        if (text == null) return false;
        if (text == "none") return true;
        if (text.StartsWith("key:", StringComparison.Ordinal))
        {
            var name = text[4..];
            // Enum.TryParse accepts numbers as well as names, so a leading digit or minus is
            // refused first: "key:W" passes, "key:87" does not. "key:None" is refused too, as
            // "none" is the one spelling for unbound.
            if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-' || !Enum.TryParse(name, out KeyCode key) || !Enum.IsDefined(key) || key == KeyCode.None) return false;
            control = OfKey(key);
            return true;
        }
        // The shortest usable text has seven characters: the five of "axis:", one of a name and
        // the sign.
        if (text.StartsWith("axis:", StringComparison.Ordinal) && text.Length > 6)
        {
            // The sign is the last character: "axis:LeftX+" splits into "LeftX" and '+'.
            var name = text[5..^1];
            char sign = text[^1];
            if (sign is not ('+' or '-') || name.Length == 0 || char.IsDigit(name[0]) || !Enum.TryParse(name, out GamepadAxis axis) || !Enum.IsDefined(axis)) return false;
            control = OfAxis(axis, sign == '+');
            return true;
        }
        return false;
    }

    /// <summary>
    /// Labels for the screen only; saved text uses the enum names, so wording here can change
    /// without breaking stored bindings. Letters and digits are worked out from their distance to A
    /// and Alpha0, so Alpha7 reads "7", and a key with no arm shows its enum name.
    /// </summary>
    static string KeyName(KeyCode key) => key switch
    {
        >= KeyCode.A and <= KeyCode.Z => ((char)('A' + (key - KeyCode.A))).ToString(),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(CultureInfo.InvariantCulture),
        KeyCode.UpArrow => "Up", KeyCode.DownArrow => "Down", KeyCode.LeftArrow => "Left", KeyCode.RightArrow => "Right",
        KeyCode.Return => "Enter", KeyCode.Escape => "Esc",
        KeyCode.LeftShift => "L Shift", KeyCode.RightShift => "R Shift",
        KeyCode.LeftControl => "L Ctrl", KeyCode.RightControl => "R Ctrl", KeyCode.LeftAlt => "L Alt", KeyCode.RightAlt => "R Alt",
        KeyCode.JoystickButton0 => "Pad A", KeyCode.JoystickButton1 => "Pad B", KeyCode.JoystickButton2 => "Pad X", KeyCode.JoystickButton3 => "Pad Y",
        KeyCode.JoystickButton4 => "Pad LB", KeyCode.JoystickButton5 => "Pad RB", KeyCode.JoystickButton6 => "Pad View", KeyCode.JoystickButton7 => "Pad Menu",
        KeyCode.JoystickButton8 => "Pad L3", KeyCode.JoystickButton9 => "Pad R3",
        KeyCode.JoystickDpadUp => "D-pad up", KeyCode.JoystickDpadDown => "D-pad down",
        KeyCode.JoystickDpadLeft => "D-pad left", KeyCode.JoystickDpadRight => "D-pad right",
        KeyCode.Mouse0 => "Mouse L", KeyCode.Mouse1 => "Mouse R", KeyCode.Mouse2 => "Mouse M",
        _ => key.ToString(),
    };

    /// <summary>
    /// A trigger has one label whichever direction is bound. The last arm answers for any axis not
    /// listed above it, so a new axis needs an arm of its own.
    /// </summary>
    static string AxisName(GamepadAxis axis, bool positive) => axis switch
    {
        GamepadAxis.LeftX => positive ? "L stick right" : "L stick left",
        GamepadAxis.LeftY => positive ? "L stick up" : "L stick down",
        GamepadAxis.RightX => positive ? "R stick right" : "R stick left",
        GamepadAxis.RightY => positive ? "R stick up" : "R stick down",
        GamepadAxis.LeftTrigger => "L trigger",
        _ => "R trigger",
    };
}
