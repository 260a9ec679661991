/*
 * Draws the GUI's rectangles, textures and text at once through raylib, in window pixels, and
 * keeps the clip stack that bounds them. Raylib holds one scissor rectangle at a time, so the
 * stack remembers the outer ones and each push or pop sets the scissor again from its top. Pushes
 * and pops should pair up within a frame; EndFrame clears what is left over.
 */
using Engine.Desktop.Rendering;
using Engine.Gui;
using Engine.UI;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using EngineTexture = Engine.Rendering.Texture2D;

namespace Engine.Desktop.Ui;

/// <summary>Draws the immediate-mode GUI with raylib, in window pixels.</summary>
internal sealed class RaylibGuiBackend : IGuiBackend
{
    readonly GpuCache gpu;
    readonly TextPainter text;
    readonly Stack<Gui.Rect> clips = new();

    public RaylibGuiBackend(GpuCache gpu, TextPainter text)
    {
        this.gpu = gpu;
        this.text = text;
    }

    public void DrawRect(Gui.Rect rect, EngineColor fill, float cornerRadius)
    {
        if (fill.A <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        // Raylib takes roundness as a share of half the shorter side, so radius 5 on a 40 by 20
        // box gives 2 * 5 / 20 = 0.5. A radius past half the shorter side clamps to 1.
        if (cornerRadius > 0)
            Raylib.DrawRectangleRounded(r, Math.Clamp(2 * cornerRadius / MathF.Max(1, MathF.Min(rect.Width, rect.Height)), 0, 1), 6, Rendering.Convert.ToRaylib(fill));
        else Raylib.DrawRectangleRec(r, Rendering.Convert.ToRaylib(fill));
    }

    public void DrawTexture(Gui.Rect rect, EngineTexture texture, Gui.Rect uv, EngineColor tint, bool alphaBlend)
    {
        var box = new UiBox(rect.X, rect.Y, rect.Width, rect.Height);
        uint id = gpu.Texture(texture).Texture.Id;
        if (alphaBlend)
        {
            QuadPainter.Quad(box, id, uv.X, uv.Y, uv.XMax, uv.YMax, tint);
            return;
        }
        // Blending is GL state, not part of a queued quad: earlier quads must be flushed before it
        // goes off, and this one before it comes back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Alpha is forced to 1 because Quad skips a tint whose alpha is zero, and here the picture
        // must show regardless.
        QuadPainter.Quad(box, id, uv.X, uv.Y, uv.XMax, uv.YMax, tint with { A = 1 });
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void DrawText(Gui.Rect rect, string value, float size, TextAlign alignment, EngineColor color, bool bold, bool wrap) =>
        text.Draw(value, new UiBox(rect.X, rect.Y, rect.Width, rect.Height), size, alignment, color, bold, wrap, false);

    public void PushClip(Gui.Rect rect)
    {
        clips.Push(rect);
        Scissor(rect);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        if (clips.Count > 0) Scissor(clips.Peek());
        else Raylib.EndScissorMode();
    }

    /// <summary>Drops clips a frame left open.</summary>
    public void EndFrame()
    {
        // A scissor still set here would cut off whatever is drawn next.
        if (clips.Count == 0) return;
        clips.Clear();
        Raylib.EndScissorMode();
    }

    static void Scissor(Gui.Rect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
}
