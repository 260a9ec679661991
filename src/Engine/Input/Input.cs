/*
 * Lets component code read keys, mouse, touches and pad axes without holding a runtime, by passing
 * each call to the current runtime's InputState and keeping nothing itself.
 */
using Engine.Core;

namespace Engine.Input;

/// <summary>The input of the runtime on this thread, as components read it.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every read, not cached, so once another runtime is made current the same call
    /// reads that one's input.
    /// </summary>
    static InputState State => Runtime.Current.Input;
    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    /// <summary>Pointer position in window pixels, origin bottom-left.</summary>
    public static Vector2 MousePosition => State.MousePosition;
    public static float ScrollDelta => State.ScrollDelta;
    public static IReadOnlyList<Touch> Touches => State.Touches;
    public static int TouchCount => State.Touches.Count;
    public static float GetAxis(GamepadAxis axis) => State.GetAxis(axis);
}
