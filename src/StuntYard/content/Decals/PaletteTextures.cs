using Engine.Rendering;
using StuntYard.Painting;

namespace StuntYard.Content.Decals;

/// <summary>
/// The paint garage's three palette pictures: [0] the square's base, white at the top to black at the bottom;
/// [1] its overlay, clear at the left to opaque at the right, drawn tinted with the hue over the base; [2] the hue
/// strip, coloured as its picking rule reads it, from red at the top to yellow at the bottom.
/// </summary>
public static class PaletteTextures
{
    const int Side = 128;
    const int StripHeight = 200;

    public static Texture2D[] Create()
    {
        var baseSquare = new Texture2D(Side, Side, "palette base") { Repeat = false, Filter = FilterMode.Bilinear };
        var overlay = new Texture2D(Side, Side, "palette overlay") { Repeat = false, Filter = FilterMode.Bilinear };
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                // Row 0 is the bottom of the picture.
                byte light = (byte)(255f * y / (Side - 1));
                byte reach = (byte)(255f * x / (Side - 1));
                baseSquare.Pixels[y * Side + x] = new Color32(light, light, light);
                overlay.Pixels[y * Side + x] = new Color32(light, light, light, reach);
            }
        var strip = new Texture2D(4, StripHeight, "hue strip") { Repeat = false, Filter = FilterMode.Bilinear };
        for (int y = 0; y < StripHeight; y++)
        {
            // The strip reads at mirrored heights 20 (bottom) to 120 (top).
            float h = 20 + 100f * (y + 0.5f) / StripHeight;
            Array.Fill(strip.Pixels, HueStrip.At(h, 20, 120).ToColor32(), y * 4, 4);
        }
        baseSquare.MarkAllDirty();
        overlay.MarkAllDirty();
        strip.MarkAllDirty();
        return [baseSquare, overlay, strip];
    }
}
