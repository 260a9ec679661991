/*
 * Draws each control during its call and works out the pointer's effect on it in the same pass. A
 * control fetches GuiContext.Current, whose first use in a frame resets tint, skin, ids and open
 * scroll views, then moves its rectangle to window pixels. Interactive ones also take the next id
 * and hand it to Interact. Ids follow call order, so the interactive controls must come in the
 * same order from press to release. Without a backend the drawing helpers do nothing, but input is
 * still handled.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Gui;

/// <summary>
/// The immediate-mode GUI, called from OnGUI: each call draws its control now and reports what the player did
/// with it this frame. Rectangles are window pixels from the top-left. <see cref="Color"/> tints everything
/// that follows; <see cref="Skin"/> supplies the styles of calls that name none.
/// </summary>
public static class GUI
{
    const float ScrollbarSize = 12;
    const float WheelStep = 40;

    /// <summary>
    /// Lasts until changed or until the next frame, when the context goes back to white; the skin
    /// likewise returns to the default.
    /// </summary>
    public static Color Color
    {
        get => GuiContext.Current.Color;
        set => GuiContext.Current.Color = value;
    }

    /// <summary>Setting null brings back the default skin.</summary>
    public static GuiSkin Skin
    {
        get => GuiContext.Current.Skin;
        set { var c = GuiContext.Current; c.Skin = value ?? c.DefaultSkin; }
    }

    public static void Box(Rect rect, string text = "", GuiStyle? style = null)
    {
        var c = GuiContext.Current;
        style ??= c.Skin.Box;
        var screen = c.ToScreen(rect);
        var state = style.Normal;
        Background(c, screen, style, state);
        Content(c, screen, style, state, text);
    }

    /// <summary>
    /// Takes no id, as Box does not, so labels can come and go without shifting the ids of the
    /// controls after them.
    /// </summary>
    public static void Label(Rect rect, string text, GuiStyle? style = null)
    {
        var c = GuiContext.Current;
        style ??= c.Skin.Label;
        var screen = c.ToScreen(rect);
        Background(c, screen, style, style.Normal);
        Content(c, screen, style, style.Normal, text);
    }

    public static bool Button(Rect rect, string text, GuiStyle? style = null) => ButtonCore(rect, text, null, style);

    public static bool Button(Rect rect, Texture2D? image, GuiStyle? style = null) => ButtonCore(rect, "", image, style);

    static bool ButtonCore(Rect rect, string text, Texture2D? image, GuiStyle? style)
    {
        var c = GuiContext.Current;
        style ??= c.Skin.Button;
        int id = c.NextId();
        var screen = c.ToScreen(rect);
        // Clicked is true only in the frame of the release, and only if the press began on this
        // same id and the pointer is still over it.
        var (hover, active, clicked) = c.Interact(id, screen);
        var state = style.StateFor(false, hover, active);
        Background(c, screen, style, state);
        if (image != null) Picture(c, screen.Inset(style.Padding), image, ScaleMode.ScaleToFit, true);
        Content(c, screen, style, state, text);
        return clicked;
    }

    public static bool Toggle(Rect rect, bool value, string text, GuiStyle? style = null)
    {
        var c = GuiContext.Current;
        style ??= c.Skin.Toggle;
        int id = c.NextId();
        var screen = c.ToScreen(rect);
        var (hover, active, clicked) = c.Interact(id, screen);
        // Flipped before the state is chosen, so the new value shows in the frame of the click.
        // The whole rectangle reacts, text included.
        if (clicked) value = !value;
        var state = style.StateFor(value, hover, active);
        float side = MathF.Min(screen.Height, 20);
        // With text the mark is a square of at most 20 pixels, centred vertically: in a height of
        // 30 it starts 5 down. Without text it fills the rectangle.
        var mark = text.Length > 0 ? new Rect(screen.X, screen.Y + (screen.Height - side) / 2, side, side) : screen;
        Background(c, mark, style, state);
        // A style with a background texture is left to show the on state itself; otherwise a
        // filled block marks it, inset by 5 on a 20-pixel mark.
        if (value && state.Background == null)
            Fill(c, mark.Inset(MathF.Max(2, mark.Width * 0.25f)), state.TextColor, style.CornerRadius);
        if (text.Length > 0)
            Content(c, new Rect(mark.XMax + 4, screen.Y, MathF.Max(0, screen.Width - side - 4), screen.Height), style, state, text);
        return value;
    }

    public static float HorizontalSlider(Rect rect, float value, float leftValue, float rightValue,
        GuiStyle? slider = null, GuiStyle? thumb = null)
    {
        var c = GuiContext.Current;
        slider ??= c.Skin.HorizontalSlider;
        thumb ??= c.Skin.HorizontalSliderThumb;
        int id = c.NextId();
        var screen = c.ToScreen(rect);
        var (hover, active, _) = c.Interact(id, screen);
        float thumbWidth = MathF.Min(screen.Width, thumb.FixedWidth > 0 ? thumb.FixedWidth : screen.Height);
        // Kept above zero because a thumb as wide as the track would otherwise cause a division by
        // zero below.
        float travel = MathF.Max(1e-3f, screen.Width - thumbWidth);
        if (active && c.Runtime.Input.GetMouseButton(0))
        {
            // Centres the thumb on the pointer. With the track at x 0, width 110 and a thumb of
            // 10, a pointer at 55 gives (55 - 5) / 100 = 0.5. The drag goes on outside the
            // rectangle while the button is held, and clamping stops it at the ends.
            float t = Math.Clamp((c.Pointer.X - screen.X - thumbWidth / 2) / travel, 0, 1);
            value = leftValue + (rightValue - leftValue) * t;
        }
        // The left value may be the larger one, and Math.Clamp throws if its minimum exceeds its
        // maximum. Values passed in from outside the range are pulled in even without a drag.
        float lo = MathF.Min(leftValue, rightValue), hi = MathF.Max(leftValue, rightValue);
        value = Math.Clamp(value, lo, hi);
        float at = rightValue != leftValue ? (value - leftValue) / (rightValue - leftValue) : 0;
        Background(c, screen, slider, slider.StateFor(false, hover, active));
        var knob = new Rect(screen.X + at * travel, screen.Y, thumbWidth, screen.Height);
        Background(c, knob, thumb, thumb.StateFor(false, hover, active));
        return value;
    }

    public static void DrawTexture(Rect rect, Texture2D? image, ScaleMode scaleMode = ScaleMode.StretchToFill,
        bool alphaBlend = true, float imageAspect = 0)
    {
        if (image == null) return;
        var c = GuiContext.Current;
        // Zero or a negative imageAspect means the image's own proportions; the cast avoids
        // integer division.
        var aspect = imageAspect > 0 ? imageAspect : image.Width / (float)image.Height;
        Picture(c, c.ToScreen(rect), image, scaleMode, alphaBlend, aspect);
    }

    /// <summary>
    /// Opens a scrolled area: what is drawn until <see cref="EndScrollView"/> is placed in the content space of
    /// <paramref name="viewRect"/>, moved by the scroll position and clipped to <paramref name="position"/>.
    /// Returns the scroll position after the mouse wheel and scroll bars had their say, kept within the content.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect,
        bool alwaysShowHorizontal = false, bool alwaysShowVertical = false)
    {
        var c = GuiContext.Current;
        var skin = c.Skin;
        var screen = c.ToScreen(position);
        bool needH = alwaysShowHorizontal || viewRect.Width > screen.Width;
        bool needV = alwaysShowVertical || viewRect.Height > screen.Height - (needH ? ScrollbarSize : 0);
        // A vertical bar takes width and can thereby force a horizontal one. A 95 by 120 content
        // in a 100 by 100 area first needs only the vertical bar, but 95 exceeds the remaining 88,
        // so both appear; the clip is 88 by 88 and the furthest scroll (7, 32).
        if (needV && !needH) needH = viewRect.Width > screen.Width - ScrollbarSize;
        var clip = new Rect(screen.X, screen.Y, screen.Width - (needV ? ScrollbarSize : 0), screen.Height - (needH ? ScrollbarSize : 0));
        var max = new Vector2(MathF.Max(0, viewRect.Width - clip.Width), MathF.Max(0, viewRect.Height - clip.Height));

        var input = c.Runtime.Input;
        if (input.ScrollDelta != 0 && c.PointerOver(screen))
        {
            // The wheel moves the content sideways only when there is nothing to scroll
            // vertically.
            if (max.Y > 0) scrollPosition.Y -= input.ScrollDelta * WheelStep;
            else scrollPosition.X -= input.ScrollDelta * WheelStep;
        }
        Background(c, screen, skin.ScrollView, skin.ScrollView.Normal);
        if (needH)
            scrollPosition.X = Scrollbar(c, new Rect(clip.X, clip.YMax, clip.Width, ScrollbarSize), scrollPosition.X, clip.Width, viewRect.Width, true);
        else c.NextId();
        if (needV)
            scrollPosition.Y = Scrollbar(c, new Rect(clip.XMax, clip.Y, ScrollbarSize, clip.Height), scrollPosition.Y, clip.Height, viewRect.Height, false);
        else c.NextId();
        // Comes after the wheel and the bars, and also pulls back a stored position when the
        // content has shrunk.
        scrollPosition = Vector2.Clamp(scrollPosition, Vector2.Zero, max);

        // Pushed last, so the bars themselves are not cut off by the content's clip. The offset is
        // absolute: with the area at y 50, the view at 0 and a scroll of 30, content at y 30 lands
        // at 50 + 30 - 30 = 50. Since screen already includes any outer offset, nested views need
        // only the top entry.
        c.PushScroll(clip, screen.Position - viewRect.Position - scrollPosition);
        return scrollPosition;
    }

    /// <summary>
    /// Call once for each BeginScrollView. With no view open it does nothing, and views left open
    /// are closed when the GUI is first used in the next frame.
    /// </summary>
    public static void EndScrollView()
    {
        GuiContext.Current.PopScroll();
    }

    /// <summary>
    /// The bar is already in window pixels, so it must not go through ToScreen again. The result
    /// can lie outside the range after a wheel move; BeginScrollView clamps it.
    /// </summary>
    static float Scrollbar(GuiContext c, Rect bar, float value, float visible, float content, bool horizontal)
    {
        var skin = c.Skin;
        var track = horizontal ? skin.HorizontalScrollbar : skin.VerticalScrollbar;
        var thumbStyle = horizontal ? skin.HorizontalScrollbarThumb : skin.VerticalScrollbarThumb;
        int id = c.NextId();
        var (hover, active, _) = c.Interact(id, bar);
        float length = horizontal ? bar.Width : bar.Height;
        // The thumb shows the visible share of the content but never shrinks below 16 pixels, so
        // it can still be grabbed.
        float thumbLength = content > 0 ? MathF.Max(16, length * MathF.Min(1, visible / content)) : length;
        float range = MathF.Max(0, content - visible);
        if (active && c.Runtime.Input.GetMouseButton(0) && range > 0)
        {
            float p = horizontal ? c.Pointer.X - bar.X : c.Pointer.Y - bar.Y;
            // With a track of 100, 100 visible and 400 of content, the thumb is 25 and the range
            // 300; a pointer 50 along gives (50 - 12.5) / 75 = 0.5, so 150.
            value = Math.Clamp((p - thumbLength / 2) / MathF.Max(1, length - thumbLength), 0, 1) * range;
        }
        float at = range > 0 ? Math.Clamp(value / range, 0, 1) * (length - thumbLength) : 0;
        Background(c, bar, track, track.Normal);
        var thumb = horizontal ? new Rect(bar.X + at, bar.Y, thumbLength, bar.Height) : new Rect(bar.X, bar.Y + at, bar.Width, thumbLength);
        Background(c, thumb, thumbStyle, thumbStyle.StateFor(false, hover, active));
        return value;
    }

    static void Background(GuiContext c, Rect screen, GuiStyle style, GuiStyleState state)
    {
        if (c.Backend == null) return;
        // A texture takes precedence over the plain fill, and a fully transparent fill draws
        // nothing.
        if (state.Background != null) c.Backend.DrawTexture(screen, state.Background, new Rect(0, 0, 1, 1), c.Color, true);
        else if (state.Fill.A > 0) c.Backend.DrawRect(screen, state.Fill * c.Color, style.CornerRadius);
    }

    static void Fill(GuiContext c, Rect screen, Color color, float radius) => c.Backend?.DrawRect(screen, color * c.Color, radius);

    static void Content(GuiContext c, Rect screen, GuiStyle style, GuiStyleState state, string text)
    {
        if (c.Backend == null || string.IsNullOrEmpty(text)) return;
        c.Backend.DrawText(screen.Inset(style.Padding), text, style.FontSize, style.Alignment, state.TextColor * c.Color, style.Bold, style.WordWrap);
    }

    static void Picture(GuiContext c, Rect screen, Texture2D image, ScaleMode mode, bool alphaBlend, float aspect = 0)
    {
        if (c.Backend == null) return;
        // ButtonCore passes no aspect, so its image keeps its own proportions.
        var (draw, uv) = TextureFit.Fit(screen, aspect > 0 ? aspect : image.Width / (float)image.Height, mode);
        c.Backend.DrawTexture(draw, image, uv, c.Color, alphaBlend);
    }
}
