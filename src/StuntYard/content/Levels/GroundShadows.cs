using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Content.Levels;

/// <summary>
/// Soft dark blobs on the ground under what stands on it. One see-through mesh holds every blob of a course, so
/// a whole yard's shadows cost a single draw; a moving car carries a blob of its own.
/// </summary>
public static class GroundShadows
{
    /// <summary>Sideways drift of a shadow per metre of height, along the ground away from the sun.</summary>
    public static readonly Vector2 SunDriftPerM = new(-0.3f, 0.42f);
    /// <summary>Lifted off the ground so the blob never fights the surface under it.</summary>
    public const float LiftM = 0.035f;
    const int DiscPixels = 64;

    /// <summary>A round blob, dark in the middle and fading to nothing at its edge.</summary>
    public static Texture2D SoftDisc()
    {
        var t = new Texture2D(DiscPixels, DiscPixels, "soft disc") { Repeat = false, Filter = FilterMode.Bilinear };
        for (int y = 0; y < DiscPixels; y++)
            for (int x = 0; x < DiscPixels; x++)
            {
                float dx = (x + 0.5f) / DiscPixels * 2 - 1, dy = (y + 0.5f) / DiscPixels * 2 - 1;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp((1f - r) / 0.5f, 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(255 * a * a * (3 - 2 * a))));
            }
        return t;
    }

    /// <summary>
    /// A soft rectangle for a car's footprint: dark over the inner share of each axis, fading to nothing at the
    /// edge, so the ground under the whole body darkens and the car sits on it instead of floating above a spot.
    /// </summary>
    public static Texture2D SoftBox(Vector2 innerShare)
    {
        var t = new Texture2D(DiscPixels, DiscPixels, "soft box") { Repeat = false, Filter = FilterMode.Bilinear };
        for (int y = 0; y < DiscPixels; y++)
            for (int x = 0; x < DiscPixels; x++)
            {
                float dx = MathF.Abs((x + 0.5f) / DiscPixels * 2 - 1), dy = MathF.Abs((y + 0.5f) / DiscPixels * 2 - 1);
                float ox = MathF.Max(0, dx - innerShare.X) / (1 - innerShare.X), oy = MathF.Max(0, dy - innerShare.Y) / (1 - innerShare.Y);
                float a = Math.Clamp(1f - MathF.Sqrt(ox * ox + oy * oy), 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(255 * a * a * (3 - 2 * a))));
            }
        return t;
    }

    /// <summary>The name every blob material carries, so the quality setting can find them.</summary>
    public const string MaterialName = "ground shadow";

    public static Material Material(Texture2D disc, float darkness = 0.72f) =>
        new(new Color(0.02f, 0.03f, 0.05f, darkness), disc, MaterialName) { Transparent = true };

    /// <summary>One flat quad per blob on the ground plane: centre on the ground, size across and along, turned by yaw.</summary>
    public static Mesh Blobs(IEnumerable<(Vector3 Centre, Vector2 Size, float YawDeg)> blobs)
    {
        var b = new MeshBuilder();
        foreach (var (centre, size, yaw) in blobs)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
            var across = Vector3.Transform(Vector3.UnitX, turn) * (size.X / 2);
            var along = Vector3.Transform(Vector3.UnitZ, turn) * (size.Y / 2);
            var c = centre + Vector3.UnitY * LiftM;
            b.AddQuad(c - across - along, c - across + along, c + across + along, c + across - along, Vector3.UnitY);
        }
        return b.ToMesh("ground shadows");
    }

    /// <summary>Where the shadow of something this high above the ground falls, from the point under it.</summary>
    public static Vector3 Drift(Vector3 ground, float heightM) => ground + new Vector3(SunDriftPerM.X, 0, SunDriftPerM.Y) * heightM;
}
