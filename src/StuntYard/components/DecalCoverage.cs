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

    DecalCoverage(int version, bool[] shows, Vector4? plain)
    {
        Version = version;
        Shows = shows;
        Plain = plain;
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
        return new DecalCoverage(decal.Version, shows, plain);
    }
}
