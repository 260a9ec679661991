/*
 * Walks the object tree under each active canvas and turns its graphics into raylib draws. Draw
 * stores the screen size and sets the culling state, then Visit goes down depth first, handing
 * each object its parent's box and the current scale. Boxes stay in canvas units on the way down
 * and are scaled only when passed to DrawGraphics, which picks the quad, rounded box or text
 * painter. A parent is drawn before its children, so children land on top.
 */
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.UI;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using EngineTexture = Engine.Rendering.Texture2D;
using Image = Engine.UI.Image;

namespace Engine.Desktop.Ui;

/// <summary>Draws the active canvases over the 3D view, lowest sort order first, each element in its laid-out box.</summary>
internal sealed class UiRenderer
{
    readonly GpuCache gpu;
    readonly TextPainter text;
    readonly RoundedBoxes rounded;

    public UiRenderer(GpuCache gpu, TextPainter text)
    {
        this.gpu = gpu;
        this.text = text;
        rounded = new RoundedBoxes(text.Fonts);
    }

    public void Draw(Runtime runtime)
    {
        // Visit reads these fields at each canvas it meets, so they must be set before the walk
        // starts.
        screenW = Raylib.GetScreenWidth();
        screenH = Raylib.GetScreenHeight();
        Rlgl.DisableBackfaceCulling();
        var canvases = runtime.Ui.ActiveCanvases();
        for (int i = 0; i < canvases.Count; i++) Visit(canvases[i].GameObject, default, 1);
        // Rlgl batches vertices, and the culling state counts when the batch is drawn. Without
        // this flush the last quads would be drawn with culling back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    int screenW, screenH;

    // A canvas, at the root or inside another, lays its elements out in its own area and scale.
    void Visit(GameObject obj, UiBox parent, float scale)
    {
        // Children are reached only through their parent, so returning here hides the whole
        // subtree.
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<Canvas>() is { } canvas)
        {
            // A nested canvas replaces the inherited box and scale rather than multiplying into
            // them.
            parent = canvas.Area(screenW, screenH);
            scale = canvas.Scale(screenW, screenH);
        }
        // An object without a UiRect passes its parent's box on to its children unchanged.
        var box = parent;
        if (obj.GetComponent<UiRect>() is { } rect)
        {
            box = rect.Layout(parent);
            DrawGraphics(obj, box.Scaled(scale), scale);
        }
        var children = obj.Transform.Children;
        // The children get the unscaled box. At scale 2 a box 100 wide is drawn 200 wide, yet its
        // children still lay out within 100; passing the scaled box would apply the scale twice.
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, box, scale);
    }

    void DrawGraphics(GameObject obj, UiBox screen, float scale)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Component order is drawing order when one object has several graphics. A disabled
            // graphic is skipped, but the object's children are still visited.
            if (components[i] is not UiGraphic { IsActiveAndEnabled: true } g) continue;
            switch (g)
            {
                case Image image:
                    DrawImage(image, screen, scale, Tint(obj, image.Color));
                    if (obj.GetComponent<Button>() is { IsSelected: true }) DrawFocus(screen, image.CornerRadius * scale, scale);
                    break;
                case RawImage raw when raw.Texture != null:
                    // UvRect holds a corner and a size, while Quad takes two corners, hence the
                    // sums.
                    var (x, y, uw, vh) = raw.UvRect;
                    QuadPainter.Quad(screen, TextureId(raw.Texture), x, y, x + uw, y + vh, Tint(obj, raw.Color));
                    break;
                case Text t:
                    text.Draw(t.Value, screen, t.FontSize * scale, t.Alignment, t.Color, t.Bold, t.Wrap, t.Shadow);
                    break;
            }
        }
    }

    static EngineColor Tint(GameObject obj, EngineColor c) => obj.GetComponent<Button>() is { } b ? c * b.StateColor : c;

    /// <summary>
    /// An image without a texture samples the flat one, so it shows as plain colour.
    /// </summary>
    uint TextureId(EngineTexture? t) => t != null ? gpu.Texture(t).Texture.Id : QuadPainter.Flat;

    void DrawImage(Image image, UiBox box, float scale, EngineColor color)
    {
        if (box.Width <= 0 || box.Height <= 0) return;
        float f = Math.Clamp(image.FillAmount, 0, 1);
        uint tex = TextureId(image.Texture);
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                float fw = box.Width * f;
                // The texture is cropped along with the box, not squeezed. With f = 0.25 and a
                // width of 200, origin 1 draws the rightmost 50 with u from 0.75 to 1.
                if (image.FillOrigin == 1) QuadPainter.Quad(box with { X = box.Right - fw, Width = fw }, tex, 1 - f, 0, 1, 1, color);
                else QuadPainter.Quad(box with { Width = fw }, tex, 0, 0, f, 1, color);
                break;
            case FillMethod.Vertical:
                float fh = box.Height * f;
                // Origin 1 keeps the top edge and any other value keeps the bottom one. The top
                // strip takes v from 1 - f to 1, as v runs upwards here.
                if (image.FillOrigin == 1) QuadPainter.Quad(box with { Height = fh }, tex, 0, 1 - f, 1, 1, color);
                else QuadPainter.Quad(box with { Y = box.Bottom - fh, Height = fh }, tex, 0, 0, 1, f, color);
                break;
            case FillMethod.Radial360:
                QuadPainter.Radial(box, tex, f, image.FillOrigin, image.FillClockwise, color);
                break;
            default:
                if (image.CornerRadius > 0 && image.Texture == null)
                {
                    rounded.Fill(box, Roundness(box, image.CornerRadius * scale), Rendering.Convert.ToRaylib(color));
                }
                else QuadPainter.Quad(box, tex, 0, 0, 1, 1, color);
                break;
        }
        // The outline follows the full box whatever the fill amount, and its colour is not tinted
        // by the button's state.
        if (image.OutlineWidth > 0 && image.OutlineColor.A > 0)
        {
            var outline = Rendering.Convert.ToRaylib(image.OutlineColor);
            // At least one pixel, so a width of 1 at scale 0.5 does not fade away.
            float thick = MathF.Max(1, image.OutlineWidth * scale);
            if (image.CornerRadius > 0) rounded.Outline(box, Roundness(box, image.CornerRadius * scale), thick, outline);
            else Raylib.DrawRectangleLinesEx(Rect(box), thick, outline);
        }
    }

    // The control a keyboard or pad player is on: a bright ring just outside it, plain at any distance.
    void DrawFocus(UiBox box, float radius, float scale)
    {
        float gap = 4 * scale;
        var ring = new UiBox(box.X - gap, box.Y - gap, box.Width + 2 * gap, box.Height + 2 * gap);
        float thick = MathF.Max(2, 3 * scale);
        // Adding the gap to the radius keeps the ring's corners parallel to the control's own.
        rounded.Outline(ring, Roundness(ring, radius + gap), thick, new Raylib_cs.Color(255, 200, 61, 255));
    }

    static Rectangle Rect(UiBox b) => new(b.X, b.Y, b.Width, b.Height);

    /// <summary>
    /// Turns a radius in pixels into a fraction of half the shorter side. A 200 by 40 box with
    /// radius 10 gives 20 / 40 = 0.5, and radius 20 or more gives 1. The inner Max avoids dividing
    /// by zero.
    /// </summary>
    static float Roundness(UiBox b, float radius) => Math.Clamp(2 * radius / MathF.Max(1, MathF.Min(b.Width, b.Height)), 0, 1);
}
