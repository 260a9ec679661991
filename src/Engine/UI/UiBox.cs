/*
 * Carries layout areas for hit testing and navigation, in the caller's units.
 */
namespace Engine.UI;

/// <summary>An axis-aligned rectangle, origin top-left, y growing downwards.</summary>
public readonly record struct UiBox(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    /// <summary>
    /// Right and bottom edges are outside, so boxes that only touch never share a point.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;
    public UiBox Scaled(float s) => new(X * s, Y * s, Width * s, Height * s);
}
