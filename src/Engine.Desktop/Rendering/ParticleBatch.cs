using Engine.Rendering;
using Engine.Rendering.Particles;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the live particle systems as camera-facing quads through raylib's vertex batch. The draw list hands
/// them over grouped by blend and material, so each material costs one draw call. Depth-tested against the
/// scene but not written, drawn after the transparent meshes. A system without a texture gets a soft round dot.
/// </summary>
internal sealed unsafe class ParticleBatch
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

    readonly GpuCache gpu;
    readonly Shader shader;
    readonly int viewProjLoc;
    readonly Raylib_cs.Texture2D dot;
    ParticleVertex[] corners = new ParticleVertex[1024];

    public ParticleBatch(GpuCache gpu)
    {
        this.gpu = gpu;
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        viewProjLoc = Raylib.GetShaderLocation(shader, "viewProj");
        var image = Raylib.GenImageGradientRadial(32, 32, 0.1f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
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
        Raylib.BeginShaderMode(shader);
        // The batch binds its shader only when it flushes; the uniform needs the program bound now.
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewProjLoc, viewProj);
        var blend = (ParticleBlend)(-1);
        foreach (var s in systems)
        {
            if ((layerMask & (1 << (s.GameObject.Layer & 31))) == 0) continue;
            if (s.Blend != blend)
            {
                blend = s.Blend;
                Raylib.BeginBlendMode(blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            }
            var material = s.Material;
            uint tex = material?.MainTexture != null ? gpu.Texture(material.MainTexture).Texture.Id : dot.Id;
            var tint = material?.Color ?? Engine.Rendering.Color.White;
            if (corners.Length < s.AliveCount * 4) corners = new ParticleVertex[s.AliveCount * 4];
            int n = ParticleQuads.Build(s, right, up, tint, corners);
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < n; i++)
            {
                ref var v = ref corners[i];
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(v.U, v.V);
                Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    public void Unload()
    {
        Raylib.UnloadShader(shader);
        Raylib.UnloadTexture(dot);
    }
}
