using Engine.Rendering;
using Engine.UI;

namespace Engine.Gui;

/// <summary>What the immediate-mode GUI needs from a host to draw; rectangles in window pixels. A headless run has none.</summary>
public interface IGuiBackend
{
    void DrawRect(Rect rect, Color fill, float cornerRadius);
    /// <summary>Draws <paramref name="uv"/> of the texture (0..1, v = 0 at the bottom row) into the rectangle.</summary>
    void DrawTexture(Rect rect, Texture2D texture, Rect uv, Color tint, bool alphaBlend);
    void DrawText(Rect rect, string text, float size, TextAlign alignment, Color color, bool bold, bool wrap);
    /// <summary>Limits drawing to the rectangle until the matching <see cref="PopClip"/>; nested clips overlap.</summary>
    void PushClip(Rect rect);
    void PopClip();
}
