using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Engine.Desktop.Rendering;

/// <summary>Fills a camera's view with the sky gradient, top to horizon, darkening below it.</summary>
internal sealed unsafe class SkyShader
{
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
        Raylib.DrawRectangleRec(screen, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    void Set(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Unload() => Raylib.UnloadShader(shader);
}
