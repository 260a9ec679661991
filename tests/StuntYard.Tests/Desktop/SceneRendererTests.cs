/*
 * Checks that SceneRenderer runs BeforeDraw once per drawn frame, both through DrawWindow and
 * through Draw into a render target. A DrawCounter in the scene counts the calls. The host
 * supplies the scene and the steps, and a hidden window supplies the GL context.
 */
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;

namespace StuntYard.Tests.Desktop;

[Collection(nameof(WindowTests))]
public sealed class SceneRendererTests
{
    sealed class DrawCounter : Behaviour
    {
        public int Moments;
        protected override void BeforeDraw() => Moments++;
    }

    [DisplayFact]
    public void Each_frame_drawn_into_the_window_or_a_target_runs_the_before_draw_moment_once()
    {
        // Filled in by the scene's build function, so it is null until the scene has been built.
        DrawCounter? counter = null;
        var scenes = new SceneRegistry().Register("One", scene =>
        {
            var cam = scene.Create("Camera").AddComponent<Camera>();
            cam.ClearFlags = CameraClear.Skybox;
            counter = scene.Create("Counter").AddComponent<DrawCounter>();
        });
        using var host = new HeadlessHost(scenes);
        host.Start("One");
        Assert.True(HiddenWindow.Open(160, 100, "scene renderer"), "no window");
        var gpu = new GpuCache();
        var renderer = new SceneRenderer(gpu);
        var target = Raylib.LoadRenderTexture(80, 50);
        try
        {
            host.Step();
            // The count is taken after the step, so anything counted before the first draw doesn't
            // matter.
            int before = counter!.Moments;
            Raylib.BeginDrawing();
            renderer.DrawWindow(host.Runtime);
            Raylib.EndDrawing();
            Assert.Equal(before + 1, counter.Moments);
            host.Step();
            Raylib.BeginTextureMode(target);
            renderer.Draw(host.Runtime, 80, 50, 80, 50);
            Raylib.EndTextureMode();
            // Still measured from the first baseline, so the step between the draws must add
            // nothing.
            Assert.Equal(before + 2, counter.Moments);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            renderer.Unload();
            gpu.UnloadAll();
            Raylib.CloseWindow();
        }
    }
}
