using System.Numerics;
using Engine.Rendering;

namespace StuntYard.Content.Decals;

/// <summary>
/// A sitting teddy bear built of rounded parts (body, head, muzzle, ears, arms, legs), each on its own ninth of
/// the texture so paint lands only where it is cast, and fur textures for it. About 1.1 m tall, sitting on y = 0.
/// </summary>
public static class TeddyBear
{
    public static Mesh Build()
    {
        var b = new MeshBuilder();
        (float, float, float, float) Cell(int i) => (i % 3 / 3f, i / 3 / 3f, 1 / 3f, 1 / 3f);
        PaintableMeshes.AddEllipsoid(b, new Vector3(0, 0.42f, 0), new Vector3(0.3f, 0.36f, 0.26f), Cell(0), 12, 20);
        PaintableMeshes.AddEllipsoid(b, new Vector3(0, 0.92f, 0), new Vector3(0.22f, 0.2f, 0.2f), Cell(1), 12, 20);
        PaintableMeshes.AddEllipsoid(b, new Vector3(0, 0.87f, -0.17f), new Vector3(0.1f, 0.08f, 0.08f), Cell(2), 8, 12);
        PaintableMeshes.AddEllipsoid(b, new Vector3(-0.16f, 1.1f, 0), new Vector3(0.08f, 0.08f, 0.04f), Cell(3), 8, 12);
        PaintableMeshes.AddEllipsoid(b, new Vector3(0.16f, 1.1f, 0), new Vector3(0.08f, 0.08f, 0.04f), Cell(4), 8, 12);
        PaintableMeshes.AddEllipsoid(b, new Vector3(-0.33f, 0.5f, -0.05f), new Vector3(0.09f, 0.2f, 0.09f), Cell(5), 8, 12);
        PaintableMeshes.AddEllipsoid(b, new Vector3(0.33f, 0.5f, -0.05f), new Vector3(0.09f, 0.2f, 0.09f), Cell(6), 8, 12);
        PaintableMeshes.AddEllipsoid(b, new Vector3(-0.16f, 0.12f, -0.2f), new Vector3(0.11f, 0.11f, 0.2f), Cell(7), 8, 12);
        PaintableMeshes.AddEllipsoid(b, new Vector3(0.16f, 0.12f, -0.2f), new Vector3(0.11f, 0.11f, 0.2f), Cell(8), 8, 12);
        return b.ToMesh("teddy bear");
    }

    /// <summary>Soft fur in a colour; <paramref name="holes"/> punches a lace of clear holes, <paramref name="alpha"/> sets how see-through the rest is.</summary>
    public static Texture2D Fur(Color colour, string name, byte alpha = 255, bool holes = false)
    {
        const int size = 256;
        var t = new Texture2D(size, size, name) { Repeat = false };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                uint h = (uint)(x * 73856093 ^ y * 19349663);
                h = (h ^ (h >> 13)) * 1274126177;
                float n = 0.86f + 0.14f * ((h >> 8) & 255) / 255f;
                var c = (colour * n).WithAlpha(1).ToColor32();
                bool hole = holes && ((x % 24 - 12) * (x % 24 - 12) + (y % 24 - 12) * (y % 24 - 12)) < 30;
                t.Pixels[y * size + x] = c with { A = hole ? (byte)0 : alpha };
            }
        t.MarkAllDirty();
        return t;
    }

    /// <summary>Thin bands across the texture, the guide a slicing look is drawn along.</summary>
    public static Texture2D SliceGuide()
    {
        const int size = 128;
        var t = new Texture2D(size, size, "slice guide") { Repeat = false };
        for (int y = 0; y < size; y++)
        {
            var c = y % 16 < 2 ? new Color32(255, 255, 255) : new Color32(0, 0, 0, 0);
            Array.Fill(t.Pixels, c, y * size, size);
        }
        t.MarkAllDirty();
        return t;
    }
}
