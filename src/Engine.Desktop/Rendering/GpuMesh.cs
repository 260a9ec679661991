/*
 * Keeps one mesh's vertex arrays and buffers on the GPU. Upload sends a mesh of up to 65535
 * vertices as one part and hands a larger one to UploadInParts, which cuts it into several; both
 * go through AddPart. RefreshVertices can then rewrite a single-part mesh in place, and when it
 * returns false GpuCache unloads this object and uploads a new one. These methods call GL, so they
 * need the thread that owns the context.
 */
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>A mesh on the GPU, kept in <see cref="Mesh.HostHandle"/> and replaced when the mesh's version moves on.</summary>
internal sealed unsafe class GpuMesh
{
    const int GlFloat = 0x1406;
    const int GlUnsignedByte = 0x1401;
    // Indices are 16-bit on this path, so big meshes go up in several parts.
    const int MaxVerticesPerPart = 65535;

    /// <summary>
    /// Buffers hold positions, UVs, normals, colours and indices in that order; RefreshVertices
    /// relies on slots 0 and 2.
    /// </summary>
    readonly List<(uint Vao, uint[] Buffers, int IndexCount)> parts = new();
    int vertexCount;

    public int Version { get; }
    /// <summary>The mesh's vertex version whose positions and normals are on the GPU.</summary>
    public int VertexVersion { get; private set; }

    GpuMesh(int version, int vertexVersion)
    {
        Version = version;
        VertexVersion = vertexVersion;
    }

    public static GpuMesh Upload(Mesh mesh)
    {
        var gpu = new GpuMesh(mesh.Version, mesh.VertexVersion);
        gpu.vertexCount = mesh.Vertices.Length;
        int n = mesh.Vertices.Length;
        if (n <= MaxVerticesPerPart)
        {
            var idx = new ushort[mesh.Triangles.Length];
            // One or two indices left over after the last whole triangle stay zero and draw
            // nothing.
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                // Our front faces wind clockwise; OpenGL's wind counter-clockwise once the world is mirrored.
                idx[i] = (ushort)mesh.Triangles[i];
                idx[i + 1] = (ushort)mesh.Triangles[i + 2];
                idx[i + 2] = (ushort)mesh.Triangles[i + 1];
            }
            gpu.AddPart(mesh.Vertices, Fit(mesh.Normals, n, Vector3.UnitY), Fit(mesh.Uv, n, Vector2.Zero), Colours(mesh, n), idx);
        }
        else gpu.UploadInParts(mesh);
        return gpu;
    }

    void UploadInParts(Mesh mesh)
    {
        int n = mesh.Vertices.Length;
        var normals = Fit(mesh.Normals, n, Vector3.UnitY);
        var uv = Fit(mesh.Uv, n, Vector2.Zero);
        var colours = Colours(mesh, n);
        // Maps a mesh index to its index in the current part, so shared vertices are stored once
        // per part and repeated only across parts.
        var map = new Dictionary<int, ushort>();
        var v = new List<Vector3>(); var nn = new List<Vector3>(); var t = new List<Vector2>(); var c = new List<Color32>();
        var idx = new List<ushort>();
        void Flush()
        {
            if (idx.Count == 0) return;
            AddPart(v.ToArray(), nn.ToArray(), t.ToArray(), c.ToArray(), idx.ToArray());
            map.Clear(); v.Clear(); nn.Clear(); t.Clear(); c.Clear(); idx.Clear();
        }
        ushort Index(int i)
        {
            if (map.TryGetValue(i, out var k)) return k;
            k = (ushort)v.Count;
            map[i] = k;
            v.Add(mesh.Vertices[i]); nn.Add(normals[i]); t.Add(uv[i]); c.Add(colours[i]);
            return k;
        }
        var tri = mesh.Triangles;
        for (int i = 0; i + 2 < tri.Length; i += 3)
        {
            // A triangle adds at most three vertices, so flushing above 65532 keeps a part within
            // 65535 and never splits a triangle.
            if (v.Count > MaxVerticesPerPart - 3) Flush();
            idx.Add(Index(tri[i]));
            idx.Add(Index(tri[i + 2]));
            idx.Add(Index(tri[i + 1]));
        }
        Flush();
    }

    static T[] Fit<T>(T[] values, int n, T fallback)
    {
        // An array of the right length is returned itself, not copied; a short one is padded with
        // the fallback and a long one cut.
        if (values.Length == n) return values;
        var fitted = new T[n];
        Array.Fill(fitted, fallback);
        Array.Copy(values, fitted, Math.Min(n, values.Length));
        return fitted;
    }

    /// <summary>
    /// Colours of the wrong length are dropped whole for white, not padded as normals and UVs are.
    /// </summary>
    static Color32[] Colours(Mesh mesh, int n) =>
        mesh.Colors is { } c && c.Length == n ? c : Fit(Array.Empty<Color32>(), n, new Color32(255, 255, 255));

    void AddPart(Vector3[] positions, Vector3[] normals, Vector2[] uv, Color32[] colours, ushort[] indices)
    {
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        var buffers = new uint[5];
        // An attribute takes the buffer bound when it is set, so each load must come directly
        // before its own SetVertexAttribute.
        fixed (Vector3* p = positions) buffers[0] = Rlgl.LoadVertexBuffer(p, positions.Length * 12, false);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (Vector2* p = uv) buffers[1] = Rlgl.LoadVertexBuffer(p, uv.Length * 8, false);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);
        fixed (Vector3* p = normals) buffers[2] = Rlgl.LoadVertexBuffer(p, normals.Length * 12, false);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(2);
        fixed (Color32* p = colours) buffers[3] = Rlgl.LoadVertexBuffer(p, colours.Length * 4, false);
        // Normalised, so bytes 0 to 255 reach the shader as 0 to 1.
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(3);
        // The vertex array remembers its index buffer, so this load must happen before the array
        // is disabled.
        fixed (ushort* p = indices) buffers[4] = Rlgl.LoadVertexBufferElement(p, indices.Length * 2, false);
        Rlgl.DisableVertexArray();
        parts.Add((vao, buffers, indices.Length));
    }

    /// <summary>Rewrites positions and normals in place (a skinned body each frame); false when the mesh went up in parts.</summary>
    public bool RefreshVertices(Mesh mesh)
    {
        // The buffers keep their uploaded size, so a changed vertex count needs a new upload, as
        // do normals that do not match one to one.
        if (parts.Count != 1 || mesh.Vertices.Length != vertexCount || mesh.Normals.Length != vertexCount) return false;
        var buffers = parts[0].Buffers;
        fixed (Vector3* p = mesh.Vertices) Rlgl.UpdateVertexBuffer(buffers[0], p, vertexCount * 12, 0);
        fixed (Vector3* p = mesh.Normals) Rlgl.UpdateVertexBuffer(buffers[2], p, vertexCount * 12, 0);
        VertexVersion = mesh.VertexVersion;
        return true;
    }

    public void Draw(int instances)
    {
        foreach (var (vao, _, count) in parts)
        {
            Rlgl.EnableVertexArray(vao);
            if (instances == 1) Rlgl.DrawVertexArrayElements(0, count, null);
            else Rlgl.DrawVertexArrayElementsInstanced(0, count, null, instances);
        }
    }

    public void Unload()
    {
        foreach (var (vao, buffers, _) in parts)
        {
            foreach (var b in buffers) Rlgl.UnloadVertexBuffer(b);
            Rlgl.UnloadVertexArray(vao);
        }
        // With the list empty, a second Unload frees nothing twice and Draw does nothing.
        parts.Clear();
    }
}
