/*
 * Builds one skinned mesh piece by piece. Tube, Ellipsoid and Box work out points and normals,
 * store them through Add and join them through Triangle, which settles the winding. They append to
 * the same lists, so they can be called in any order before Finish copies the lists into a mesh
 * and a matching array of bone weights. Nothing empties the lists, so one builder serves one body.
 */
using System.Numerics;
using Engine.Rendering;

namespace StuntYard.Content.Humanoid;

/// <summary>
/// Collects a skinned body out of rounded parts: tubes whose rings each follow one or two bones, and
/// ellipsoids. Faces turn outwards the way <see cref="MeshBuilder"/> turns them.
/// </summary>
internal sealed class SkinBuilder
{
    /// <summary>
    /// Entry i of positions, normals, colours and weights describes the same vertex, so these four
    /// grow together, in Add; triangles holds indexes into them, three to a face.
    /// </summary>
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Color32> colours = new();
    readonly List<BoneWeight> weights = new();
    readonly List<int> triangles = new();

    public readonly record struct Ring(Vector3 Center, float RadiusX, float RadiusZ, BoneWeight Weight, Color Colour);

    int Add(Vector3 p, Vector3 n, BoneWeight w, Color c)
    {
        positions.Add(p);
        normals.Add(Vector3.Normalize(n));
        colours.Add(c.ToColor32());
        weights.Add(w);
        return positions.Count - 1;
    }

    void Triangle(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        // The winding follows the cross product, so callers need not order the corners. Example: a
        // (0,0,0), b (1,0,0), c (0,0,1) gives a face of (0,-1,0); with outward +Y the dot product
        // is -1 and the corners are stored as a, c, b.
        if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>
    /// A closed tube through the rings, in order. Each ring is an ellipse across the tube: RadiusX along
    /// <paramref name="side"/>, RadiusZ along the axis that completes the frame with the tube's direction.
    /// </summary>
    public void Tube(IReadOnlyList<Ring> rings, Vector3 side, int segments = 12, bool capStart = true, bool capEnd = true)
    {
        int first = positions.Count;
        for (int r = 0; r < rings.Count; r++)
        {
            var ring = rings[r];
            var along = Direction(rings, r);
            // Takes out the part of side that runs along the tube, so the ring stays square to its
            // direction even where the tube bends. side must not be parallel to the tube, or
            // nothing is left to normalize.
            var x = Vector3.Normalize(side - along * Vector3.Dot(side, along));
            var z = Vector3.Cross(along, x);
            for (int s = 0; s < segments; s++)
            {
                float a = MathF.Tau * s / segments;
                float c = MathF.Cos(a), sn = MathF.Sin(a);
                var p = ring.Center + x * (c * ring.RadiusX) + z * (sn * ring.RadiusZ);
                // An ellipse's normal divides by the radii where its points multiply by them: with
                // radii 2 and 1 at 45 degrees the point is (1.41, 0.71) but the normal leans as
                // (0.35, 0.71). The floor avoids dividing by zero where a ring shrinks to a point.
                var n = x * (c / MathF.Max(ring.RadiusX, 1e-4f)) + z * (sn / MathF.Max(ring.RadiusZ, 1e-4f));
                Add(p, n, ring.Weight, ring.Colour);
            }
        }
        for (int r = 0; r + 1 < rings.Count; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = first + r * segments + s, b = first + r * segments + (s + 1) % segments;
                int c = a + segments, d = b + segments;
                var outward = positions[a] - (rings[r].Center + rings[r + 1].Center) * 0.5f;
                Triangle(a, b, d, outward);
                Triangle(a, d, c, outward);
            }
        if (capStart) Cap(rings[0], -Direction(rings, 0), first, segments);
        if (capEnd) Cap(rings[^1], Direction(rings, rings.Count - 1), first + (rings.Count - 1) * segments, segments);
    }

    static Vector3 Direction(IReadOnlyList<Ring> rings, int r)
    {
        // Inner rings take the line between both neighbours, so a ring at a bend sits between the
        // two directions; the end rings, clamped, use their one neighbour.
        var a = rings[Math.Max(0, r - 1)].Center;
        var b = rings[Math.Min(rings.Count - 1, r + 1)].Center;
        var d = b - a;
        // A lone ring or coinciding centres give no direction, so up stands in.
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    void Cap(Ring ring, Vector3 outward, int start, int segments)
    {
        // The middle rises by half the smaller radius: radii 0.2 and 0.1 give 0.05. The rim is the
        // tube's own ring, so its normals still point sideways and shade smoothly into the side.
        float dome = MathF.Min(ring.RadiusX, ring.RadiusZ) * 0.5f;
        int centre = Add(ring.Center + outward * dome, outward, ring.Weight, ring.Colour);
        for (int s = 0; s < segments; s++) Triangle(centre, start + s, start + (s + 1) % segments, outward);
    }

    /// <summary>An ellipsoid on one bone; the part below <paramref name="cutBelow"/> (of its height, -1..1) is left off.</summary>
    public void Ellipsoid(Vector3 centre, Vector3 radii, BoneWeight weight, Color colour, int rings = 8, int segments = 14, float cutBelow = -1)
    {
        int first = positions.Count;
        // The angle from the top at which the surface stops: -1 gives pi, the whole ellipsoid, and
        // 0 gives pi/2, the upper half.
        float start = MathF.Acos(Math.Clamp(cutBelow, -1, 1));
        for (int r = 0; r <= rings; r++)
        {
            float theta = start * r / rings;
            float y = MathF.Cos(theta), ring = MathF.Sin(theta);
            for (int s = 0; s < segments; s++)
            {
                float a = MathF.Tau * s / segments;
                var unit = new Vector3(ring * MathF.Cos(a), y, ring * MathF.Sin(a));
                Add(centre + unit * radii, unit / radii, weight, colour);
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = first + r * segments + s, b = first + r * segments + (s + 1) % segments;
                int c = a + segments, d = b + segments;
                var outward = positions[a] - centre + positions[d] - centre;
                Triangle(a, b, d, outward);
                Triangle(a, d, c, outward);
            }
        if (cutBelow > -1)
        {
            var down = -Vector3.UnitY;
            int centreIndex = Add(centre + new Vector3(0, cutBelow * radii.Y, 0), down, weight, colour);
            int last = first + rings * segments;
            for (int s = 0; s < segments; s++) Triangle(centreIndex, last + s, last + (s + 1) % segments, down);
        }
    }

    /// <summary>A box on one bone, for flat pieces (visor, brim, belt buckle).</summary>
    public void Box(Vector3 centre, Vector3 size, BoneWeight weight, Color colour)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            // Each face gets four vertices of its own, 24 in all, so its flat normal is not shared
            // round the edges.
            int i0 = Add(a, n, weight, colour), i1 = Add(b, n, weight, colour), i2 = Add(c, n, weight, colour), i3 = Add(d, n, weight, colour);
            Triangle(i0, i1, i2, n);
            Triangle(i0, i2, i3, n);
        }
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY);
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX);
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), -Vector3.UnitX);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ);
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), -Vector3.UnitZ);
    }

    /// <summary>
    /// Weights come back beside the mesh, entry i for vertex i. The arrays are copies of the lists,
    /// so shapes added later do not reach a mesh already returned.
    /// </summary>
    public (Mesh Mesh, BoneWeight[] Weights) Finish(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Uv = new Vector2[positions.Count],
            Colors = colours.ToArray(),
            Triangles = triangles.ToArray(),
        };
        mesh.Changed();
        return (mesh, weights.ToArray());
    }
}
