/*
 * Adds boxes and ellipsoids to a MeshBuilder with texture coordinates confined to an area the
 * caller gives. Callers that put several shapes in one mesh must hand each an area of its own, as
 * the teddy bear does with its ninths. AddBox splits its area again into six cells, while
 * AddEllipsoid spreads one grid over all of it. Box wraps AddBox for a single box that owns the
 * whole texture.
 */
using System.Numerics;
using Engine.Rendering;

namespace StuntYard.Content.Decals;

/// <summary>Shapes whose faces each own a separate part of the texture, so paint on one face never shows on another.</summary>
public static class PaintableMeshes
{
    /// <summary>
    /// Share of a cell or area left unused along each side, which keeps neighbouring faces'
    /// coordinates apart.
    /// </summary>
    const float Margin = 0.01f;

    /// <summary>A box centred on <paramref name="center"/>; its six faces share the texture as a grid of three by two.</summary>
    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size, (float X, float Y, float W, float H) area)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        (float, float, float, float) Cell(int i)
        {
            float w = area.W / 3, hh = area.H / 2;
            // Column is i % 3 and row is i / 3. With the whole texture as area, cell 4 starts at
            // about (0.337, 0.505) and measures 0.327 by 0.49.
            return (area.X + (i % 3) * w + Margin * w, area.Y + (i / 3) * hh + Margin * hh, w * (1 - 2 * Margin), hh * (1 - 2 * Margin));
        }
        // The cell numbers decide where each face finds its paint, so swapping them moves existing
        // paint to another face.
        b.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY, Cell(0));
        b.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY, Cell(1));
        b.AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX, Cell(2));
        b.AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), -Vector3.UnitX, Cell(3));
        b.AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), Vector3.UnitZ, Cell(4));
        b.AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), -Vector3.UnitZ, Cell(5));
    }

    /// <summary>An ellipsoid mapped latitude by longitude onto its own part of the texture.</summary>
    public static void AddEllipsoid(MeshBuilder b, Vector3 center, Vector3 radii, (float X, float Y, float W, float H) area, int rings = 10, int segments = 16)
    {
        // The extra column repeats the first one's positions with the far edge's u, so the last
        // segment doesn't run back across the whole texture.
        var index = new int[rings + 1, segments + 1];
        var at = new Vector3[rings + 1, segments + 1];
        float mx = area.W * Margin, my = area.H * Margin;
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s <= segments; s++)
            {
                float phi = MathF.PI * r / rings, theta = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                // Dividing by the radii, not multiplying, gives the true normal of a stretched
                // sphere.
                var normal = Vector3.Normalize(dir / radii);
                var uv = new Vector2(area.X + mx + (area.W - 2 * mx) * s / segments, area.Y + my + (area.H - 2 * my) * (1 - r / (float)rings));
                at[r, s] = center + dir * radii;
                index[r, s] = b.AddVertex(at[r, s], normal, uv);
            }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = index[r, s], c = index[r + 1, s], d = index[r + 1, s + 1], e = index[r, s + 1];
                // The mean of the four corners seen from the centre points out of the surface; it
                // goes to AddTriangle as the face's direction.
                var outward = (at[r, s] + at[r + 1, s] + at[r + 1, s + 1] + at[r, s + 1]) / 4 - center;
                // At the top pole a and e are the same point, and at the bottom c and d are, so
                // one of the two triangles would have no area and is left out.
                if (r == 0) b.AddTriangle(a, c, d, outward);
                else if (r == rings - 1) b.AddTriangle(a, c, e, outward);
                else
                {
                    b.AddTriangle(a, c, d, outward);
                    b.AddTriangle(a, d, e, outward);
                }
            }
    }

    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size, (0, 0, 1, 1));
        return b.ToMesh("paintable box");
    }
}
