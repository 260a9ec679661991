using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Engine.Desktop.Rendering;

/// <summary>Fills what a camera's meshes left empty with the sky gradient, top to horizon, darkening below it.</summary>
internal sealed unsafe class SkyShader
{
    // Just inside the far end of the screen projection's depth range, behind everything already drawn.
    const float FarDepth = -0.9999f;
    readonly Shader shader;
    readonly int inverseViewProj, viewport, cameraPos, skyTop, skyHorizon, skyGround;

    public SkyShader()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        int L(string name) => Raylib.GetShaderLocation(shader, name);
        inverseViewProj = L("inverseViewProj"); viewport = L("viewport"); cameraPos = L("cameraPos");
        skyTop = L("skyTop"); skyHorizon = L("skyHorizon"); skyGround = L("skyGround");
    }

    /// <summary>Draws over the screen rectangle (window pixels); <paramref name="framebufferViewport"/> is the same area in framebuffer pixels from the bottom-left.</summary>
    public void Draw(Rectangle screen, Vector4 framebufferViewport, in Matrix4x4 viewProj, Vector3 camera, EngineColor top, EngineColor horizon, EngineColor ground)
    {
        Matrix4x4.Invert(viewProj, out var inv);
        Raylib.BeginShaderMode(shader);
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(inverseViewProj, inv);
        Raylib.SetShaderValue(shader, viewport, &framebufferViewport, ShaderUniformDataType.Vec4);
        Set(cameraPos, camera);
        Set(skyTop, new Vector3(top.R, top.G, top.B));
        Set(skyHorizon, new Vector3(horizon.R, horizon.G, horizon.B));
        Set(skyGround, new Vector3(ground.R, ground.G, ground.B));
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(screen.X, screen.Y, FarDepth);
        Rlgl.Vertex3f(screen.X, screen.Y + screen.Height, FarDepth);
        Rlgl.Vertex3f(screen.X + screen.Width, screen.Y + screen.Height, FarDepth);
        Rlgl.Vertex3f(screen.X + screen.Width, screen.Y, FarDepth);
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    void Set(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Unload() => Raylib.UnloadShader(shader);
}
