/*
 * Checks MipChain's level sizes, and that Update on a changed rectangle gives the same levels as
 * building the chain anew.
 */
using Engine.Desktop.Rendering;
using Engine.Rendering;

namespace StuntYard.Tests.Desktop;

public class MipChainTests
{
    /// <summary>
    /// The fixed seed makes a failure repeatable.
    /// </summary>
    static Color32[] Noise(int n, int seed)
    {
        var r = new Random(seed);
        var p = new Color32[n];
        for (int i = 0; i < n; i++) p[i] = new Color32((byte)r.Next(256), (byte)r.Next(256), (byte)r.Next(256), (byte)r.Next(256));
        return p;
    }

    /// <summary>
    /// Sizes halve rounding down but stay at least 1: 13x6, 6x3, 3x1, 1x1 is four levels.
    /// </summary>
    [Theory]
    [InlineData(8, 8, 4)]
    [InlineData(13, 6, 4)]
    [InlineData(1, 9, 4)]
    public void Levels_halve_down_to_one_texel(int w, int h, int expectedLevels)
    {
        var chain = new MipChain(Noise(w * h, 1), w, h);
        Assert.Equal(expectedLevels, chain.Count);
        Assert.Equal((1, 1), (chain[chain.Count - 1].Width, chain[chain.Count - 1].Height));
    }

    /// <summary>
    /// The areas include the first texel, the far corner (14 + 2 = 16, 9 + 2 = 11) and the whole
    /// picture.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(5, 3, 4, 2)]
    [InlineData(14, 9, 2, 2)]
    [InlineData(0, 0, 16, 11)]
    public void Refiltering_a_changed_area_matches_filtering_everything_again(int x, int y, int w, int h)
    {
        const int W = 16, H = 11;
        var pixels = Noise(W * H, 2);
        var chain = new MipChain(pixels, W, H);
        var paint = Noise(w * h, 3);
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++) pixels[(y + j) * W + x + i] = paint[j * w + i];
        // Update gets only the rectangle; the new texels reach the chain through the array it was
        // built on.
        var changed = chain.Update(x, y, w, h).ToList();

        var fresh = new MipChain((Color32[])pixels.Clone(), W, H);
        for (int level = 1; level < chain.Count; level++) Assert.Equal(fresh[level].Pixels, chain[level].Pixels);
        Assert.All(changed, c => Assert.True(c.W > 0 && c.H > 0));
    }
}
