/*
 * Paints two textures in code and wraps colours and textures into materials. Each texture is built
 * on first read and then shared, while every call to a material method returns a new Material, so
 * a caller wanting to share one must keep it. Both painters use fixed random seeds, so grain and
 * blots do not change from run to run.
 */
using System.Numerics;
using Engine.Rendering;

namespace StuntYard.Content.Arcade;

/// <summary>The road mode's surfaces and pictures, made once per process: asphalt with lane marks, verges, barrier paint, teddy fur, the splatter decal.</summary>
public static class ArcadeLook
{
    static readonly Lazy<Texture2D> asphalt = new(() => Asphalt(256));
    static readonly Lazy<Texture2D> splatter = new(() => Splatter(128, 7));

    public static Texture2D AsphaltTexture => asphalt.Value;
    /// <summary>A white blot with drips and specks; the car's stamps tint it red.</summary>
    public static Texture2D SplatterDecal => splatter.Value;

    /// <summary>
    /// The texture spans the full road width, so the second scale stays 1; the first gives 4 x 2 =
    /// 8 centre dashes per unit of u.
    /// </summary>
    public static Material Road() => new(Color.White, AsphaltTexture, "arcade road") { TextureScale = new Vector2(4, 1) };
    public static Material Verge() => new(Color.FromHex("#9CC67Aff"), Levels.CourseTextures.Grass(), "arcade verge") { TextureScale = new Vector2(10, 15) };
    public static Material Barrier() => new(Color.FromHex("#E8E8E8ff"), name: "arcade barrier");
    public static Material BarrierStripe() => new(Color.FromHex("#D9484Aff"), name: "arcade barrier stripe");
    public static Material Fur() => new(Color.FromHex("#A8703Aff"), name: "teddy fur");
    public static Material Snout() => new(Color.FromHex("#E9C79Bff"), name: "teddy snout");
    public static Material Eyes() => new(Color.FromHex("#1A1206ff"), name: "teddy eyes");
    public static Material Drum() => new(Color.FromHex("#2F6DB5ff"), name: "oil drum");
    public static Material DrumBand() => new(Color.FromHex("#FFC83Dff"), name: "oil drum band");

    /// <summary>Dark asphalt, a dashed centre line, dashed lanes and solid edge lines; u runs along the road, v across it.</summary>
    static Texture2D Asphalt(int size)
    {
        var t = new Texture2D(size, size, "arcade asphalt");
        var rng = new Random(17);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Despite its name this runs across the road, from the row index; x runs along it.
                float u = y / (float)size;
                // Grey from 58 to 71, drawn for painted pixels too, so moving a line leaves the
                // grain elsewhere unchanged.
                byte g = (byte)(58 + rng.Next(14));
                var c = new Color32(g, g, (byte)(g + 4), 255);
                // At size 256 these are rows 11 to 15 and 241 to 245.
                bool edge = u is > 0.04f and < 0.06f or > 0.94f and < 0.96f;
                // Dashes repeat every 128 pixels, so the size must be a multiple of 128 for them
                // to meet where the texture tiles.
                bool centre = MathF.Abs(u - 0.5f) < 0.012f && x % 128 < 70;
                bool lanes = (MathF.Abs(u - 0.27f) < 0.008f || MathF.Abs(u - 0.73f) < 0.008f) && x % 128 < 40;
                if (edge || centre) c = new Color32(236, 236, 228, 255);
                else if (lanes) c = new Color32(200, 200, 190, 255);
                t.SetPixel(x, y, c);
            }
        return t;
    }

    static Texture2D Splatter(int size, int seed)
    {
        var t = new Texture2D(size, size, "splatter") { Repeat = false };
        var rng = new Random(seed);
        var blobs = new List<(Vector2 c, float r)> { (new Vector2(0.5f, 0.5f), 0.22f) };
        for (int i = 0; i < 14; i++)
        {
            // Specks sit 0.15 to 0.43 from the middle with radii of 0.02 to 0.08: near ones merge
            // with the 0.22 main blot, and those beyond 0.3 stand apart.
            float a = (float)rng.NextDouble() * MathF.Tau, d = 0.15f + (float)rng.NextDouble() * 0.28f;
            blobs.Add((new Vector2(0.5f + MathF.Cos(a) * d, 0.5f + MathF.Sin(a) * d), 0.02f + (float)rng.NextDouble() * 0.06f));
        }
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                float best = 0;
                foreach (var (c, r) in blobs)
                {
                    // 1 at a blob's centre, 0 on its rim, negative outside; taking the largest
                    // from a start of 0 joins overlapping blobs and leaves the rest clear.
                    float k = 1 - Vector2.Distance(p, c) / r;
                    if (k > best) best = k;
                }
                float wobble = 0.9f + 0.1f * MathF.Sin(p.X * 41) * MathF.Sin(p.Y * 37);
                // The factor 6 keeps blobs solid except near the rim, and the wobble (0.8 to 1)
                // makes that rim uneven. With best 0.05 and wobble 0.9, 0.27 of 255 gives an alpha
                // of 68.
                byte a8 = (byte)(Math.Clamp(best * 6 * wobble, 0, 1) * 255);
                t.SetPixel(x, y, new Color32(255, 255, 255, a8));
            }
        return t;
    }
}
