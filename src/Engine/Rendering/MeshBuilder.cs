namespace Engine.Rendering;

/// <summary>
/// Collects triangles into a mesh. Each face is given with the normal it should face, and the builder
/// orders its corners to match, so shapes made by code never come out inside-out.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color32> colors = new();
    readonly List<int> triangles = new();
    Color32 color = new(255, 255, 255);

    public int VertexCount => vertices.Count;

    /// <summary>The vertex colour of what is added next.</summary>
    public MeshBuilder WithColor(Color c)
    {
        color = c.ToColor32();
        return this;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return vertices.Count - 1;
    }

    /// <summary>A triangle of existing vertices, turned so its front faces <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>A flat quad with corners in order around its edge and UVs (0,0) (0,1) (1,1) (1,0) scaled by <paramref name="uvScale"/>.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Vector2? uvScale = null, Vector2? uvOffset = null)
    {
        var s = uvScale ?? Vector2.One;
        var o = uvOffset ?? Vector2.Zero;
        int a = AddVertex(p0, normal, o + new Vector2(0, 0) * s);
        int b = AddVertex(p1, normal, o + new Vector2(0, 1) * s);
        int c = AddVertex(p2, normal, o + new Vector2(1, 1) * s);
        int d = AddVertex(p3, normal, o + new Vector2(1, 0) * s);
        AddTriangle(a, b, c, normal);
        AddTriangle(a, c, d, normal);
    }

    /// <summary>A quad whose UVs map onto a sub-rectangle of the texture (x, y, width, height in 0..1).</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, (float X, float Y, float W, float H) uvRect) =>
        AddQuad(p0, p1, p2, p3, normal, new Vector2(uvRect.W, uvRect.H), new Vector2(uvRect.X, uvRect.Y));

    public void AddTriangleFace(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 normal, Vector2 uv0, Vector2 uv1, Vector2 uv2)
    {
        int a = AddVertex(p0, normal, uv0);
        int b = AddVertex(p1, normal, uv1);
        int c = AddVertex(p2, normal, uv2);
        AddTriangle(a, b, c, normal);
    }

    /// <summary>A copy of <paramref name="mesh"/> stretched by <paramref name="scale"/> and moved by <paramref name="offset"/>, in the current colour; normals follow the stretch.</summary>
    public void AddMesh(Mesh mesh, Vector3 offset, Vector3 scale)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uv;
        int first = VertexCount;
        for (int i = 0; i < v.Length; i++)
            AddVertex(offset + v[i] * scale, Vector3.Normalize(n[i] / scale), i < uv.Length ? uv[i] : Vector2.Zero);
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
            AddTriangle(first + t[i], first + t[i + 1], first + t[i + 2], (n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) / scale);
    }

    /// <summary>An axis-aligned box between two corners, each face with full UVs.</summary>
    public void AddBox(Vector3 center, Vector3 size)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY);
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY);
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX);
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), -Vector3.UnitX);
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ);
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), -Vector3.UnitZ);
    }

    public Mesh ToMesh(string name = "mesh")
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Uv = uvs.ToArray(),
            Colors = colors.ToArray(),
            Triangles = triangles.ToArray(),
        };
        mesh.Changed();
        return mesh;
    }
}
