/*
 * Names the menu actions and gives an ActionMap their starting controls. UiEventSystem looks them
 * up by these names each frame to move the selection, press it or go back.
 */
using Engine.Input;

namespace Engine.UI;

/// <summary>The actions that move through screen UI, with the bindings they start with (arrows, left stick or d-pad, Enter or pad A, Escape or pad B).</summary>
public static class UiActions
{
    public const string Up = "MenuUp";
    public const string Down = "MenuDown";
    public const string Left = "MenuLeft";
    public const string Right = "MenuRight";
    public const string Confirm = "MenuConfirm";
    public const string Back = "MenuBack";

    public static readonly string[] All = [Up, Down, Left, Right, Confirm, Back];

    public static void DefineDefaults(ActionMap map)
    {
        // InputControl.None keeps the second place empty so the pad controls stay in the places
        // after it. The axis flag is true for up and right, false for down and left.
        map.Define(Up, InputControl.OfKey(KeyCode.UpArrow), InputControl.None, InputControl.OfAxis(GamepadAxis.LeftY, true), InputControl.OfKey(KeyCode.JoystickDpadUp));
        map.Define(Down, InputControl.OfKey(KeyCode.DownArrow), InputControl.None, InputControl.OfAxis(GamepadAxis.LeftY, false), InputControl.OfKey(KeyCode.JoystickDpadDown));
        map.Define(Left, InputControl.OfKey(KeyCode.LeftArrow), InputControl.None, InputControl.OfAxis(GamepadAxis.LeftX, false), InputControl.OfKey(KeyCode.JoystickDpadLeft));
        map.Define(Right, InputControl.OfKey(KeyCode.RightArrow), InputControl.None, InputControl.OfAxis(GamepadAxis.LeftX, true), InputControl.OfKey(KeyCode.JoystickDpadRight));
        map.Define(Confirm, InputControl.OfKey(KeyCode.Return), InputControl.None, InputControl.OfKey(KeyCode.JoystickButton0));
        // UiEventSystem checks only the pad slots of this action, so Escape and Backspace do not
        // press a cancel button there.
        map.Define(Back, InputControl.OfKey(KeyCode.Escape), InputControl.OfKey(KeyCode.Backspace), InputControl.OfKey(KeyCode.JoystickButton1));
    }
}
