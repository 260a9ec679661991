/*
 * Awake makes one canvas and gives it to the material of a MeshRenderer on the same object, if
 * there is one; each Update then stamps a disc of ink into the pixel array and marks just the
 * square around it dirty.
 */
using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Content.LookTest;

/// <summary>Paints a dot a frame into its renderer's texture, going round in a circle, so the upload of changed areas shows.</summary>
public sealed class LookTestBrush : Behaviour
{
    const int Size = 128;
    const int Radius = 5;
    Texture2D canvas = null!;
    int frame;

    public Texture2D Canvas => canvas;

    protected override void Awake()
    {
        canvas = new Texture2D(Size, Size, "paint board");
        canvas.Fill(new Color32(235, 235, 225));
        if (GameObject.GetComponent<MeshRenderer>() is { Material: { } m }) m.MainTexture = canvas;
    }

    protected override void Update()
    {
        frame++;
        float a = frame * 0.08f;
        // Y runs 1.3 times as fast as x, so the path weaves instead of retracing one circle. The
        // centre stays within 23 to 104, so the disc and its dirty square, 5 pixels more on each
        // side, stay inside the 128-pixel canvas.
        int cx = (int)(Size / 2 + MathF.Cos(a) * Size * 0.32f), cy = (int)(Size / 2 + MathF.Sin(a * 1.3f) * Size * 0.32f);
        var ink = Color.Lerp(new Color(0.9f, 0.1f, 0.3f), new Color(0.1f, 0.3f, 0.9f), 0.5f + 0.5f * MathF.Sin(a * 0.5f)).ToColor32();
        for (int y = -Radius; y <= Radius; y++)
            for (int x = -Radius; x <= Radius; x++)
            {
                if (x * x + y * y > Radius * Radius) continue;
                int px = cx + x, py = cy + y;
                if ((uint)px < Size && (uint)py < Size) canvas.Pixels[py * Size + px] = ink;
            }
        canvas.MarkDirty(cx - Radius, cy - Radius, 2 * Radius + 1, 2 * Radius + 1);
    }
}
