using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Gui;

/// <summary>
/// The immediate-mode GUI's state for one runtime: the drawing backend (none when headless), the colour and
/// skin in force, which control the pointer holds, and the open scroll views. Controls are told apart by the
/// order they are called in within a frame.
/// </summary>
public sealed class GuiContext
{
    static readonly ConditionalWeakTable<Runtime, GuiContext> contexts = new();

    internal readonly struct ScrollFrame
    {
        public ScrollFrame(Rect clip, Vector2 offset)
        {
            Clip = clip;
            Offset = offset;
        }

        public Rect Clip { get; }
        public Vector2 Offset { get; }
    }

    readonly Runtime runtime;
    readonly Stack<ScrollFrame> scrolls = new();
    long frame = -1;
    int nextId;

    GuiContext(Runtime runtime) => this.runtime = runtime;

    public static GuiContext For(Runtime runtime) => contexts.GetValue(runtime, r => new GuiContext(r));

    internal static GuiContext Current
    {
        get
        {
            var c = For(Runtime.Current);
            c.BeginFrameIfNew();
            return c;
        }
    }

    public IGuiBackend? Backend { get; set; }
    public GuiSkin DefaultSkin { get; } = GuiSkin.Default();
    internal Color Color { get; set; } = Color.White;
    internal GuiSkin Skin { get; set; } = null!;
    /// <summary>The control the pointer went down on, until it comes up; 0 for none, -1 for the rest of a frame whose release was taken.</summary>
    internal int ActiveId { get; set; }
    internal int HotId { get; set; }
    internal Runtime Runtime => runtime;

    void BeginFrameIfNew()
    {
        var f = runtime.Time.FrameCount;
        if (f == frame) return;
        frame = f;
        nextId = 0;
        Color = Color.White;
        Skin = DefaultSkin;
        while (scrolls.Count > 0) PopScroll();
        if (ActiveId < 0 || (!runtime.Input.GetMouseButton(0) && !runtime.Input.GetMouseButtonUp(0))) ActiveId = 0;
    }

    internal int NextId() => ++nextId;

    internal Vector2 Pointer => runtime.Input.PointerPosition;

    /// <summary>Control rectangles in the current scroll view's space, moved to window pixels.</summary>
    internal Rect ToScreen(Rect r) => scrolls.Count > 0 ? r.Offset(scrolls.Peek().Offset) : r;

    /// <summary>True when the pointer is over the window rectangle and inside every open scroll view.</summary>
    internal bool PointerOver(Rect screen) => screen.Contains(Pointer) && (scrolls.Count == 0 || scrolls.Peek().Clip.Contains(Pointer));

    internal void PushScroll(Rect clip, Vector2 offset)
    {
        if (scrolls.Count > 0) clip = clip.Intersect(scrolls.Peek().Clip);
        scrolls.Push(new ScrollFrame(clip, offset));
        Backend?.PushClip(clip);
    }

    internal bool PopScroll()
    {
        if (scrolls.Count == 0) return false;
        scrolls.Pop();
        Backend?.PopClip();
        return true;
    }

    /// <summary>
    /// Press-and-release logic shared by the controls: the pointer going down over a control makes it the
    /// active one; coming up over the same control is a click.
    /// </summary>
    internal (bool hover, bool active, bool clicked) Interact(int id, Rect screen)
    {
        var input = runtime.Input;
        bool over = PointerOver(screen);
        if (over && ActiveId == 0 && input.GetMouseButtonDown(0)) ActiveId = id;
        bool clicked = false;
        if (ActiveId == id && input.GetMouseButtonUp(0))
        {
            clicked = over;
            ActiveId = -1;
        }
        return (over, ActiveId == id, clicked);
    }
}
