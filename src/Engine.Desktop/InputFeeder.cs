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
    static readonly KeyCode[] Arrows = { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow };
    readonly List<Touch> touches = new();
    readonly bool[] padHeld = new bool[512];
    readonly HashSet<KeyCode> swallowed = new();

    public void Swallow(KeyCode key) => swallowed.Add(key);

    static readonly Func<KeyboardKey, bool> KeyDown = k => Raylib.IsKeyDown(k);

    /// <summary>Latches this frame's input; <paramref name="pointerTaken"/> keeps the mouse buttons from the game (the host's own bar is under it).</summary>
    public void Feed(InputState input, bool pointerTaken = false)
    {
        Array.Clear(padHeld);
        bool pad = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        if (pad) FeedPad(input);
        else for (int i = 0; i < 6; i++) input.SetAxis((GameAxis)i, 0);

        foreach (var (code, keys) in KeyMap.ByCode)
        {
            bool down = KeyMap.IsDown(keys, KeyDown);
            if (swallowed.Contains(code))
            {
                if (down) { input.SetKey(code, false); continue; }
                swallowed.Remove(code);
            }
            if (!down && padHeld[(int)code]) continue;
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

    void FeedPad(InputState input)
    {
        input.SetAxis(GameAxis.LeftX, DeadZone(Raylib.GetGamepadAxisMovement(0, PadAxis.LeftX)));
        input.SetAxis(GameAxis.LeftY, -DeadZone(Raylib.GetGamepadAxisMovement(0, PadAxis.LeftY)));
        input.SetAxis(GameAxis.RightX, DeadZone(Raylib.GetGamepadAxisMovement(0, PadAxis.RightX)));
        input.SetAxis(GameAxis.RightY, -DeadZone(Raylib.GetGamepadAxisMovement(0, PadAxis.RightY)));
        input.SetAxis(GameAxis.LeftTrigger, Trigger(Raylib.GetGamepadAxisMovement(0, PadAxis.LeftTrigger)));
        input.SetAxis(GameAxis.RightTrigger, Trigger(Raylib.GetGamepadAxisMovement(0, PadAxis.RightTrigger)));
        foreach (var (button, code) in KeyMap.Pad)
            if (Raylib.IsGamepadButtonDown(0, button)) padHeld[(int)code] = true;
        for (int i = (int)KeyCode.JoystickButton0; i <= (int)KeyCode.JoystickButton9; i++) input.SetKey((KeyCode)i, padHeld[i]);
        foreach (var code in Arrows)
            if (padHeld[(int)code]) input.SetKey(code, true);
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
