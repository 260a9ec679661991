using System.Runtime.InteropServices;
using Engine.Rendering;
using Engine.Rendering.Particles;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the live particle systems as camera-facing quads. The draw list hands them over grouped by blend and
/// material; the quads of a run of systems sharing both go up in one buffer upload and one draw call, instead of
/// three calls into raylib's vertex batch per corner. Depth-tested against the scene but not written, drawn after
/// the transparent meshes. A system without a texture gets a soft round dot.
/// </summary>
internal sealed unsafe partial class ParticleBatch
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 viewProj;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition, 1.0) * viewProj;
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragUv) * fragColor; }
        """;

    /// <summary>Sixteen-bit indices reach 65,536 corners: more quads than that go in several draws.</summary>
    const int QuadsPerDraw = 16384;
    const uint GlArrayBuffer = 0x8892, GlStreamDraw = 0x88E0;
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    // Where raylib's shaders find position, texture coordinates and colour.
    const uint PositionSlot = 0, UvSlot = 1, ColorSlot = 3;

    // Fresh storage for each upload, so the driver never waits for an earlier draw still reading the old; raylib
    // offers only glBufferSubData, which does wait.
    [LibraryImport("libGL.so.1", EntryPoint = "glBufferData")]
    private static partial void BufferData(uint target, nint size, void* data, uint usage);

    readonly GpuCache gpu;
    readonly Shader shader;
    readonly int viewProjLoc;
    readonly Raylib_cs.Texture2D dot;
    readonly uint vao, vbo, ebo;
    ParticleVertex[] corners = new ParticleVertex[4096];

    public ParticleBatch(GpuCache gpu)
    {
        this.gpu = gpu;
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        viewProjLoc = Raylib.GetShaderLocation(shader, "viewProj");
        var image = Raylib.GenImageGradientRadial(32, 32, 0.1f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
        var indices = new ushort[QuadsPerDraw * 6];
        for (int q = 0; q < QuadsPerDraw; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, sizeof(ParticleVertex) * 4, true);
        PointAttributes(0);
        Rlgl.EnableVertexAttribute(PositionSlot);
        Rlgl.EnableVertexAttribute(UvSlot);
        Rlgl.EnableVertexAttribute(ColorSlot);
        fixed (ushort* p = indices) ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    public void Draw(List<ParticleSystem> systems, in Matrix4x4 viewProj, Quaternion cameraRotation, Vector4 viewport, int layerMask)
    {
        if (systems.Count == 0 || shader.Id == 0) return;
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)viewport.X, (int)viewport.Y, (int)viewport.Z, (int)viewport.W);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewProjLoc, viewProj);
        Rlgl.EnableVertexArray(vao);
        Rlgl.ActiveTextureSlot(0);
        var blend = (ParticleBlend)(-1);
        uint texture = 0;
        int count = 0;
        foreach (var s in systems)
        {
            if ((layerMask & (1 << (s.GameObject.Layer & 31))) == 0) continue;
            var material = s.Material;
            uint tex = material?.MainTexture != null ? gpu.Texture(material.MainTexture).Texture.Id : dot.Id;
            if (s.Blend != blend || tex != texture)
            {
                Send(count, texture);
                count = 0;
                if (s.Blend != blend)
                {
                    // Changing the blend flushes raylib's own batch, which leaves its program and vertex array unbound.
                    Rlgl.SetBlendMode(s.Blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
                    Rlgl.EnableShader(shader.Id);
                    Rlgl.EnableVertexArray(vao);
                    blend = s.Blend;
                }
                texture = tex;
            }
            int room = count + s.AliveCount * 4;
            if (corners.Length < room) Array.Resize(ref corners, Math.Max(corners.Length * 2, room));
            count += ParticleQuads.Build(s, right, up, material?.Color ?? Engine.Rendering.Color.White, corners.AsSpan(count));
        }
        Send(count, texture);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    void Send(int count, uint texture)
    {
        if (count == 0) return;
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexBuffer(vbo);
        fixed (ParticleVertex* p = corners) BufferData(GlArrayBuffer, count * sizeof(ParticleVertex), p, GlStreamDraw);
        for (int first = 0; first < count; first += QuadsPerDraw * 4)
        {
            if (first > 0) PointAttributes(first);
            Rlgl.DrawVertexArrayElements(0, Math.Min(QuadsPerDraw, (count - first) / 4) * 6, null);
        }
        if (count > QuadsPerDraw * 4) PointAttributes(0);
    }

    /// <summary>Points the vertex attributes at the buffer's corners from <paramref name="first"/> on.</summary>
    static void PointAttributes(int first)
    {
        int at = first * sizeof(ParticleVertex);
        Rlgl.SetVertexAttribute(PositionSlot, 3, GlFloat, false, sizeof(ParticleVertex), at);
        Rlgl.SetVertexAttribute(UvSlot, 2, GlFloat, false, sizeof(ParticleVertex), at + 12);
        Rlgl.SetVertexAttribute(ColorSlot, 4, GlUnsignedByte, true, sizeof(ParticleVertex), at + 20);
    }

    public void Unload()
    {
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        Raylib.UnloadShader(shader);
        Raylib.UnloadTexture(dot);
    }
}
