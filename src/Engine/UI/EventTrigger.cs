using Engine.Core;

namespace Engine.UI;

/// <summary>A pointer over a UI element: its id (-1 for the mouse, else a finger), its window position (top-left) and motion.</summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 Delta);

/// <summary>Raw pointer events on a UI element, for controls that act while held (steering, throttle) or dragged.</summary>
public sealed class EventTrigger : Behaviour
{
    public Action<PointerEvent>? PointerDown { get; set; }
    public Action<PointerEvent>? PointerUp { get; set; }
    public Action<PointerEvent>? PointerEnter { get; set; }
    public Action<PointerEvent>? PointerExit { get; set; }
    public Action<PointerEvent>? BeginDrag { get; set; }
    public Action<PointerEvent>? Drag { get; set; }
    public Action<PointerEvent>? EndDrag { get; set; }
    public bool IsHeld { get; internal set; }
}
