using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace StuntYard.Settings;

/// <summary>
/// The settings screen over the main menu or a paused level: four pages of choices that apply and save at once,
/// the controls page with rebinding of every action (a key or pad control is waited for; Escape, or View held,
/// cancels), conflicts within a group flagged in red. Pad LB/RB switch pages, B (or Escape) goes back.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    const float CaptureSeconds = 8f;
    const float PadAxisCaptured = 0.6f;
    // View both binds (a tap) and cancels (held this long), so a pad alone can leave the wait and bind every button.
    const float CancelHoldSeconds = 0.6f;
    const KeyCode CancelButton = KeyCode.JoystickButton6;
    static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>();
    static readonly GamepadAxis[] Axes = Enum.GetValues<GamepadAxis>();

    public GameObject[] pages = [];
    public Button[] tabs = [];
    public List<(SettingRow Row, Text Value)> rows = new();
    public List<BindingSlot> bindings = new();
    public GameObject[] bindingRows = [];
    public Text[] bindingActions = [];
    public Text? groupTitle;
    public Text? status;
    public AudioClip? click;
    public Color bindingColor;
    public Color conflictColor;
    public Color captureColor;
    public Color activeTabColor;
    // Plain notes are text on the card, so they take a text colour, not a button face's.
    public Color noteColor;

    GameObject[] hidden = [];
    readonly List<Camera> paused = new();
    int page;
    int group;
    BindingSlot? capturing;
    long captureFrame;
    float captureStarted;
    float cancelHeldSince = -1;
    int shownVersion = -1;
    int shownMapVersion = -1;
    string? conflictNote;
    bool closing;

    public bool IsOpen => GameObject.ActiveSelf;
    public int Page => page;
    public GameActions.Group Group => GameActions.Groups[group];
    public bool IsCapturing => capturing != null;

    /// <summary>Shows the screen in place of these objects, which come back when it closes.</summary>
    public void Open(params GameObject[] hide)
    {
        hidden = hide;
        foreach (var h in hidden) h.SetActive(false);
        StopDrawingTheScene();
        GameObject.SetActive(true);
        conflictNote = null;
        TakeWindowAsItIs();
        ShowPage(0);
    }

    // The player may have resized the window or pressed F11 since the settings were last changed.
    static void TakeWindowAsItIs()
    {
        if (Runtime.Current.Platform.WindowState is not { } w) return;
        var store = SettingsStore.Current;
        var v = store.Settings.Video;
        if (v.Width != w.Width || v.Height != w.Height || v.Fullscreen != w.Fullscreen)
            store.Change(s => s.Video = s.Video with { Width = w.Width, Height = w.Height, Fullscreen = w.Fullscreen });
    }

    public void Close()
    {
        closing = false;
        EndCapture();
        Click();
        GameObject.SetActive(false);
        foreach (var h in hidden) h.SetActive(true);
        hidden = [];
        DrawTheSceneAgain();
        Runtime.Current.Ui.Focus(null);
    }

    // The card and its shade cover the whole window, so the 3D view behind is not drawn while they are up:
    // the screen then costs only its own controls.
    void StopDrawingTheScene()
    {
        DrawTheSceneAgain();
        foreach (var scene in Runtime.Current.Scenes.Loaded)
            foreach (var cam in scene.FindAll<Camera>(includeInactive: false))
                if (cam.Enabled)
                {
                    cam.Enabled = false;
                    paused.Add(cam);
                }
    }

    void DrawTheSceneAgain()
    {
        foreach (var cam in paused)
            if (!cam.IsDestroyed) cam.Enabled = true;
        paused.Clear();
    }

    public void ShowPage(int index)
    {
        EndCapture();
        page = Math.Clamp(index, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == page);
        for (int i = 0; i < tabs.Length; i++)
            if (tabs[i].GetComponent<Image>() is { } face) face.Color = i == page ? activeTabColor : bindingColor;
        Click();
        Refresh(force: true);
        if (page < tabs.Length) Runtime.Current.Ui.Focus(tabs[page]);
    }

    public void StepRow(SettingRow row, int delta)
    {
        Click();
        SettingsStore.Current.Change(s => row.Step(s, delta));
        // Menus already fill the screen; only the driving display has room to grow, so say so where it is chosen.
        if (row.Name == SettingsPages.InterfaceScaleRow && SettingsStore.Current.Settings.InterfaceScale > 1)
            SetStatus("Above 100% the driving display grows; menus already fill the screen.", noteColor);
    }

    public void StepGroup(int delta)
    {
        EndCapture();
        Click();
        group = (group + delta + GameActions.Groups.Length) % GameActions.Groups.Length;
        conflictNote = null;
        Refresh(force: true);
    }

    public void BeginCapture(BindingSlot slot)
    {
        Click();
        capturing = slot;
        captureFrame = Time.FrameCount;
        captureStarted = Time.UnscaledTime;
        cancelHeldSince = -1;
        Runtime.Current.Ui.NavigationEnabled = false;
        var action = GameActions.Label(Group.Actions[slot.Row]);
        SetStatus(ActionMap.IsPadSlot(slot.Slot)
            ? $"Press a pad button, d-pad, stick or trigger for {action}. Esc or holding View cancels."
            : $"Press a key for {action}. Esc cancels.", captureColor);
        Refresh(force: true);
    }

    public void ResetControls()
    {
        EndCapture();
        Click();
        conflictNote = null;
        SettingsStore.Current.Change(s =>
        {
            s.Bindings.Clear();
            s.SteeringSensitivity = 1f;
            s.DeadZone = 0.15f;
        });
        SetStatus("Controls are back to their defaults.", noteColor);
    }

    protected override void Update()
    {
        if (capturing != null)
        {
            Capture();
            return;
        }
        var input = Runtime.Current.Input;
        if (input.GetKeyDown(KeyCode.JoystickButton4)) ShowPage((page + pages.Length - 1) % pages.Length);
        else if (input.GetKeyDown(KeyCode.JoystickButton5)) ShowPage((page + 1) % pages.Length);
        Refresh(force: false);
    }

    // Back closes the screen when it is let go, so the screen behind never sees the key that closed this one.
    protected override void LateUpdate()
    {
        var actions = SettingsStore.Current.Actions;
        if (capturing == null && Time.FrameCount != captureFrame && actions.Pressed(UiActions.Back)) closing = true;
        if (closing && !actions.Held(Runtime.Current.Input, UiActions.Back) && !Runtime.Current.Input.GetKey(KeyCode.Escape)) Close();
    }

    protected override void OnDisable() => EndCapture();

    // A scene that unloads while a key is awaited must not leave the next scene's menus deaf to the pad.
    protected override void OnDestroy()
    {
        DrawTheSceneAgain();
        if (capturing == null) return;
        capturing = null;
        GameObject.Scene.Runtime.Ui.NavigationEnabled = true;
    }

    void Capture()
    {
        var slot = capturing!;
        if (Time.FrameCount == captureFrame) return;
        var input = Runtime.Current.Input;
        bool pad = ActionMap.IsPadSlot(slot.Slot);
        if (pad && input.GetKeyDown(CancelButton)) cancelHeldSince = Time.UnscaledTime;
        bool viewHeldLong = cancelHeldSince >= 0 && input.GetKey(CancelButton) && Time.UnscaledTime - cancelHeldSince >= CancelHoldSeconds;
        bool timedOut = cancelHeldSince < 0 && Time.UnscaledTime - captureStarted > CaptureSeconds;
        if (input.GetKeyDown(KeyCode.Escape) || viewHeldLong || timedOut || (!pad && input.GetKeyDown(CancelButton)))
        {
            EndCapture();
            SetStatus("Binding left as it was.", noteColor);
            captureFrame = Time.FrameCount;
            return;
        }
        var control = pad ? PadControl(input, tappedCancel: cancelHeldSince >= 0 && input.GetKeyUp(CancelButton)) : KeyControl(input);
        if (control.IsNone) return;
        var action = Group.Actions[slot.Row];
        var map = SettingsStore.Current.Actions;
        map.Set(action, slot.Slot, control);
        EndCapture();
        captureFrame = Time.FrameCount;
        var clash = map.ConflictFor(action, control, Group.Actions);
        conflictNote = clash == null ? null : $"{control.DisplayName} is also bound to {GameActions.Label(clash)}: change one of them.";
        SettingsStore.Current.KeepBindings();
        SetStatus(conflictNote ?? $"{GameActions.Label(action)}: {control.DisplayName}", conflictNote != null ? conflictColor : noteColor);
        Runtime.Current.Ui.Focus(slot.Button);
    }

    static InputControl KeyControl(InputState input)
    {
        foreach (var k in Keys)
        {
            if (k is KeyCode.None or KeyCode.Escape or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2 || InputControl.IsPadKey(k)) continue;
            if (input.GetKeyDown(k)) return InputControl.OfKey(k);
        }
        return InputControl.None;
    }

    // View counts when it is let go before the hold that cancels.
    static InputControl PadControl(InputState input, bool tappedCancel)
    {
        if (tappedCancel) return InputControl.OfKey(CancelButton);
        foreach (var k in Keys)
            if (k != CancelButton && InputControl.IsPadKey(k) && input.GetKeyDown(k)) return InputControl.OfKey(k);
        foreach (var axis in Axes)
        {
            float v = input.GetAxis(axis);
            if (v > PadAxisCaptured) return InputControl.OfAxis(axis, true);
            if (v < -PadAxisCaptured && axis is not (GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger)) return InputControl.OfAxis(axis, false);
        }
        return InputControl.None;
    }

    void EndCapture()
    {
        if (capturing == null) return;
        capturing = null;
        Runtime.Current.Ui.NavigationEnabled = true;
        Refresh(force: true);
    }

    void SetStatus(string text, Color color)
    {
        if (status == null) return;
        status.Value = text;
        status.Color = color;
    }

    void Click()
    {
        if (click != null) (GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>()).PlayOneShot(click);
    }

    /// <summary>Rewrites the values shown when the settings or bindings changed since they were last shown.</summary>
    void Refresh(bool force)
    {
        var store = SettingsStore.Current;
        var map = store.Actions;
        if (!force && store.Version == shownVersion && map.Version == shownMapVersion) return;
        shownVersion = store.Version;
        shownMapVersion = map.Version;
        foreach (var (row, value) in rows)
        {
            var text = row.Value(store.Settings);
            if (value.Value != text) value.Value = text;
        }
        var g = Group;
        if (groupTitle != null) groupTitle.Value = g.Title;
        for (int r = 0; r < bindingRows.Length; r++)
        {
            bool used = r < g.Actions.Length;
            bindingRows[r].SetActive(used);
            if (used) bindingActions[r].Value = GameActions.Label(g.Actions[r]);
        }
        foreach (var b in bindings)
        {
            if (b.Row >= g.Actions.Length) continue;
            var action = g.Actions[b.Row];
            var control = map.Get(action, b.Slot);
            bool waiting = capturing == b;
            b.Label.Value = waiting ? "press..." : control.DisplayName;
            bool clash = !waiting && map.ConflictFor(action, control, g.Actions) != null;
            b.Face.Color = waiting ? captureColor : clash ? conflictColor : bindingColor;
        }
    }

    /// <summary>True when this binding button shows a clash with another action of its group.</summary>
    public bool IsFlagged(BindingSlot slot) => slot.Face.Color == conflictColor;
}
