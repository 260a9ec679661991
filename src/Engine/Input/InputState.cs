namespace Engine.Input;

/// <summary>
/// What the player does this frame. A host writes the raw state (keys held, pointer, touches, pad) and calls
/// <see cref="NextFrame"/> once before the frame runs; components read it through <see cref="Input"/>.
/// Positions of <see cref="MousePosition"/> and touches have their origin at the bottom-left of the window;
/// <see cref="PointerPosition"/> is the same point from the top-left, as the screen UI and GUI use it.
/// </summary>
public sealed class InputState
{
    const int KeyCount = 512;
    readonly bool[] held = new bool[KeyCount];
    readonly bool[] wasHeld = new bool[KeyCount];
    readonly bool[] raw = new bool[KeyCount];
    readonly float[] axes = new float[6];
    readonly List<Touch> touches = new();
    readonly List<Touch> rawTouches = new();
    Vector2 rawPointer;
    float rawScroll;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 MousePosition => new(PointerPosition.X, ScreenHeight - PointerPosition.Y);
    public float ScrollDelta { get; private set; }
    public int ScreenHeight { get; set; } = 720;
    public IReadOnlyList<Touch> Touches => touches;
    public bool GamepadConnected { get; set; }
    /// <summary>The game's actions and their bindings, latched with the rest of the input each frame.</summary>
    public ActionMap Actions { get; } = CreateActions();
    /// <summary>True when any key went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    // Raw state written by a host.
    public void SetKey(KeyCode key, bool down)
    {
        var i = (int)key;
        if (i > 0 && i < KeyCount) raw[i] = down;
    }

    public bool IsRawKeyDown(KeyCode key) => raw[(int)key];
    public void SetPointer(Vector2 topLeftPosition) => rawPointer = topLeftPosition;
    public void AddScroll(float delta) => rawScroll += delta;
    public void SetAxis(GamepadAxis axis, float value) => axes[(int)axis] = Math.Clamp(value, -1f, 1f);
    public void SetTouches(IEnumerable<Touch> current)
    {
        rawTouches.Clear();
        rawTouches.AddRange(current);
    }

    /// <summary>Latches the raw state as this frame's input.</summary>
    public void NextFrame()
    {
        Array.Copy(held, wasHeld, KeyCount);
        Array.Copy(raw, held, KeyCount);
        AnyKeyDown = WentDown(held, wasHeld);
        PointerPosition = rawPointer;
        ScrollDelta = rawScroll;
        rawScroll = 0;
        touches.Clear();
        touches.AddRange(rawTouches);
        Actions.Latch(this);
    }

    /// <summary>Any key held now and not before, read eight keys a word: each is a byte of 0 or 1.</summary>
    static bool WentDown(bool[] now, bool[] before)
    {
        var n = System.Runtime.InteropServices.MemoryMarshal.Cast<bool, ulong>(now.AsSpan());
        var b = System.Runtime.InteropServices.MemoryMarshal.Cast<bool, ulong>(before.AsSpan());
        for (int i = 0; i < n.Length; i++) if ((n[i] & ~b[i]) != 0) return true;
        return false;
    }

    static ActionMap CreateActions()
    {
        var map = new ActionMap();
        UI.UiActions.DefineDefaults(map);
        return map;
    }

    public bool GetKey(KeyCode key) => held[(int)key];
    public bool GetKeyDown(KeyCode key) => held[(int)key] && !wasHeld[(int)key];
    public bool GetKeyUp(KeyCode key) => !held[(int)key] && wasHeld[(int)key];
    public bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);
    public bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);
    public bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);
    public float GetAxis(GamepadAxis axis) => axes[(int)axis];
}
