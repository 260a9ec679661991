using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The 3D view drawn into a smaller texture and stretched over the window, for the render-scale setting:
/// fewer pixels to shade on a weak GPU (or none), the screen UI still drawn sharp at full size afterwards.
/// </summary>
internal sealed class ScaledView
{
    public const float FullScale = 0.99f;
    RenderTexture2D target;
    bool loaded;

    public void Draw(SceneRenderer scene, Runtime runtime, float scale)
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        int w = Math.Max(1, (int)(Raylib.GetRenderWidth() * scale)), h = Math.Max(1, (int)(Raylib.GetRenderHeight() * scale));
        if (!loaded || target.Texture.Width != w || target.Texture.Height != h)
        {
            Unload();
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            loaded = true;
        }
        Raylib.BeginTextureMode(target);
        Clears.ColorAndDepth(Color.Black);
        scene.Draw(runtime, w, h, w, h);
        Raylib.EndTextureMode();
        // Copied as it is: see-through surfaces already blended inside the texture must not blend a second time.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, sw, sh), System.Numerics.Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Unload()
    {
        if (!loaded) return;
        Raylib.UnloadRenderTexture(target);
        loaded = false;
    }
}
