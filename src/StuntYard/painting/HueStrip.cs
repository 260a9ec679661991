using Engine.Rendering;

namespace StuntYard.Painting;

/// <summary>
/// The hue strip's colour at a mirrored height h, with y0 the strip's top and Y its bottom in GUI pixels. The
/// band edges are sixths of Y itself, so with the strip at 20..120 they fall at 20, 40, ... 120 and the lowest
/// band is empty; a height in no band reads black.
/// </summary>
public static class HueStrip
{
    public static Color At(float h, float y0, float Y)
    {
        float k1 = Y / 6 * 1, k2 = Y / 6 * 2, k3 = Y / 6 * 3, k4 = Y / 6 * 4, k5 = Y / 6 * 5;
        if (h >= k5 && h < Y) return new Color(1, 0, 1 - (h - k5) / (Y - k5), 1);
        if (h >= k4 && h < k5) return new Color((h - k4) / (k5 - k4), 0, 1, 1);
        if (h >= k3 && h < k4) return new Color(0, 1 - (h - k3) / (k4 - k3), 1, 1);
        if (h >= k2 && h < k3) return new Color(0, 1, (h - k2) / (k3 - k2), 1);
        if (h >= k1 && h < k2) return new Color(1 - (h - k1) / (k2 - k1), 1, 0, 1);
        if (h >= y0 && h < k1) return new Color(1, (h - y0) / (k1 - y0), 0, 1);
        return new Color(0, 0, 0, 1);
    }
}
