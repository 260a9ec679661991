using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the loaded scenes through the cameras of the <see cref="DrawList"/>, lowest depth first: sky or clear,
/// then opaque meshes grouped by material and mesh (those round the camera last), then transparent ones far to near. One directional light, hemispheric ambient, fog, and the
/// first active projector cast onto what it covers.
/// </summary>
internal sealed unsafe class SceneRenderer
{
    static readonly RenderSettings defaultSettings = new();

    readonly GpuCache gpu;
    readonly MeshShader plainShader;
    readonly MeshShader projectorShader;
    readonly MeshShader plainSingleShader;
    readonly MeshShader projectorSingleShader;
    readonly MeshShader mergedShader;
    readonly MergedMeshes merged = new();
    readonly SkyShader sky;
    readonly ParticleBatch particles;
    readonly DrawList list = new();
    readonly Matrix4x4[] worlds = new Matrix4x4[MeshShader.MaxInstances];
    readonly Matrix4x4[] normals = new Matrix4x4[MeshShader.MaxInstances];

    public SceneRenderer(GpuCache gpu)
    {
        this.gpu = gpu;
        plainShader = new MeshShader(false);
        projectorShader = new MeshShader(true);
        plainSingleShader = new MeshShader(false, single: true);
        projectorSingleShader = new MeshShader(true, single: true);
        mergedShader = new MeshShader(false, merged: true);
        sky = new SkyShader();
        particles = new ParticleBatch(gpu);
    }

    public bool ShaderReady => plainShader.IsValid && projectorShader.IsValid;
    /// <summary>
    /// Off, every object has a draw of its own (no instances, no merged meshes), as a reference for the pictures
    /// drawing objects together makes.
    /// </summary>
    public bool DrawTogether { get; set; } = true;
    public int DrawnLastFrame { get; private set; }
    /// <summary>The meshes' draw calls of the last frame (a merged or instanced run is one).</summary>
    public int MeshDrawsLastFrame { get; private set; }

    /// <summary>
    /// Draws the cameras into the window, cleared to black first unless the first camera paints every pixel
    /// itself: software GL would fill the whole screen for nothing.
    /// </summary>
    public void DrawWindow(Runtime runtime)
    {
        Prepare(runtime);
        if (list.Cameras.Count == 0 || !DrawList.CoversScreen(list.Cameras[0])) Clears.ColorAndDepth(Raylib_cs.Color.Black);
        DrawCollected(runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>Draws the cameras into a cleared target of this size (window and framebuffer pixels), such as a render texture.</summary>
    public void Draw(Runtime runtime, int sw, int sh, int fw, int fh)
    {
        Prepare(runtime);
        DrawCollected(runtime, sw, sh, fw, fh);
    }

    /// <summary>The scenes' before-draw moment, then what the cameras will draw.</summary>
    void Prepare(Runtime runtime)
    {
        runtime.Loop.BeforeDraw();
        list.Collect(runtime);
    }

    void DrawCollected(Runtime runtime, int sw, int sh, int fw, int fh)
    {
        DrawnLastFrame = 0;
        MeshDrawsLastFrame = 0;
        var settings = runtime.Scenes.Active?.RenderSettings ?? defaultSettings;
        foreach (var cam in list.Cameras) DrawCamera(cam, settings, sw, sh, fw, fh);
    }

    void DrawCamera(Camera cam, RenderSettings settings, int sw, int sh, int fw, int fh)
    {
        var (vx, vy, vw, vh) = cam.Viewport;
        var screen = new Rectangle(vx * sw, vy * sh, vw * sw, vh * sh);
        if (screen.Width < 1 || screen.Height < 1) return;
        int fx = (int)(vx * fw), fwid = (int)(vw * fw), fhgt = (int)(vh * fh);
        int fy = fh - (int)((vy + vh) * fh);

        var pos = cam.Transform.Position;
        var view = CameraMath.View(pos, cam.Transform.Rotation);
        var proj = CameraMath.Perspective(cam.FieldOfView, screen.Width / screen.Height, cam.NearClip, cam.FarClip);
        var viewProj = view * proj;

        Raylib.BeginScissorMode((int)screen.X, (int)screen.Y, (int)screen.Width, (int)screen.Height);
        Clear(cam);
        Rlgl.DrawRenderBatchActive();

        var frustum = Frustum.From(viewProj);
        list.Select(cam, frustum, pos);
        var opaque = list.Opaque;
        var transparent = list.Transparent;
        var viewport = new Vector4(fx, fy, fwid, fhgt);
        if (opaque.Count > 0 && ShaderReady)
        {
            BeginMeshes(viewport, settings, viewProj, pos);
            // Opaque surfaces need no blending, and software GL saves reading back every pixel.
            Rlgl.DisableColorBlend();
            DepthTest.FirstDrawnWinsTies(true);
            DrawItems(opaque, DrawTogether ? MeshShader.MaxInstances : 1);
            DepthTest.FirstDrawnWinsTies(false);
            Rlgl.EnableColorBlend();
            EndMeshes(fw, fh);
        }
        // The sky goes in after the opaque meshes, at the far plane, so only the pixels they left are shaded;
        // it is opaque, and blending would have software GL read back the whole screen under it.
        if (cam.ClearFlags == CameraClear.Skybox)
        {
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
            Rlgl.DisableColorBlend();
            var sun = list.Light;
            sky.Draw(screen, viewport, new Vector2(fw, fh), viewProj, pos, settings.SkyTop, settings.SkyHorizon,
                EngineColor.Lerp(settings.AmbientGround, settings.SkyHorizon, 0.35f),
                sun != null ? -Vector3.Normalize(sun.Transform.Forward) : Vector3.UnitY, sun != null ? sun.Color : EngineColor.Black);
            Rlgl.EnableColorBlend();
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
        }
        if (transparent.Count > 0 && ShaderReady)
        {
            BeginMeshes(viewport, settings, viewProj, pos);
            Rlgl.DisableDepthMask();
            // Instances draw in order, so neighbours far to near still blend far to near.
            DrawItems(transparent, DrawTogether ? MeshShader.MaxInstances : 1);
            Rlgl.EnableDepthMask();
            EndMeshes(fw, fh);
        }
        if (list.Particles.Count > 0)
        {
            particles.Draw(list.Particles, viewProj, cam.Transform.Rotation, viewport, cam.CullingMask);
            Rlgl.Viewport(0, 0, fw, fh);
        }
        Raylib.EndScissorMode();
    }

    void BeginMeshes(Vector4 viewport, RenderSettings settings, in Matrix4x4 viewProj, Vector3 pos)
    {
        Rlgl.Viewport((int)viewport.X, (int)viewport.Y, (int)viewport.Z, (int)viewport.W);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        SetFrame(projectorShader, settings, viewProj, pos);
        if (mergedShader.IsValid) SetFrame(mergedShader, settings, viewProj, pos);
        if (projectorSingleShader.IsValid) SetFrame(projectorSingleShader, settings, viewProj, pos);
        if (plainSingleShader.IsValid) SetFrame(plainSingleShader, settings, viewProj, pos);
        SetFrame(plainShader, settings, viewProj, pos);
    }

    static void EndMeshes(int fw, int fh)
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, fw, fh);
    }

    static void Clear(Camera cam)
    {
        switch (cam.ClearFlags)
        {
            case CameraClear.Skybox:
            case CameraClear.DepthOnly:
                Clears.Depth();
                break;
            case CameraClear.SolidColor:
                Clears.ColorAndDepth(Convert.ToRaylib(cam.BackgroundColor));
                break;
        }
    }

    void SetFrame(MeshShader shader, RenderSettings settings, in Matrix4x4 viewProj, Vector3 pos)
    {
        shader.Begin();
        var light = list.Light;
        var dir = light != null ? Vector3.Normalize(light.Transform.Forward) : new Vector3(0, -1, 0);
        var col = light != null ? light.Color * light.Intensity : EngineColor.Black;
        shader.SetFrame(viewProj, pos, dir, col, settings.AmbientSky, settings.AmbientGround,
            settings.Fog, settings.FogColor, settings.FogStart, settings.FogEnd);
        if (shader.Projects && list.Projector is { } p)
        {
            var tex = gpu.Texture(p.Material!.MainTexture!);
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(tex.Texture.Id);
            Rlgl.ActiveTextureSlot(0);
            shader.SetProjector(DrawList.ProjectorMatrix(p), p.Material.Color, Vector3.Normalize(p.Transform.Forward));
        }
    }

    /// <summary>
    /// Draws the items in order, running together neighbours that share mesh, material and projector use, and
    /// small meshes sharing a material.
    /// </summary>
    void DrawItems(List<DrawList.Item> items, int maxRun)
    {
        Material? current = null;
        MeshShader? shader = null;
        int i = 0;
        while (i < items.Count)
        {
            var first = items[i];
            var r = first.Renderer;
            var m = r.Material!;
            int mergedRun = DrawTogether && !first.Projected && mergedShader.IsValid ? MergedMeshes.RunFrom(items, i, MeshShader.MaxInstances) : 0;
            int run = mergedRun > 0 ? mergedRun : InstancesFrom(items, i, maxRun);
            var wanted = mergedRun > 0 ? mergedShader : ShaderFor(first.Projected, run);
            if (wanted != shader)
            {
                shader = wanted;
                shader.Begin();
                current = null;
            }
            if (!ReferenceEquals(m, current))
            {
                current = m;
                uint texId = m.MainTexture != null ? gpu.Texture(m.MainTexture).Texture.Id : Rlgl.GetTextureIdDefault();
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(texId);
                shader.SetMaterial(m.Color, new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y), m.Emission, m.Unlit);
            }
            if (mergedRun > 0)
            {
                for (int k = 0; k < mergedRun; k++) SetSlot(k, items[i + k]);
                SetObjects(shader, mergedRun);
                merged.Draw(items, i, mergedRun);
                DrawnLastFrame += mergedRun;
                MeshDrawsLastFrame++;
                i += mergedRun;
                continue;
            }
            for (int k = 0; k < run; k++) SetSlot(k, items[i + k]);
            SetObjects(shader, run);
            gpu.Mesh(first.Mesh).Draw(run);
            DrawnLastFrame += run;
            MeshDrawsLastFrame++;
            i += run;
        }
    }

    /// <summary>How many items from <paramref name="i"/> on share the first one's mesh, material and projector use, up to <paramref name="maxRun"/>.</summary>
    static int InstancesFrom(List<DrawList.Item> items, int i, int maxRun)
    {
        var first = items[i];
        int n = 1;
        while (i + n < items.Count && n < maxRun)
        {
            var item = items[i + n];
            if (!ReferenceEquals(item.Mesh, first.Mesh) || !ReferenceEquals(item.Renderer.Material, first.Renderer.Material) || item.Projected != first.Projected) break;
            n++;
        }
        return n;
    }

    MeshShader ShaderFor(bool projected, int instances)
    {
        var single = projected ? projectorSingleShader : plainSingleShader;
        if (instances == 1 && single.IsValid) return single;
        return projected ? projectorShader : plainShader;
    }

    void SetSlot(int slot, in DrawList.Item item)
    {
        worlds[slot] = item.World;
        Matrix4x4.Invert(item.World, out var inv);
        normals[slot] = Matrix4x4.Transpose(inv);
    }

    void SetObjects(MeshShader shader, int count)
    {
        fixed (Matrix4x4* w = worlds)
        fixed (Matrix4x4* nm = normals)
            shader.SetObjects(w, nm, count);
    }

    public void Unload()
    {
        plainShader.Unload();
        projectorShader.Unload();
        plainSingleShader.Unload();
        projectorSingleShader.Unload();
        mergedShader.Unload();
        merged.Unload();
        sky.Unload();
        particles.Unload();
    }
}
