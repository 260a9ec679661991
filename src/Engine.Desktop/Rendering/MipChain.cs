using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Mipmap levels worked out on the CPU with a 2x2 box filter. Making them here instead of asking the GPU costs
/// a software GL no shader compile at start-up, and after a change only the area under it is filtered again.
/// </summary>
internal sealed class MipChain
{
    readonly List<(Color32[] Pixels, int Width, int Height)> levels = new();

    public MipChain(Color32[] top, int width, int height)
    {
        levels.Add((top, width, height));
        while (width > 1 || height > 1)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            levels.Add((new Color32[w * h], w, h));
            width = w;
            height = h;
        }
        for (int i = 1; i < levels.Count; i++) Filter(i, 0, 0, levels[i].Width, levels[i].Height);
    }

    public int Count => levels.Count;
    public (Color32[] Pixels, int Width, int Height) this[int level] => levels[level];

    /// <summary>Refilters what a change of the top level at this rectangle touches; returns each level's changed rectangle (level 1 first).</summary>
    public IEnumerable<(int Level, int X, int Y, int W, int H)> Update(int x, int y, int w, int h)
    {
        int x0 = x, y0 = y, x1 = x + w, y1 = y + h;
        for (int i = 1; i < levels.Count; i++)
        {
            x0 /= 2; y0 /= 2;
            x1 = Math.Min(levels[i].Width, (x1 + 1) / 2);
            y1 = Math.Min(levels[i].Height, (y1 + 1) / 2);
            if (x1 <= x0 || y1 <= y0) yield break;
            Filter(i, x0, y0, x1 - x0, y1 - y0);
            yield return (i, x0, y0, x1 - x0, y1 - y0);
        }
    }

    void Filter(int level, int x, int y, int w, int h)
    {
        var (src, sw, sh) = levels[level - 1];
        var (dst, dw, _) = levels[level];
        for (int j = y; j < y + h; j++)
        {
            int sy0 = Math.Min(sh - 1, j * 2), sy1 = Math.Min(sh - 1, j * 2 + 1);
            for (int i = x; i < x + w; i++)
            {
                int sx0 = Math.Min(sw - 1, i * 2), sx1 = Math.Min(sw - 1, i * 2 + 1);
                var a = src[sy0 * sw + sx0];
                var b = src[sy0 * sw + sx1];
                var c = src[sy1 * sw + sx0];
                var d = src[sy1 * sw + sx1];
                dst[j * dw + i] = new Color32(
                    (byte)((a.R + b.R + c.R + d.R + 2) >> 2), (byte)((a.G + b.G + c.G + d.G + 2) >> 2),
                    (byte)((a.B + b.B + c.B + d.B + 2) >> 2), (byte)((a.A + b.A + c.A + d.A + 2) >> 2));
            }
        }
    }
}
