/*
 * Draw asks Lines to break the text, places the whole block vertically in the box, then takes each
 * line's bytes and width from Lay to place it horizontally. Lines and Lay each fill a cache that
 * later frames read, so text that stays the same is broken and measured once. Both caches are
 * emptied whole when they outgrow the limit, and lines still on screen are rebuilt at their next
 * draw.
 */
using Engine.UI;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Engine.Desktop.Ui;

/// <summary>
/// Draws text into a box in window pixels: aligned, wrapped at word breaks, optionally bold and shadowed. Each line's
/// UTF-8 bytes and width are kept while the line is shown, so a frame neither converts nor measures it again.
/// </summary>
internal sealed unsafe class TextPainter
{
    const int CacheLimit = 1024;
    readonly FontLibrary fonts;
    readonly Dictionary<(string, int, int, bool), string[]> wrapped = new();
    /// <summary>
    /// The font is told apart by the address of its glyph rectangles, since the same line has
    /// another width in another font.
    /// </summary>
    readonly Dictionary<(string Line, nint Font, float Size), Laid> laidOut = new();

    /// <summary>A line ready for raylib: its bytes, ending in a zero, and its width at the size it was measured at.</summary>
    readonly record struct Laid(byte[] Utf8, float Width);
    static readonly string[] NoLines = Array.Empty<string>();

    public TextPainter(FontLibrary fonts) => this.fonts = fonts;

    public FontLibrary Fonts => fonts;

    public void Draw(string text, UiBox box, float size, TextAlign align, EngineColor color, bool bold, bool wrap, bool shadow)
    {
        if (string.IsNullOrEmpty(text) || size < 1 || color.A <= 0) return;
        var font = fonts.Get(size, bold);
        float spacing = fonts.Spacing(size);
        // A width of float.MaxValue tells Lines not to wrap, so only newlines break the text.
        var lines = Lines(text, font, size, spacing, bold, wrap ? box.Width : float.MaxValue);
        float lineHeight = size * 1.2f;
        // The gap under the last line is left out so the block centres on its text: three lines at
        // size 20 take 3 * 24 - 4 = 68 pixels.
        float blockHeight = lines.Length * lineHeight - (lineHeight - size);
        float y = align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => box.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => box.Bottom - blockHeight,
            _ => box.Y + (box.Height - blockHeight) / 2,
        };
        var tint = Rendering.Convert.ToRaylib(color);
        // The shadow's alpha follows the text's, so both fade together: 255 gives 153.
        var shade = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(tint.A * 0.6f));
        foreach (var line in lines)
        {
            var laid = Lay(line, font, size, spacing);
            float w = laid.Width;
            float x = align switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => box.X,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => box.Right - w,
                _ => box.X + (box.Width - w) / 2,
            };
            // Glyphs start on whole pixels, while y itself stays unrounded so the error doesn't
            // build up: at size 14 lines from 0 advance by 16.8 and land on 0, 17 and 34.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            fixed (byte* utf8 = laid.Utf8)
            {
                // The shadow goes first so the text covers it, shifted right and down by a
                // sixteenth of the size but at least one pixel: 2 at size 32.
                if (shadow) Raylib.DrawTextEx(font, (sbyte*)utf8, at + new Vector2(MathF.Max(1, size / 16)), size, spacing, shade);
                Raylib.DrawTextEx(font, (sbyte*)utf8, at, size, spacing, tint);
            }
            y += lineHeight;
        }
    }

    /// <summary>
    /// Measures afresh on each call, outside both caches, and never wraps to a width.
    /// </summary>
    public Vector2 Measure(string text, float size, bool bold)
    {
        var font = fonts.Get(size, bold);
        return Raylib.MeasureTextEx(font, text, size, fonts.Spacing(size));
    }

    Laid Lay(string line, Font font, float size, float spacing)
    {
        var key = (line, (nint)font.Recs, size);
        if (laidOut.TryGetValue(key, out var laid)) return laid;
        if (laidOut.Count > CacheLimit) laidOut.Clear();
        // The extra byte stays zero and ends the string, as raylib reads up to a zero.
        var utf8 = new byte[System.Text.Encoding.UTF8.GetByteCount(line) + 1];
        System.Text.Encoding.UTF8.GetBytes(line, utf8);
        float width;
        fixed (byte* p = utf8) width = Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
        laid = new Laid(utf8, width);
        laidOut[key] = laid;
        return laid;
    }

    string[] Lines(string text, Font font, float size, float spacing, bool bold, float width)
    {
        // Unwrapped text is keyed as -1, which no box width of zero or more can give.
        var key = (text, (int)size, width >= float.MaxValue ? -1 : (int)width, bold);
        if (wrapped.TryGetValue(key, out var cached)) return cached;
        if (wrapped.Count > CacheLimit) wrapped.Clear();
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (width >= float.MaxValue) { result.Add(paragraph); continue; }
            var words = paragraph.Split(' ');
            var line = "";
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // Words join the line until the next would overflow it. The length check lets a
                // word wider than the box stand alone on its line, overflowing, rather than adding
                // an empty line before it.
                if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, spacing).X > width)
                {
                    result.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            // The last words are still pending here; an empty paragraph adds an empty line, so
            // blank lines keep their height.
            result.Add(line);
        }
        var lines = result.Count == 0 ? NoLines : result.ToArray();
        wrapped[key] = lines;
        return lines;
    }
}
