using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Neighbours in the draw order that share a material but not a mesh, all of them small (road strips, verges,
/// bank blocks, ramps), go to the GPU as one draw: their vertices are copied into one buffer, each marked with the
/// object whose matrices the shader applies, so every vertex lands where its own draw would have put it. Software
/// GL spends far more on each draw than on a few dozen vertices. The triangles keep their order, so what the
/// depth test and blending see is unchanged.
/// </summary>
internal sealed unsafe partial class MergedMeshes
{
    /// <summary>Meshes up to this many vertices are copied each frame rather than drawn on their own.</summary>
    public const int SmallVertices = 512;
    const uint GlArrayBuffer = 0x8892, GlElementArrayBuffer = 0x8893, GlStreamDraw = 0x88E0;
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    // Where raylib's shaders find position, texture coordinates, normal, colour and the second coordinates.
    const uint PositionSlot = 0, UvSlot = 1, NormalSlot = 2, ColorSlot = 3, ObjectSlot = 5;

    [StructLayout(LayoutKind.Sequential)]
    struct Vertex
    {
        public Vector3 Position;
        public Vector2 Uv;
        public Vector3 Normal;
        public Color32 Color;
        public float Object;
    }

    // Fresh storage for each upload, so the driver never waits for an earlier draw still reading the old.
    [LibraryImport("libGL.so.1", EntryPoint = "glBufferData")]
    private static partial void BufferData(uint target, nint size, void* data, uint usage);

    readonly uint vao, vbo, ebo;
    Vertex[] vertices = new Vertex[1024];
    ushort[] indices = new ushort[2048];

    public MergedMeshes()
    {
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, sizeof(Vertex), true);
        Rlgl.SetVertexAttribute(PositionSlot, 3, GlFloat, false, sizeof(Vertex), 0);
        Rlgl.SetVertexAttribute(UvSlot, 2, GlFloat, false, sizeof(Vertex), 12);
        Rlgl.SetVertexAttribute(NormalSlot, 3, GlFloat, false, sizeof(Vertex), 20);
        Rlgl.SetVertexAttribute(ColorSlot, 4, GlUnsignedByte, true, sizeof(Vertex), 32);
        Rlgl.SetVertexAttribute(ObjectSlot, 1, GlFloat, false, sizeof(Vertex), 36);
        foreach (var slot in new[] { PositionSlot, UvSlot, NormalSlot, ColorSlot, ObjectSlot }) Rlgl.EnableVertexAttribute(slot);
        ushort none = 0;
        ebo = Rlgl.LoadVertexBufferElement(&none, sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>True when the mesh is small enough to go in a merged draw.</summary>
    public static bool Small(Mesh mesh) => mesh.Vertices.Length <= SmallVertices;

    /// <summary>
    /// How many items from <paramref name="start"/> on can go in one merged draw (at most <paramref name="most"/>,
    /// the shader's matrix slots): the same material and projector use, small meshes, and more than one mesh among
    /// them. Below two, the items are drawn the usual way.
    /// </summary>
    public static int RunFrom(List<DrawList.Item> items, int start, int most)
    {
        var first = items[start];
        if (!Small(first.Mesh)) return 0;
        bool severalMeshes = false;
        int n = 1;
        while (start + n < items.Count && n < most)
        {
            var item = items[start + n];
            if (!ReferenceEquals(item.Renderer.Material, first.Renderer.Material) || item.Projected != first.Projected || !Small(item.Mesh)) break;
            severalMeshes |= !ReferenceEquals(item.Mesh, first.Mesh);
            n++;
        }
        return severalMeshes ? n : 0;
    }

    /// <summary>Copies the items' meshes into the buffers and draws them; the shader's object matrices must be set, slot k for item k.</summary>
    public void Draw(List<DrawList.Item> items, int start, int count)
    {
        int vertexCount = 0, indexCount = 0;
        for (int k = 0; k < count; k++)
        {
            var mesh = items[start + k].Mesh;
            vertexCount += mesh.Vertices.Length;
            indexCount += mesh.Triangles.Length / 3 * 3;
        }
        if (vertexCount == 0 || indexCount == 0) return;
        if (vertices.Length < vertexCount) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount));
        if (indices.Length < indexCount) Array.Resize(ref indices, Math.Max(indices.Length * 2, indexCount));
        int v = 0, x = 0;
        for (int k = 0; k < count; k++)
        {
            var mesh = items[start + k].Mesh;
            int n = mesh.Vertices.Length;
            var normals = mesh.Normals;
            var uv = mesh.Uv;
            var colours = mesh.Colors is { } c && c.Length == n ? c : null;
            for (int i = 0; i < n; i++)
            {
                // As a mesh of its own goes up: missing normals point up, missing coordinates are zero, no colours white.
                vertices[v + i] = new Vertex
                {
                    Position = mesh.Vertices[i],
                    Uv = i < uv.Length ? uv[i] : Vector2.Zero,
                    Normal = i < normals.Length ? normals[i] : Vector3.UnitY,
                    Color = colours != null ? colours[i] : new Color32(255, 255, 255),
                    Object = k,
                };
            }
            var tri = mesh.Triangles;
            for (int i = 0; i + 2 < tri.Length; i += 3)
            {
                // Our front faces wind clockwise; OpenGL's wind counter-clockwise once the world is mirrored.
                indices[x++] = (ushort)(v + tri[i]);
                indices[x++] = (ushort)(v + tri[i + 2]);
                indices[x++] = (ushort)(v + tri[i + 1]);
            }
            v += n;
        }
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(vbo);
        fixed (Vertex* p = vertices) BufferData(GlArrayBuffer, vertexCount * sizeof(Vertex), p, GlStreamDraw);
        Rlgl.EnableVertexBufferElement(ebo);
        fixed (ushort* p = indices) BufferData(GlElementArrayBuffer, x * sizeof(ushort), p, GlStreamDraw);
        Rlgl.DrawVertexArrayElements(0, x, null);
    }

    public void Unload()
    {
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
    }
}
