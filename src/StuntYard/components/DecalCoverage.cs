using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace StuntYard.Components;

/// <summary>
/// What a stamp needs to know of a decal before sampling it: for each place the filter reads its four texels from,
/// whether any of them shows at all (most of a splatter's square is clear), and the colour when every texel has the
/// same one. Worked out once per decal and its version.
/// </summary>
internal sealed class DecalCoverage
{
    static readonly ConditionalWeakTable<Texture2D, DecalCoverage> cache = new();

    readonly int width, height;
    /// <summary>Showing places counted over each rectangle from the corner: entry (x, y) covers x' &lt; x, y' &lt; y.</summary>
    readonly int[] showingBefore;

    DecalCoverage(int version, int width, int height, bool[] shows, Vector4? plain)
    {
        Version = version;
        this.width = width;
        this.height = height;
        Shows = shows;
        Plain = plain;
        showingBefore = new int[(width + 1) * (height + 1)];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                showingBefore[(y + 1) * (width + 1) + x + 1] = (shows[y * width + x] ? 1 : 0) + showingBefore[y * (width + 1) + x + 1]
                    + showingBefore[(y + 1) * (width + 1) + x] - showingBefore[y * (width + 1) + x];
    }

    /// <summary>Whether any place from (x0, y0) to (x1, y1), both included and kept to where the filter reads, shows.</summary>
    public bool AnyShows(int x0, int y0, int x1, int y1)
    {
        x0 = Math.Clamp(x0, 0, width - 2);
        x1 = Math.Clamp(x1, 0, width - 2);
        y0 = Math.Clamp(y0, 0, height - 2);
        y1 = Math.Clamp(y1, 0, height - 2);
        int stride = width + 1;
        return showingBefore[(y1 + 1) * stride + x1 + 1] - showingBefore[y0 * stride + x1 + 1] - showingBefore[(y1 + 1) * stride + x0] + showingBefore[y0 * stride + x0] > 0;
    }

    public int Version { get; }
    /// <summary>Indexed by the first of the four texels; false where all four are clear, so the sample is zero.</summary>
    public bool[] Shows { get; }
    /// <summary>The decal's one colour (0..1, alpha not meaningful), or null when its texels differ in colour.</summary>
    public Vector4? Plain { get; }

    public static DecalCoverage Of(Texture2D decal)
    {
        if (cache.TryGetValue(decal, out var known) && known.Version == decal.Version) return known;
        var made = Build(decal);
        cache.AddOrUpdate(decal, made);
        return made;
    }

    static DecalCoverage Build(Texture2D decal)
    {
        var px = decal.Pixels;
        int w = decal.Width, h = decal.Height;
        var shows = new bool[px.Length];
        for (int y = 0; y + 1 < h; y++)
            for (int x = 0; x + 1 < w; x++)
            {
                int at = y * w + x;
                shows[at] = (px[at].A | px[at + 1].A | px[at + w].A | px[at + w + 1].A) != 0;
            }
        bool same = px.Length > 0;
        for (int i = 1; i < px.Length && same; i++)
            same = px[i].R == px[0].R && px[i].G == px[0].G && px[i].B == px[0].B;
        // The same arithmetic the filter does on equal texels, so the colour comes out to the bit.
        Vector4? plain = same ? new Vector4(px[0].R, px[0].G, px[0].B, px[0].A) * (1f / 255f) : null;
        return new DecalCoverage(decal.Version, w, h, shows, plain);
    }
}
