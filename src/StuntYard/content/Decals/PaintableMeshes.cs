using System.Numerics;
using Engine.Rendering;

namespace StuntYard.Content.Decals;

/// <summary>Shapes whose faces each own a separate part of the texture, so paint on one face never shows on another.</summary>
public static class PaintableMeshes
{
    const float Margin = 0.01f;

    /// <summary>A box centred on <paramref name="center"/>; its six faces share the texture as a grid of three by two.</summary>
    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size, (float X, float Y, float W, float H) area)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        (float, float, float, float) Cell(int i)
        {
            float w = area.W / 3, hh = area.H / 2;
            return (area.X + (i % 3) * w + Margin * w, area.Y + (i / 3) * hh + Margin * hh, w * (1 - 2 * Margin), hh * (1 - 2 * Margin));
        }
        b.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY, Cell(0));
        b.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY, Cell(1));
        b.AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX, Cell(2));
        b.AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), -Vector3.UnitX, Cell(3));
        b.AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), Vector3.UnitZ, Cell(4));
        b.AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), -Vector3.UnitZ, Cell(5));
    }

    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size, (0, 0, 1, 1));
        return b.ToMesh("paintable box");
    }
}
