/*
 * Turns float colour channels into bytes by rounding and clamping: 0.5 becomes 128 and 1.2 becomes
 * 255.
 */
using EngineColor = Engine.Rendering.Color;

namespace Engine.Desktop.Rendering;

/// <summary>The game's colours as raylib's.</summary>
internal static class Convert
{
    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
