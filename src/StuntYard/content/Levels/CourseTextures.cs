using Engine.Rendering;

namespace StuntYard.Content.Levels;

/// <summary>Small procedural surface patterns for the courses; each is tiled by its material.</summary>
public static class CourseTextures
{
    /// <summary>Grass in mown bands with soft patches of lighter and darker growth, all on whole periods so it tiles.</summary>
    public static Texture2D Grass() => Paint(128, "grass", (x, y) =>
    {
        const float k = MathF.Tau / 128f;
        float patches = 0.05f * MathF.Sin(x * k * 2 + MathF.Sin(y * k * 3) * 1.5f) * MathF.Sin(y * k * 2 + 0.7f)
            + 0.03f * MathF.Sin((x + y) * k * 5);
        float band = ((x / 32) % 2 == 0 ? 0.025f : -0.01f);
        float n = Hash(x, y) * 0.1f + Hash(x / 3, y / 3) * 0.05f + patches + band;
        return new Color(0.31f + n * 0.9f, 0.54f + n, 0.24f + n * 0.5f);
    });

    /// <summary>A soft cloud of overlapping puffs on a clear ground, flat along its bottom edge.</summary>
    public static Texture2D Cloud()
    {
        const int w = 128, h = 64;
        var t = new Texture2D(w, h, "cloud") { Repeat = false, Filter = FilterMode.Bilinear };
        (float X, float Y, float R)[] puffs = [(0.25f, 0.55f, 0.2f), (0.45f, 0.42f, 0.28f), (0.65f, 0.5f, 0.24f), (0.8f, 0.6f, 0.16f), (0.35f, 0.65f, 0.2f), (0.55f, 0.65f, 0.22f)];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
                float a = 0;
                foreach (var (px, py, pr) in puffs)
                {
                    float dx = (u - px) / pr, dy = (v - py) * 0.5f / pr;
                    a = MathF.Max(a, 1f - MathF.Sqrt(dx * dx + dy * dy));
                }
                a = Math.Clamp(a * 2.2f, 0, 1) * Math.Clamp((0.85f - MathF.Abs(v - 0.5f) * 1.2f) * 3f, 0, 1);
                float shade = 0.86f + 0.14f * v;
                t.SetPixel(x, y, new Color32((byte)(255 * shade), (byte)(255 * shade), (byte)(255 * MathF.Min(1, shade + 0.04f)), (byte)(255 * a)));
            }
        return t;
    }

    /// <summary>
    /// Snow: near white, with soft drifts of blue shade and a faint sparkle so it reads as a surface and not a
    /// blank; every wave a whole number of periods across, so the tiles meet without a seam.
    /// </summary>
    public static Texture2D Snow() => Paint(64, "snow", (x, y) =>
    {
        const float k = MathF.Tau / 64f;
        float drift = 0.5f + 0.25f * MathF.Sin(x * k * 2 + MathF.Sin(y * k * 2) * 2f) + 0.25f * MathF.Sin(y * k * 5 + x * k);
        float n = Hash(x, y) * 0.04f;
        if (Hash(x * 7 + 5, y * 3 + 11) > 0.992f) return new Color(1f, 1f, 1f);
        float v = 0.8f + 0.14f * drift + n;
        float shade = (1 - drift) * 0.06f;
        return new Color(v - shade - 0.02f, v - shade * 0.4f, MathF.Min(1f, v + 0.04f));
    });

    public static Texture2D Asphalt() => Paint(64, "asphalt", (x, y) =>
    {
        float n = Hash(x, y) * 0.08f;
        bool edge = x < 3 || x >= 61;
        bool dash = x is >= 31 and <= 32 && y % 32 < 18;
        return edge || dash ? new Color(0.92f, 0.9f, 0.82f) : new Color(0.22f + n, 0.22f + n, 0.24f + n);
    });

    public static Texture2D Concrete() => Paint(64, "concrete", (x, y) =>
    {
        float n = Hash(x, y) * 0.1f;
        bool joint = y % 32 == 0;
        return joint ? new Color(0.5f, 0.5f, 0.5f) : new Color(0.72f + n, 0.71f + n, 0.68f + n);
    });

    /// <summary>Yellow arrows pointing up the slope on dark ground, their edges smoothed so they do not step.</summary>
    public static Texture2D Chevrons() => PaintSmooth(64, "chevrons", (x, y) =>
    {
        float d = MathF.Abs(x - 32);
        bool arrow = Mod(y + d, 32) < 9 && x is > 6 and < 58;
        float n = Hash((int)x, (int)y) * 0.06f;
        return arrow ? new Color(0.98f, 0.78f, 0.1f) : new Color(0.25f + n, 0.25f + n, 0.27f + n);
    });

    public static Texture2D HazardStripes() => Stripes("hazard", new Color(0.98f, 0.8f, 0.08f), new Color(0.08f, 0.08f, 0.08f));
    public static Texture2D WarningStripes() => Stripes("warning", new Color(0.85f, 0.1f, 0.1f), new Color(0.96f, 0.96f, 0.96f));

    public static Texture2D Checker() => Paint(64, "checker", (x, y) => ((x / 8) + (y / 8)) % 2 == 0 ? Color.White : new Color(0.06f, 0.06f, 0.06f));

    /// <summary>Corrugated steel: light ribs on a white base, tinted by the material's colour.</summary>
    public static Texture2D Corrugated() => Paint(64, "corrugated", (x, y) =>
    {
        float rib = (x % 8) < 4 ? 1f : 0.78f;
        bool frame = y < 3 || y >= 61;
        return frame ? new Color(0.55f, 0.55f, 0.55f) : new Color(rib, rib, rib);
    });

    public static Texture2D Planks() => Paint(64, "planks", (x, y) =>
    {
        float n = Hash(x / 2, y) * 0.08f;
        bool gap = y % 16 == 0 || x < 2 || x > 61;
        bool brace = Math.Abs(x - y) < 3 || Math.Abs(x - (63 - y)) < 3;
        if (gap) return new Color(0.3f, 0.18f, 0.08f);
        return brace ? new Color(0.5f + n, 0.33f + n, 0.15f) : new Color(0.72f + n, 0.52f + n, 0.28f + n);
    });

    /// <summary>Open water: deep blue-green with slow swells and a few glints of sky on the ripples.</summary>
    public static Texture2D Water() => Paint(64, "water", (x, y) =>
    {
        const float k = MathF.Tau / 64f;
        float w = MathF.Sin(x * k * 3 + MathF.Sin(y * k * 2) * 1.2f) * 0.04f + MathF.Sin((x - y) * k * 5) * 0.025f + Hash(x, y) * 0.03f;
        if (Hash(x * 3 + 1, y * 7 + 2) > 0.985f) return new Color(0.8f, 0.9f, 0.95f, 0.85f);
        return new Color(0.16f + w, 0.4f + w * 1.2f, 0.55f + w, 0.8f);
    });

    /// <summary>Bare damp soil with small stones, for the banks the water lies between.</summary>
    public static Texture2D Earth() => Paint(64, "earth", (x, y) =>
    {
        float n = Hash(x, y) * 0.08f + Hash(x / 4, y / 4) * 0.1f;
        if (Hash(x * 5 + 3, y * 3 + 1) > 0.95f) return new Color(0.62f, 0.6f, 0.55f);
        return new Color(0.4f + n, 0.31f + n * 0.8f, 0.2f + n * 0.5f);
    });

    /// <summary>Metres of wall one facade tile spans, across and up: four window bays by four storeys.</summary>
    public static readonly System.Numerics.Vector2 FacadeTileM = new(16f, 14f);

    /// <summary>
    /// A tower's wall seen from afar: four by four windows in a light frame, the glass of each a little lighter or
    /// darker (some lit, some with blinds down), so a skyline reads as buildings rather than blocks.
    /// </summary>
    public static Texture2D Facade() => Paint(64, "facade", (x, y) =>
    {
        int bx = x % 16, by = y % 16;
        bool glass = bx >= 3 && bx <= 13 && by >= 4 && by <= 13;
        if (!glass) return new Color(0.86f + Hash(x, y) * 0.04f, 0.85f, 0.82f);
        float h = Hash(x / 16 + 7, y / 16 + 3);
        if (h > 0.85f) return new Color(0.95f, 0.86f, 0.6f);
        float g = 0.22f + h * 0.22f + (15 - by) * 0.008f;
        return new Color(g * 0.8f, g * 0.95f, g * 1.25f);
    });

    static Texture2D Stripes(string name, Color a, Color b) => PaintSmooth(64, name, (x, y) => Mod(x + y, 32) < 16 ? a : b);

    static float Mod(float v, float m) => v - m * MathF.Floor(v / m);

    /// <summary>
    /// A pattern laid out on a <paramref name="grid"/>-unit square, painted at twice that many pixels a side with each
    /// pixel the mean of sixteen samples, so diagonal edges come out smooth instead of in steps.
    /// </summary>
    static Texture2D PaintSmooth(int grid, string name, Func<float, float, Color> at) =>
        Copy(made.GetOrAdd((name, grid, at.Method), _ => MakeSmooth(grid, name, at)));

    static Texture2D MakeSmooth(int grid, string name, Func<float, float, Color> at)
    {
        const int scale = 2, samples = 4;
        int size = grid * scale;
        var t = new Texture2D(size, size, name) { Filter = FilterMode.Bilinear };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, bl = 0, al = 0;
                for (int sy = 0; sy < samples; sy++)
                    for (int sx = 0; sx < samples; sx++)
                    {
                        var c = at((x + (sx + 0.5f) / samples) / scale, (y + (sy + 0.5f) / samples) / scale);
                        r += c.R; g += c.G; bl += c.B; al += c.A;
                    }
                const float n = samples * samples;
                t.SetPixel(x, y, new Color(r / n, g / n, bl / n, al / n).ToColor32());
            }
        t.MarkAllDirty();
        return t;
    }

    static Texture2D Paint(int size, string name, Func<int, int, Color> pixel) =>
        Copy(made.GetOrAdd((name, size, pixel.Method), _ => Make(size, name, pixel)));

    /// <summary>
    /// Each pattern as first painted, by name, size and the code that paints it: the patterns depend on nothing but
    /// the pixel, so a run paints each once and every scene gets a copy of its own.
    /// </summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, int, System.Reflection.MethodInfo), Texture2D> made = new();

    static Texture2D Copy(Texture2D first)
    {
        var t = first.Clone();
        t.MarkAllDirty();
        return t;
    }

    /// <summary>Paints every pattern, so the scenes that use them only copy them (called on a worker at launch).</summary>
    public static void Prepare()
    {
        Grass(); Snow(); Asphalt(); Concrete(); Chevrons(); HazardStripes(); WarningStripes(); Checker(); Corrugated();
        Planks(); Water(); Earth(); Facade();
    }

    static Texture2D Make(int size, string name, Func<int, int, Color> pixel)
    {
        var t = new Texture2D(size, size, name) { Filter = FilterMode.Bilinear };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) t.SetPixel(x, y, pixel(x, y).ToColor32());
        t.MarkAllDirty();
        return t;
    }

    static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
