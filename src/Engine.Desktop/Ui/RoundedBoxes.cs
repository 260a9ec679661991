using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop.Ui;

/// <summary>
/// Rounded cards and their outlines as nine pieces of a picture in the UI atlas instead of raylib's fans of thin
/// triangles (21 quads a card's fill, 36 its outline; about three quarters of the driving HUD's triangles). Each
/// radius and outline width is drawn once by raylib itself into a small picture, so the pieces cover exactly the
/// pixels raylib's shapes cover; they are copied one texel to one pixel, which holds on whole pixels only: a box,
/// radius or width off the pixel grid (or one too small to cut in nine) is drawn by raylib as before. A side exactly
/// twice the radius (a pill's round end, a circle) has no straight part to stretch: its picture is that size.
/// </summary>
internal sealed unsafe class RoundedBoxes
{
    // What the screen UI has always asked raylib for.
    public const int Segments = 8;
    const float Whole = 1e-3f;

    readonly FontLibrary fonts;
    readonly Dictionary<(int Radius, int Thick, bool RoundX, bool RoundY), Sheet?> sheets = new();

    public RoundedBoxes(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>
    /// A baked rounded rectangle: its picture's place in the atlas, its size, where the rectangle itself starts in it,
    /// the texels the shape covers in each of its nine pieces (row by row, in picture texels), and whether the middle
    /// row's three pieces are wholly covered (a filled box), so they can be drawn as one stretched quad.
    /// </summary>
    sealed record Sheet(int X, int Y, int Width, int Height, int Margin, Piece[] Pieces, bool SolidMiddleRow);

    readonly record struct Piece(int X0, int Y0, int X1, int Y1)
    {
        public bool Empty => X1 <= X0 || Y1 <= Y0;
    }

    // The covered texels of each piece: quarters either side of the middle column and row, which are one texel each.
    static Piece[] Cut(byte[] grayAlpha, int width, int height)
    {
        int midX = width / 2, midY = height / 2;
        Span<int> fromX = stackalloc int[] { 0, midX, midX + 1 };
        Span<int> toX = stackalloc int[] { midX, midX + 1, width };
        Span<int> fromY = stackalloc int[] { 0, midY, midY + 1 };
        Span<int> toY = stackalloc int[] { midY, midY + 1, height };
        var pieces = new Piece[9];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                int x0 = int.MaxValue, y0 = int.MaxValue, x1 = 0, y1 = 0;
                for (int py = fromY[row]; py < toY[row]; py++)
                    for (int px = fromX[col]; px < toX[col]; px++)
                    {
                        if (grayAlpha[2 * (py * width + px) + 1] == 0) continue;
                        (x0, y0) = (Math.Min(x0, px), Math.Min(y0, py));
                        (x1, y1) = (Math.Max(x1, px + 1), Math.Max(y1, py + 1));
                    }
                pieces[row * 3 + col] = x0 == int.MaxValue ? default : new Piece(x0, y0, x1, y1);
            }
        return pieces;
    }

    // True when the middle row's pieces meet and every texel in them is fully covered: one texel then stands for all.
    static bool SolidMiddleRow(byte[] grayAlpha, int width, Piece[] pieces)
    {
        Piece left = pieces[3], middle = pieces[4], right = pieces[5];
        if (left.Empty || middle.Empty || right.Empty || left.X1 != middle.X0 || middle.X1 != right.X0) return false;
        if (left.Y0 != middle.Y0 || left.Y1 != middle.Y1 || right.Y0 != middle.Y0 || right.Y1 != middle.Y1) return false;
        for (int py = middle.Y0; py < middle.Y1; py++)
            for (int px = left.X0; px < right.X1; px++)
                if (grayAlpha[2 * (py * width + px)] != 255 || grayAlpha[2 * (py * width + px) + 1] != 255) return false;
        return true;
    }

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
        if (roundness <= 0 || roundness > 1) return false;
        // Raylib's radius from the roundness; thin outlines are GL lines in raylib, not quads.
        float radius = (box.Width > box.Height ? box.Height * roundness : box.Width * roundness) / 2;
        if (!IsWhole(box.X, out int x) || !IsWhole(box.Y, out int y) || !IsWhole(box.Width, out int w) || !IsWhole(box.Height, out int h)) return false;
        if (!IsWhole(radius, out int r) || r < 1 || !IsWhole(thick, out int t) || (thick > 0 && t <= 1)) return false;
        bool roundX = w == 2 * r, roundY = h == 2 * r;
        if ((!roundX && w < 2 * r + 2) || (!roundY && h < 2 * r + 2)) return false;
        if (SheetFor(r, t, roundX, roundY) is not { } s) return false;
        if (fonts.SharedAtlas is not { } atlas) return false;

        // The picture is a rounded rectangle of 2r+2 pixels a side (2r on a round side) at Margin: its middle column and
        // row are straight edges, stretched to the box's size (on a round side they map one to one); the four quarters
        // round them are the corners, copied as they are. Each piece is cut down to the texels the shape covers, so no
        // pixel outside the shape is shaded.
        int midX = s.Width / 2, midY = s.Height / 2;
        // Where picture column 0 (row 0) of the left (top) and of the right (bottom) pieces lands on the screen; the
        // picture has one more column and row on its right and bottom than on its left and top.
        Span<int> offsetX = stackalloc int[] { x - s.Margin, 0, x + w + s.Margin + 1 - s.Width };
        Span<int> offsetY = stackalloc int[] { y - s.Margin, 0, y + h + s.Margin + 1 - s.Height };
        Rlgl.SetTexture(atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        for (int row = 0; row < 3; row++)
        {
            if (row == 1 && s.SolidMiddleRow)
            {
                // Left edge, middle and right edge of a filled box are one colour: one quad from its centre texel.
                float u = (s.X + midX + 0.5f) / UiAtlas.Width, v = (s.Y + midY + 0.5f) / UiAtlas.Height;
                float left = offsetX[0] + s.Pieces[3].X0, right = offsetX[2] + s.Pieces[5].X1;
                float top = offsetY[0] + midY, bottom = offsetY[2] + midY + 1;
                Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(left, top);
                Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(left, bottom);
                Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(right, bottom);
                Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(right, top);
                continue;
            }
            for (int col = 0; col < 3; col++)
            {
                var piece = s.Pieces[row * 3 + col];
                if (piece.Empty) continue;
                float x0, x1, u0, u1, y0, y1, v0, v1;
                if (col == 1)
                {
                    // The stretched middle samples its one texel's centre all along.
                    (x0, x1) = (offsetX[0] + midX, offsetX[2] + midX + 1);
                    u0 = u1 = (s.X + midX + 0.5f) / UiAtlas.Width;
                }
                else
                {
                    (x0, x1) = (offsetX[col] + piece.X0, offsetX[col] + piece.X1);
                    (u0, u1) = ((float)(s.X + piece.X0) / UiAtlas.Width, (float)(s.X + piece.X1) / UiAtlas.Width);
                }
                if (row == 1)
                {
                    (y0, y1) = (offsetY[0] + midY, offsetY[2] + midY + 1);
                    v0 = v1 = (s.Y + midY + 0.5f) / UiAtlas.Height;
                }
                else
                {
                    (y0, y1) = (offsetY[row] + piece.Y0, offsetY[row] + piece.Y1);
                    (v0, v1) = ((float)(s.Y + piece.Y0) / UiAtlas.Height, (float)(s.Y + piece.Y1) / UiAtlas.Height);
                }
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
    }

    Sheet? SheetFor(int r, int t, bool roundX, bool roundY)
    {
        if (sheets.TryGetValue((r, t, roundX, roundY), out var known)) return known;
        var sheet = Bake(r, t, roundX ? 2 * r : 2 * r + 2, roundY ? 2 * r : 2 * r + 2);
        sheets[(r, t, roundX, roundY)] = sheet;
        return sheet;
    }

    // Raylib draws the shape in white into a picture of its own; its coverage becomes the alpha of a block of the atlas.
    Sheet? Bake(int r, int t, int rectW, int rectH)
    {
        if (fonts.SharedAtlas is not { } atlas) return null;
        int margin = t + 2;
        int width = rectW + 2 * margin + 1, height = rectH + 2 * margin + 1;
        var target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0) return null;
        var rect = new Rectangle(margin, margin, rectW, rectH);
        float roundness = 2f * r / Math.Min(rectW, rectH);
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
            var grayAlpha = new byte[width * height * 2];
            for (int i = 0; i < width * height; i++)
            {
                grayAlpha[2 * i] = 255;
                grayAlpha[2 * i + 1] = pixels[4 * i + 3];
            }
            fixed (byte* data = grayAlpha)
            {
                var sheet = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                if (!atlas.TryAdd(sheet, out int x, out int y)) return null;
                var pieces = Cut(grayAlpha, width, height);
                return new Sheet(x, y, width, height, margin, pieces, SolidMiddleRow(grayAlpha, width, pieces));
            }
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }
}
