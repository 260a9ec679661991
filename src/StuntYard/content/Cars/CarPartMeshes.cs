using System.Numerics;
using Engine.Rendering;

namespace StuntYard.Content.Cars;

/// <summary>The small meshes every car shares the shape of: tyres and rims (axle along X), lamps, boost flame, impact burst.</summary>
public static class CarPartMeshes
{
    public static Mesh Tyre(float radius, float width) => AlongX(Primitives.Cylinder(radius, width, 20));

    /// <summary>A rim slightly wider than the tyre so it shows on both faces, with a spoke bar so spinning can be seen.</summary>
    public static Mesh Rim(float radius, float width)
    {
        var b = new MeshBuilder();
        var rim = AlongX(Primitives.Cylinder(radius * 0.62f, width * 1.04f, 16));
        Append(b, rim);
        b.AddBox(Vector3.Zero, new Vector3(width * 1.08f, radius * 1.1f, radius * 0.16f));
        b.AddBox(Vector3.Zero, new Vector3(width * 1.08f, radius * 0.16f, radius * 1.1f));
        return b.ToMesh("rim");
    }

    public static Mesh Lamp(float width, float height) => Primitives.Box(new Vector3(width, height, 0.06f));

    /// <summary>A flame pointing backwards from its origin.</summary>
    public static Mesh Flame(float length)
    {
        var s = Primitives.Sphere(0.5f, 8, 12);
        var v = s.Vertices;
        for (int i = 0; i < v.Length; i++) v[i] = new Vector3(v[i].X * 0.35f, v[i].Y * 0.35f, (v[i].Z - 0.5f) * length);
        s.Changed(true);
        return s;
    }

    public static Mesh Burst(float radius)
    {
        var s = Primitives.Sphere(radius, 6, 10);
        var v = s.Vertices;
        for (int i = 0; i < v.Length; i++) v[i] *= 1f + 0.35f * MathF.Sin(i * 2.3f);
        s.Changed(true);
        return s;
    }

    static Mesh AlongX(Mesh m)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var v = m.Vertices;
        var n = m.Normals;
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = Vector3.Transform(v[i], rot);
            n[i] = Vector3.Transform(n[i], rot);
        }
        m.Changed();
        return m;
    }

    static void Append(MeshBuilder b, Mesh m)
    {
        int start = b.VertexCount;
        for (int i = 0; i < m.Vertices.Length; i++) b.AddVertex(m.Vertices[i], m.Normals[i], m.Uv[i]);
        var t = m.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var a = m.Vertices[t[i]];
            var face = Vector3.Cross(m.Vertices[t[i + 1]] - a, m.Vertices[t[i + 2]] - a);
            b.AddTriangle(start + t[i], start + t[i + 1], start + t[i + 2], face);
        }
    }
}
