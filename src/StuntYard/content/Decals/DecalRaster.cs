using Engine.Rendering;

namespace StuntYard.Content.Decals;

/// <summary>
/// Turns a shape given as an inside test over the square from -1 to 1 (y up) into a white decal whose alpha is
/// the shape's coverage of each pixel: pixels whose corners agree are taken whole, edge pixels are sampled
/// four by four, so edges stay smooth at any size.
/// </summary>
public static class DecalRaster
{
    const int Sub = 4;

    public static Texture2D Draw(string name, int size, Func<float, float, bool> inside)
    {
        var corner = new bool[(size + 1) * (size + 1)];
        for (int y = 0; y <= size; y++)
            for (int x = 0; x <= size; x++)
                corner[y * (size + 1) + x] = inside(ToUnit(x, size), ToUnit(y, size));
        var texture = new Texture2D(size, size, name) { Repeat = false };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int c = y * (size + 1) + x;
                bool a = corner[c], b = corner[c + 1], d = corner[c + size + 1], e = corner[c + size + 2];
                float coverage = a == b && b == d && d == e ? (a ? 1 : 0) : Sampled(x, y, size, inside);
                texture.Pixels[y * size + x] = new Color32(255, 255, 255, (byte)(coverage * 255 + 0.5f));
            }
        texture.MarkAllDirty();
        return texture;
    }

    static float ToUnit(float pixel, int size) => pixel / size * 2 - 1;

    static float Sampled(int x, int y, int size, Func<float, float, bool> inside)
    {
        int hits = 0;
        for (int j = 0; j < Sub; j++)
            for (int i = 0; i < Sub; i++)
                if (inside(ToUnit(x + (i + 0.5f) / Sub, size), ToUnit(y + (j + 0.5f) / Sub, size))) hits++;
        return hits / (float)(Sub * Sub);
    }

    /// <summary>Even-odd test against a closed outline.</summary>
    public static bool InPolygon(ReadOnlySpan<(float X, float Y)> poly, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var (xi, yi) = poly[i];
            var (xj, yj) = poly[j];
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }

    public static bool InCircle(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) < r * r;

    public static bool InEllipse(float x, float y, float cx, float cy, float rx, float ry, float turnRadians = 0)
    {
        float dx = x - cx, dy = y - cy;
        float c = MathF.Cos(turnRadians), s = MathF.Sin(turnRadians);
        float u = c * dx + s * dy, v = -s * dx + c * dy;
        return u * u / (rx * rx) + v * v / (ry * ry) < 1;
    }
}
