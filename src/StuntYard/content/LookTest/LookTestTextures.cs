using Engine.Rendering;

namespace StuntYard.Content.LookTest;

/// <summary>Textures made in code for the look-test scene: a checker, a gradient and a round decal.</summary>
public static class LookTestTextures
{
    public static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        var t = new Texture2D(size, size, "checker");
        var ca = a.ToColor32();
        var cb = b.ToColor32();
        int cell = Math.Max(1, size / cells);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.Pixels[y * size + x] = ((x / cell) + (y / cell)) % 2 == 0 ? ca : cb;
        t.MarkAllDirty();
        return t;
    }

    /// <summary>Bottom colour at row 0, top colour at the last row.</summary>
    public static Texture2D Gradient(int size, Color bottom, Color top)
    {
        var t = new Texture2D(size, size, "gradient");
        for (int y = 0; y < size; y++)
        {
            var c = Color.Lerp(bottom, top, y / (float)(size - 1)).ToColor32();
            for (int x = 0; x < size; x++) t.Pixels[y * size + x] = c;
        }
        t.MarkAllDirty();
        return t;
    }

    /// <summary>A soft-edged ring with an arrow pointing up, so a mirrored or flipped projection shows at once.</summary>
    public static Texture2D Decal(int size)
    {
        var t = new Texture2D(size, size, "decal") { Repeat = false };
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float ring = Math.Clamp(1 - MathF.Abs(d - 0.8f) / 0.12f, 0, 1);
                bool arrow = (dy > -0.5f && dy < 0.2f && MathF.Abs(dx) < 0.12f) || (dy >= 0.2f && dy < 0.6f && MathF.Abs(dx) < (0.6f - dy) * 0.8f);
                float a = Math.Max(ring, arrow ? 1 : 0);
                t.Pixels[y * size + x] = new Color32(255, 255, 255, (byte)(a * 255));
            }
        t.MarkAllDirty();
        return t;
    }
}
