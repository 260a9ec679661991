using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop.Ui;

/// <summary>
/// Rounded cards and their outlines as nine pieces of a picture in the UI atlas instead of raylib's fans of thin
/// triangles (21 quads a card's fill, 36 its outline; about three quarters of the driving HUD's triangles). Each
/// radius and outline width is drawn once by raylib itself into a small picture, so the pieces cover exactly the
/// pixels raylib's shapes cover; they are copied one texel to one pixel, which holds on whole pixels only: a box,
/// radius or width off the pixel grid (or one too small to cut in nine) is drawn by raylib as before.
/// </summary>
internal sealed unsafe class RoundedBoxes
{
    // What the screen UI has always asked raylib for.
    public const int Segments = 8;
    const float Whole = 1e-3f;

    readonly FontLibrary fonts;
    readonly Dictionary<(int Radius, int Thick), Sheet?> sheets = new();

    public RoundedBoxes(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>A baked rounded rectangle: its picture's place in the atlas, its size, and where the rectangle itself starts in it.</summary>
    readonly record struct Sheet(int X, int Y, int Size, int Margin);

    /// <summary>The filled rounded box raylib's DrawRectangleRounded draws with <see cref="Segments"/> segments.</summary>
    public void Fill(UiBox box, float roundness, Color color)
    {
        if (!TryDraw(box, roundness, 0, color))
            Raylib.DrawRectangleRounded(Rect(box), roundness, Segments, color);
    }

    /// <summary>The outline raylib's DrawRectangleRoundedLinesEx draws with <see cref="Segments"/> segments.</summary>
    public void Outline(UiBox box, float roundness, float thick, Color color)
    {
        if (!TryDraw(box, roundness, thick, color))
            Raylib.DrawRectangleRoundedLinesEx(Rect(box), roundness, Segments, thick, color);
    }

    static Rectangle Rect(UiBox b) => new(b.X, b.Y, b.Width, b.Height);

    static bool IsWhole(float v, out int whole)
    {
        whole = (int)MathF.Round(v);
        return MathF.Abs(v - whole) < Whole;
    }

    bool TryDraw(UiBox box, float roundness, float thick, Color color)
    {
        if (color.A == 0) return true;
        if (roundness <= 0 || roundness >= 1) return false;
        // Raylib's radius from the roundness; thin outlines are GL lines in raylib, not quads.
        float radius = (box.Width > box.Height ? box.Height * roundness : box.Width * roundness) / 2;
        if (!IsWhole(box.X, out int x) || !IsWhole(box.Y, out int y) || !IsWhole(box.Width, out int w) || !IsWhole(box.Height, out int h)) return false;
        if (!IsWhole(radius, out int r) || r < 1 || !IsWhole(thick, out int t) || (thick > 0 && t <= 1)) return false;
        if (w < 2 * r + 2 || h < 2 * r + 2) return false;
        if (SheetFor(r, t) is not { } s) return false;
        if (fonts.SharedAtlas is not { } atlas) return false;

        // The picture is a rounded rectangle of 2r+2 pixels square at Margin: its middle column and row are straight
        // edges, stretched to the box's size; the four quarters round them are the corners, copied as they are.
        int mid = s.Size / 2;
        int left = x - s.Margin, top = y - s.Margin;
        // The picture has one more column and row on its right and bottom than on its left and top.
        int right = x + w + s.Margin + 1 - s.Size, bottom = y + h + s.Margin + 1 - s.Size;
        float[] xs = { left, left + mid, right + mid + 1, right + s.Size };
        float[] ys = { top, top + mid, bottom + mid + 1, bottom + s.Size };
        float[] us = { s.X, s.X + mid, s.X + mid + 1, s.X + s.Size };
        float[] vs = { s.Y, s.Y + mid, s.Y + mid + 1, s.Y + s.Size };
        Rlgl.SetTexture(atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                // An outline's middle is empty.
                if (row == 1 && col == 1 && t > 0) continue;
                float u0 = us[col] / UiAtlas.Width, u1 = us[col + 1] / UiAtlas.Width;
                float v0 = vs[row] / UiAtlas.Height, v1 = vs[row + 1] / UiAtlas.Height;
                // The stretched middle samples its one texel's centre all along.
                if (col == 1) u0 = u1 = (us[1] + 0.5f) / UiAtlas.Width;
                if (row == 1) v0 = v1 = (vs[1] + 0.5f) / UiAtlas.Height;
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(xs[col], ys[row]);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(xs[col], ys[row + 1]);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(xs[col + 1], ys[row + 1]);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(xs[col + 1], ys[row]);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
    }

    Sheet? SheetFor(int r, int t)
    {
        if (sheets.TryGetValue((r, t), out var known)) return known;
        var sheet = Bake(r, t);
        sheets[(r, t)] = sheet;
        return sheet;
    }

    // Raylib draws the shape in white into a picture of its own; its coverage becomes the alpha of a block of the atlas.
    Sheet? Bake(int r, int t)
    {
        if (fonts.SharedAtlas is not { } atlas) return null;
        int margin = t + 2;
        int size = 2 * r + 2 + 2 * margin + 1;
        var target = Raylib.LoadRenderTexture(size, size);
        if (target.Id == 0) return null;
        var rect = new Rectangle(margin, margin, 2 * r + 2, 2 * r + 2);
        float roundness = 2f * r / (2 * r + 2);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        if (t > 0) Raylib.DrawRectangleRoundedLinesEx(rect, roundness, Segments, t, Color.White);
        else Raylib.DrawRectangleRounded(rect, roundness, Segments, Color.White);
        Raylib.EndTextureMode();
        var picture = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        try
        {
            if (picture.Data == null || picture.Format != PixelFormat.UncompressedR8G8B8A8) return null;
            // A render target's rows come back bottom first.
            Raylib.ImageFlipVertical(&picture);
            var pixels = (byte*)picture.Data;
            var grayAlpha = new byte[size * size * 2];
            for (int i = 0; i < size * size; i++)
            {
                grayAlpha[2 * i] = 255;
                grayAlpha[2 * i + 1] = pixels[4 * i + 3];
            }
            fixed (byte* data = grayAlpha)
            {
                var sheet = new Raylib_cs.Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                return atlas.TryAdd(sheet, out int x, out int y) ? new Sheet(x, y, size, margin) : null;
            }
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }
}
