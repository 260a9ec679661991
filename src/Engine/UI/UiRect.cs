using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent element (or its canvas), in reference units with the origin
/// at the top-left. Anchors are fractions of the parent; equal anchors pin a point, different ones stretch.
/// The pivot is the point of the element that <see cref="Position"/> places, as a fraction of its size.
/// </summary>
public sealed class UiRect : Behaviour
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    /// <summary>The size when the anchors meet; what is added to the anchored span when they stretch.</summary>
    public Vector2 Size { get; set; } = new(100, 30);

    /// <summary>The box in reference units for a parent box.</summary>
    public UiBox Layout(UiBox parent)
    {
        var aMin = new Vector2(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
        var aMax = new Vector2(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
        var size = aMax - aMin + Size;
        var pivotAt = aMin + (aMax - aMin) * Pivot + Position;
        var topLeft = pivotAt - size * Pivot;
        return new UiBox(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>The box in reference units, through every parent element up to the canvas.</summary>
    public UiBox ReferenceBox(int screenWidth, int screenHeight)
    {
        // A canvas (at the root or inside another) is laid out in its own area.
        if (GetComponent<Canvas>() is { } own) return Layout(own.Area(screenWidth, screenHeight));
        var parentRect = Transform.Parent?.GameObject.GetComponent<UiRect>();
        var parentBox = parentRect != null ? parentRect.ReferenceBox(screenWidth, screenHeight) : CanvasArea(screenWidth, screenHeight);
        return Layout(parentBox);
    }

    /// <summary>The area of the canvas this element is on, in reference units.</summary>
    public UiBox CanvasArea(int screenWidth, int screenHeight) =>
        Canvas.Of(GameObject) is { } c ? c.Area(screenWidth, screenHeight) : Canvas.ReferenceArea(screenWidth, screenHeight);

    /// <summary>The box in window pixels.</summary>
    public UiBox ScreenBox(int screenWidth, int screenHeight) =>
        ReferenceBox(screenWidth, screenHeight).Scaled(Canvas.Of(GameObject) is { } c ? c.Scale(screenWidth, screenHeight) : Canvas.ScaleFor(screenWidth, screenHeight));

    // Layout shorthands for scene builders.
    public UiRect Anchored(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        Position = position;
        Size = size;
        return this;
    }

    public UiRect Stretched(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2 * inset, -2 * inset);
        return this;
    }
}
