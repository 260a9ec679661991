using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Turns pointer input into UI events once a frame, before Update: the top-most raycast target under a pointer
/// takes it, and the nearest button or event trigger at or above that element handles it. A click is a press
/// and release on the same button.
/// </summary>
public sealed class UiEventSystem
{
    const float DragThresholdPixels = 6f;

    sealed class PointerState
    {
        public GameObject? Pressed;
        public GameObject? Hovered;
        public Vector2 PressPosition;
        public Vector2 LastPosition;
        public bool Dragging;
        public bool Down;
        public bool Fresh = true;
    }

    readonly Runtime runtime;
    readonly Dictionary<int, PointerState> pointers = new();
    readonly List<(Canvas canvas, int order)> canvases = new();
    readonly List<Canvas> canvasList = new();
    readonly List<int> seenTouches = new();
    readonly List<int> endedTouches = new();
    readonly List<(Button button, UiBox box)> navigable = new();
    Button? selected;
    Vector2 lastPointer;

    internal UiEventSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>When false the mouse is ignored (a host may hand it to the immediate-mode GUI instead).</summary>
    public bool MouseEnabled { get; set; } = true;

    /// <summary>When false the menu actions move and press nothing (a screen waiting for a key to bind takes them).</summary>
    public bool NavigationEnabled { get; set; } = true;

    /// <summary>Below 1 the screen UI is drawn smaller, leaving more of the view free; 0.5 to 1.</summary>
    public float InterfaceScale { get; set; } = 1f;

    internal void Process()
    {
        var input = runtime.Input;
        if (MouseEnabled) Handle(-1, input.PointerPosition, input.GetMouseButton(0));
        seenTouches.Clear();
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            seenTouches.Add(t.FingerId);
            var topLeft = new Vector2(t.Position.X, input.ScreenHeight - t.Position.Y);
            Handle(t.FingerId, topLeft, t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled));
        }
        endedTouches.Clear();
        foreach (var id in pointers.Keys)
            if (id >= 0 && !seenTouches.Contains(id)) endedTouches.Add(id);
        foreach (var id in endedTouches)
        {
            Handle(id, pointers[id].LastPosition, false);
            pointers.Remove(id);
        }
        Navigate(input);
    }

    /// <summary>The button chosen with the arrow keys or d-pad, if any.</summary>
    public Button? Selected => selected;

    /// <summary>Puts the focus on a button, as a screen does when it opens so a pad player starts somewhere.</summary>
    public void Focus(Button? button) => Select(button);

    /// <summary>
    /// Arrow keys, the left stick and the d-pad move the selection to the nearest visible
    /// interactable button in that direction; Enter or the pad's first button presses it. Moving the mouse
    /// hands control back to the pointer.
    /// </summary>
    void Navigate(InputState input)
    {
        ConfirmTaken = false;
        if (selected != null && (!selected.IsActiveAndEnabled || !selected.Interactable || selected.GameObject.IsDestroyed)) Select(null);
        if (input.PointerPosition != lastPointer)
        {
            lastPointer = input.PointerPosition;
            Select(null);
        }
        if (!NavigationEnabled) return;
        var actions = input.Actions;
        var dir = actions.Pressed(UiActions.Right) ? new Vector2(1, 0)
            : actions.Pressed(UiActions.Left) ? new Vector2(-1, 0)
            : actions.Pressed(UiActions.Down) ? new Vector2(0, 1)
            : actions.Pressed(UiActions.Up) ? new Vector2(0, -1)
            : Vector2.Zero;
        if (dir != Vector2.Zero) MoveSelection(dir);
        if (PadBackPressed(input)) PressCancel();
        if (selected == null && actions.Pressed(UiActions.Confirm)) ConfirmWithNothingChosen();
        else if (selected != null && actions.Pressed(UiActions.Confirm))
        {
            ConfirmTaken = true;
            // A dialog may have come up over the focused control since it was chosen; it must not be pressed through it.
            CollectNavigable();
            bool reachable = false;
            foreach (var (b, _) in navigable) reachable |= b == selected;
            if (reachable) selected.Click();
            else
            {
                Select(null);
                ConfirmWithNothingChosen();
            }
        }
    }

    /// <summary>
    /// Enter before any arrow key: a lone button (an ad's Close, a dialog's OK) is pressed, as players expect; on a
    /// screen of several the main one is chosen first, so one stray key never starts anything unseen. Without a
    /// main one the way back is chosen (a quit dialog's Stay), so Enter is never a dead key.
    /// </summary>
    void ConfirmWithNothingChosen()
    {
        CollectNavigable();
        ConfirmTaken = navigable.Count > 0;
        if (navigable.Count == 1) navigable[0].button.Click();
        else if ((DefaultInReach() ?? CancelInReach()) is { } main) Select(main);
    }

    Button? CancelInReach()
    {
        Button? cancel = null;
        foreach (var (b, _) in navigable) if (b.IsCancel) cancel = b;
        return cancel;
    }

    /// <summary>True on a frame whose Enter (or pad A) press went to a control, so a screen's own use of it waits for the next.</summary>
    public bool ConfirmTaken { get; private set; }

    Button? DefaultInReach()
    {
        Button? main = null;
        foreach (var (b, _) in navigable) if (b.IsDefault) main = b;
        return main;
    }

    // Only pad buttons: Escape keeps the meaning each screen gives it.
    static bool PadBackPressed(InputState input)
    {
        var actions = input.Actions;
        foreach (var slot in (ReadOnlySpan<int>)[ActionMap.PadSlot, ActionMap.SecondPadSlot])
            if (actions.Get(UiActions.Back, slot) is { Kind: InputControlKind.Key } back && input.GetKeyDown(back.Key)) return true;
        return false;
    }

    /// <summary>
    /// Presses the cancel button of the topmost dialog or screen, if it has one; false when none is showing.
    /// The pad's back button does this by itself; a screen that gives Escape a meaning of its own asks for it.
    /// </summary>
    public bool PressCancel()
    {
        CollectNavigable();
        var cancel = CancelInReach();
        cancel?.Click();
        return cancel != null;
    }

    void MoveSelection(Vector2 dir)
    {
        CollectNavigable();
        if (navigable.Count == 0) return;
        UiBox? from = null;
        foreach (var (b, box) in navigable) if (b == selected) from = box;
        if (from == null && DefaultInReach() is { } main)
        {
            Select(main);
            return;
        }
        Button? best = null, bestInLine = null;
        float bestScore = float.MaxValue, bestInLineScore = float.MaxValue;
        foreach (var (b, box) in navigable)
        {
            var c = box.Center;
            float score;
            bool inLine = false;
            if (from is { } f)
            {
                if (b == selected) continue;
                var d = c - f.Center;
                float along = Vector2.Dot(d, dir);
                if (along <= 0.5f) continue;
                float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
                score = along + 2 * across;
                // A button in the same row (or column) beats a nearer one beside it: "<" is left of ">".
                inLine = dir.X != 0 ? box.Y < f.Bottom && box.Bottom > f.Y : box.X < f.Right && box.Right > f.X;
            }
            else score = c.Y * 10000 + c.X;
            if (score < bestScore) { bestScore = score; best = b; }
            if (inLine && score < bestInLineScore) { bestInLineScore = score; bestInLine = b; }
        }
        if ((bestInLine ?? best) is { } next) Select(next);
    }

    void Select(Button? b)
    {
        if (selected != null) selected.IsSelected = false;
        selected = b;
        if (b != null) b.IsSelected = true;
    }

    void CollectNavigable()
    {
        navigable.Clear();
        int w = runtime.Platform.ScreenWidth, h = runtime.Platform.ScreenHeight;
        float common = Canvas.ScaleFor(w, h);
        var list = ActiveCanvases();
        for (int i = 0; i < list.Count; i++) CollectFrom(list[i].GameObject, default, default, 1, w, h, common);
    }

    // Controls of every canvas are placed in the units of one the interface scale has not grown (toCommon),
    // so one measure of distance serves them all; a canvas inside another has its own area and scale.
    void CollectFrom(GameObject obj, UiBox parentBox, UiBox area, float toCommon, int w, int h, float common)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<Canvas>() is { } canvas)
        {
            parentBox = area = canvas.Area(w, h);
            toCommon = canvas.Scale(w, h) / common;
        }
        var box = parentBox;
        if (obj.GetComponent<UiRect>() is { } rect)
        {
            box = rect.Layout(parentBox);
            var graphic = obj.GetComponent<UiGraphic>();
            // A full-screen shade (a dialog's, an ad's, a loading panel's) hides every control drawn before it.
            if (graphic is { IsActiveAndEnabled: true, RaycastTarget: true } && Covers(box, area)) navigable.Clear();
            if (obj.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true, Navigable: true } b
                && graphic is { IsActiveAndEnabled: true, RaycastTarget: true })
                navigable.Add((b, box.Scaled(toCommon)));
        }
        foreach (var child in obj.Transform.Children) CollectFrom(child.GameObject, box, area, toCommon, w, h, common);
    }

    static bool Covers(UiBox box, UiBox area) =>
        box.X <= area.X + 1 && box.Y <= area.Y + 1 && box.Right >= area.Right - 1 && box.Bottom >= area.Bottom - 1;

    void Handle(int id, Vector2 pos, bool down)
    {
        if (!pointers.TryGetValue(id, out var p)) pointers[id] = p = new PointerState { LastPosition = pos };
        // A still, idle pointer keeps what it hovers; hit testing the whole canvas every frame is wasted then.
        bool idle = down == p.Down && pos == p.LastPosition && !p.Fresh && (runtime.Time.FrameCount % 10) != 0;
        p.Fresh = false;
        var hit = idle ? p.Hovered : HandlerAt(pos);
        var delta = pos - p.LastPosition;
        var ev = new PointerEvent(id, pos, delta);

        if (id == -1 && hit != p.Hovered)
        {
            if (p.Hovered != null) Exit(p.Hovered, ev);
            if (hit != null) Enter(hit, ev);
            p.Hovered = hit;
        }

        if (down && !p.Down)
        {
            p.Pressed = hit;
            p.PressPosition = pos;
            p.Dragging = false;
            if (hit != null)
            {
                if (hit.GetComponent<Button>() is { } b) b.IsPressed = true;
                if (hit.GetComponent<EventTrigger>() is { } t) { t.IsHeld = true; Fire(t, t.PointerDown, ev); }
            }
        }
        else if (down && p.Pressed != null)
        {
            var t = p.Pressed.GetComponent<EventTrigger>();
            if (!p.Dragging && Vector2.Distance(pos, p.PressPosition) > DragThresholdPixels)
            {
                p.Dragging = true;
                if (t != null) Fire(t, t.BeginDrag, ev);
            }
            if (p.Dragging && delta != Vector2.Zero && t != null) Fire(t, t.Drag, ev);
        }
        else if (!down && p.Down && p.Pressed != null)
        {
            var pressed = p.Pressed;
            p.Pressed = null;
            if (pressed.GetComponent<EventTrigger>() is { } t)
            {
                t.IsHeld = false;
                if (p.Dragging) Fire(t, t.EndDrag, ev);
                Fire(t, t.PointerUp, ev);
            }
            if (pressed.GetComponent<Button>() is { } b)
            {
                b.IsPressed = false;
                if (hit == pressed && b.IsActiveAndEnabled) b.Click();
            }
        }
        p.Down = down;
        p.LastPosition = pos;
    }

    void Enter(GameObject obj, PointerEvent ev)
    {
        if (obj.GetComponent<Button>() is { } b) b.IsHovered = true;
        if (obj.GetComponent<EventTrigger>() is { } t) Fire(t, t.PointerEnter, ev);
    }

    void Exit(GameObject obj, PointerEvent ev)
    {
        if (obj.GetComponent<Button>() is { } b) b.IsHovered = false;
        if (obj.GetComponent<EventTrigger>() is { } t) Fire(t, t.PointerExit, ev);
    }

    void Fire(EventTrigger t, Action<PointerEvent>? handler, PointerEvent ev)
    {
        if (handler == null || !t.IsActiveAndEnabled) return;
        runtime.Guard(t, "pointer event", () => handler(ev));
    }

    /// <summary>The object that handles a pointer at this window position, or null when nothing (or a plain panel) is there.</summary>
    public GameObject? HandlerAt(Vector2 windowPosition)
    {
        var top = TopTargetAt(windowPosition);
        for (var t = top?.Transform; t != null; t = t.Parent)
        {
            var o = t.GameObject;
            if (o.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true }) return o;
            if (o.GetComponent<EventTrigger>() is { IsActiveAndEnabled: true }) return o;
        }
        return null;
    }

    /// <summary>The top-most active raycast target under the point, in draw order.</summary>
    public GameObject? TopTargetAt(Vector2 windowPosition)
    {
        int w = runtime.Platform.ScreenWidth, h = runtime.Platform.ScreenHeight;
        GameObject? top = null;
        var list = ActiveCanvases();
        for (int i = 0; i < list.Count; i++) Visit(list[i].GameObject, default, default, windowPosition, w, h, ref top);
        return top;
    }

    static void Visit(GameObject obj, UiBox parentBox, Vector2 point, Vector2 windowPosition, int w, int h, ref GameObject? top)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<Canvas>() is { } canvas)
        {
            parentBox = canvas.Area(w, h);
            point = windowPosition / canvas.Scale(w, h);
        }
        var box = parentBox;
        if (obj.GetComponent<UiRect>() is { } rect)
        {
            box = rect.Layout(parentBox);
            if (obj.GetComponent<UiGraphic>() is { IsActiveAndEnabled: true, RaycastTarget: true } && box.Contains(point)) top = obj;
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, box, point, windowPosition, w, h, ref top);
    }

    /// <summary>Active canvases of the loaded scenes, lowest sort order first.</summary>
    public IReadOnlyList<Canvas> ActiveCanvases()
    {
        canvasList.Clear();
        canvases.Clear();
        int n = 0;
        var scenes = runtime.Scenes.Loaded;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (int i = 0; i < roots.Count; i++)
                if (roots[i].ActiveInHierarchy && roots[i].GetComponent<Canvas>() is { IsActiveAndEnabled: true } c) canvases.Add((c, n++));
        }
        canvases.Sort((a, b) => a.canvas.SortOrder != b.canvas.SortOrder ? a.canvas.SortOrder.CompareTo(b.canvas.SortOrder) : a.order.CompareTo(b.order));
        for (int i = 0; i < canvases.Count; i++) canvasList.Add(canvases[i].canvas);
        return canvasList;
    }
}
