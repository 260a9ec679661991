using System.Numerics;
using Engine.Core;
using Engine.Gui;
using Engine.Rendering;

namespace StuntYard.Painting;

/// <summary>The paint garage's small sums: the brush strip's place, its fisheye thumbnails, the palette colour and the pointer's world point.</summary>
public static class BrushPaintMath
{
    /// <summary>The brush strip: centred along the top, 700 by 120 in units of a 1200 by 640 screen.</summary>
    public static Rect Strip(int width, int height)
    {
        float u = width / 1200f, v = height / 640f;
        return new Rect(width / 2 - 0.5f * 700 * u, 15, 700 * u, 120 * v);
    }

    /// <summary>The triangle wave from 0 up to <paramref name="length"/> and back, period twice the length, negative t folded the same way.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0) return 0;
        float period = 2 * length;
        t -= MathF.Floor(t / period) * period;
        return length - MathF.Abs(t - length);
    }

    /// <summary>Where thumbnail i is drawn and how opaque, for a strip scrolled by <paramref name="scrollX"/>.</summary>
    public static (Rect Rect, float Alpha) Thumbnail(int i, float scrollX, int width, int height)
    {
        float u = width / 1200f, v = height / 640f;
        var b = new Rect(100 * u * i, 20 * u, 100 * u, 100 * v);
        float d = PingPong(b.Center.X - scrollX, 350 * u) / 500;
        float s = MathF.Sqrt(MathF.Sqrt(d));
        float w = 100 * u * s, h = 100 * v * s;
        return (new Rect(b.X - (w / 2 - 50), b.Y - (h / 2 - 50), w, h), MathF.Sqrt(d));
    }

    /// <summary>The paint colour at palette point (rr, hh) for a hue; channels are not clamped and may fall below 0.</summary>
    public static Color Paint(Color hue, float rr, float hh, float alpha)
    {
        float C(float k) => MathUtil.Lerp(k - (1 - hh), hh, rr);
        return new Color(C(hue.R), C(hue.G), C(hue.B), alpha);
    }

    /// <summary>The world point under a pointer (pixels, origin bottom-left) on a camera's near clip plane.</summary>
    public static Vector3 PointerOnNearPlane(Camera camera, Vector2 pointer, int width, int height)
    {
        var t = camera.Transform;
        float near = camera.NearClip;
        float halfHeight = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2) * near;
        float halfWidth = halfHeight * width / MathF.Max(1, height);
        float x = (2 * pointer.X / MathF.Max(1, width) - 1) * halfWidth;
        float y = (2 * pointer.Y / MathF.Max(1, height) - 1) * halfHeight;
        return t.Position + t.Right * x + t.Up * y + t.Forward * near;
    }
}
