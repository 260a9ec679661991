using Engine.Input;
using Raylib_cs;
using GameAxis = Engine.Input.GamepadAxis;
using PadAxis = Raylib_cs.GamepadAxis;

namespace Engine.Desktop;

/// <summary>
/// Copies the keyboard, mouse, touch and first gamepad into the runtime's input once a frame. A key that the
/// host took for itself (Enter of Alt+Enter) stays hidden from the game until it is let go.
/// </summary>
internal sealed class InputFeeder
{
    // Only the sticks' resting noise; the player's dead zone setting does the rest.
    const float StickDeadZone = 0.05f;
    readonly List<Touch> touches = new();
    readonly HashSet<KeyCode> swallowed = new();

    public void Swallow(KeyCode key) => swallowed.Add(key);

    static readonly Func<KeyboardKey, bool> KeyDown = k => Raylib.IsKeyDown(k);

    /// <summary>Latches this frame's input; <paramref name="pointerTaken"/> keeps the mouse buttons from the game (the host's own bar is under it).</summary>
    public void Feed(InputState input, bool pointerTaken = false)
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        FeedPad(input, pad);

        foreach (var (code, keys) in KeyMap.ByCode)
        {
            bool down = KeyMap.IsDown(keys, KeyDown);
            if (swallowed.Contains(code))
            {
                if (down) { input.SetKey(code, false); continue; }
                swallowed.Remove(code);
            }
            input.SetKey(code, down);
        }
        input.SetKey(KeyCode.Mouse0, !pointerTaken && Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetKey(KeyCode.Mouse1, !pointerTaken && Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetKey(KeyCode.Mouse2, !pointerTaken && Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.SetPointer(Raylib.GetMousePosition());
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);
        FeedTouches(input);
        input.ScreenHeight = Raylib.GetScreenHeight();
        input.NextFrame();
    }

    // Without a pad everything it could hold reads as let go, so a pad pulled out mid-press leaves nothing down.
    void FeedPad(InputState input, bool connected)
    {
        input.SetAxis(GameAxis.LeftX, connected ? DeadZone(Raylib.GetGamepadAxisMovement(0, PadAxis.LeftX)) : 0);
        input.SetAxis(GameAxis.LeftY, connected ? -DeadZone(Raylib.GetGamepadAxisMovement(0, PadAxis.LeftY)) : 0);
        input.SetAxis(GameAxis.RightX, connected ? DeadZone(Raylib.GetGamepadAxisMovement(0, PadAxis.RightX)) : 0);
        input.SetAxis(GameAxis.RightY, connected ? -DeadZone(Raylib.GetGamepadAxisMovement(0, PadAxis.RightY)) : 0);
        input.SetAxis(GameAxis.LeftTrigger, connected ? Trigger(Raylib.GetGamepadAxisMovement(0, PadAxis.LeftTrigger)) : 0);
        input.SetAxis(GameAxis.RightTrigger, connected ? Trigger(Raylib.GetGamepadAxisMovement(0, PadAxis.RightTrigger)) : 0);
        foreach (var (button, code) in KeyMap.Pad)
            input.SetKey(code, connected && Raylib.IsGamepadButtonDown(0, button));
    }

    // The desktop reports the mouse as a touch too; only fingers beyond it are real touches.
    void FeedTouches(InputState input)
    {
        touches.Clear();
        int count = Raylib.GetTouchPointCount();
        if (count > 1 || (count == 1 && !Raylib.IsMouseButtonDown(MouseButton.Left)))
        {
            int h = Raylib.GetScreenHeight();
            for (int i = 0; i < count; i++)
            {
                var p = Raylib.GetTouchPosition(i);
                touches.Add(new Touch(Raylib.GetTouchPointId(i), new Vector2(p.X, h - p.Y), TouchPhase.Moved));
            }
        }
        input.SetTouches(touches);
    }

    static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0 : v;
    static float Trigger(float v) => Math.Clamp((v + 1) / 2, 0, 1);
}
