using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Engine.Desktop.Rendering;

/// <summary>Fills what a camera's meshes left empty with the sky gradient, top to horizon, darkening below it.</summary>
internal sealed unsafe class SkyShader
{
    // Just inside the far end of the screen projection's depth range, behind everything already drawn.
    const float FarDepth = -0.9999f;
    const int GridCells = 12;
    readonly Shader shader;
    readonly int inverseViewProj, viewport, framebuffer, cameraPos, skyTop, skyHorizon, skyGround, sunDir, sunColor;

    public SkyShader()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        int L(string name) => Raylib.GetShaderLocation(shader, name);
        inverseViewProj = L("inverseViewProj"); viewport = L("viewport"); framebuffer = L("framebuffer"); cameraPos = L("cameraPos");
        skyTop = L("skyTop"); skyHorizon = L("skyHorizon"); skyGround = L("skyGround");
        sunDir = L("sunDir"); sunColor = L("sunColor");
    }

    /// <summary>Draws over the screen rectangle (window pixels); <paramref name="framebufferViewport"/> is the same area in framebuffer pixels from the bottom-left.</summary>
    /// <param name="towardsSun">Unit vector from the camera towards the sun; a black <paramref name="sun"/> draws none.</param>
    public void Draw(Rectangle screen, Vector4 framebufferViewport, Vector2 framebufferSize, in Matrix4x4 viewProj, Vector3 camera, EngineColor top, EngineColor horizon, EngineColor ground,
        Vector3 towardsSun, EngineColor sun)
    {
        Matrix4x4.Invert(viewProj, out var inv);
        Raylib.BeginShaderMode(shader);
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(inverseViewProj, inv);
        Raylib.SetShaderValue(shader, viewport, &framebufferViewport, ShaderUniformDataType.Vec4);
        var fb = framebufferSize;
        Raylib.SetShaderValue(shader, framebuffer, &fb, ShaderUniformDataType.Vec2);
        Set(cameraPos, camera);
        Set(skyTop, new Vector3(top.R, top.G, top.B));
        Set(skyHorizon, new Vector3(horizon.R, horizon.G, horizon.B));
        Set(skyGround, new Vector3(ground.R, ground.G, ground.B));
        Set(sunDir, towardsSun);
        Set(sunColor, new Vector3(sun.R, sun.G, sun.B));
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        float cw = screen.Width / GridCells, ch = screen.Height / GridCells;
        for (int row = 0; row < GridCells; row++)
        {
            float y0 = screen.Y + row * ch, y1 = y0 + ch;
            for (int col = 0; col < GridCells; col++)
            {
                float x0 = screen.X + col * cw, x1 = x0 + cw;
                Rlgl.Vertex3f(x0, y0, FarDepth);
                Rlgl.Vertex3f(x0, y1, FarDepth);
                Rlgl.Vertex3f(x1, y1, FarDepth);
                Rlgl.Vertex3f(x1, y0, FarDepth);
            }
        }
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    void Set(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Unload() => Raylib.UnloadShader(shader);
}
