using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Particles;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the loaded scenes through every active camera, lowest depth first: sky or clear, then opaque meshes
/// grouped by material and mesh, then transparent ones far to near. What lies outside a camera's frustum or
/// beyond its layer's cull distance is skipped. One directional light, hemispheric ambient, fog, and the
/// first active projector cast onto what it covers.
/// </summary>
internal sealed unsafe class SceneRenderer
{
    struct Item
    {
        public MeshRenderer Renderer;
        public Matrix4x4 World;
        public Vector3 Center;
        public float Radius;
        public float Distance;
        public int MaterialKey;
        public int MeshKey;
        public bool Projected;
    }

    sealed class OpaqueOrder : IComparer<Item>
    {
        // Near to far inside each group lets the depth test skip hidden pixels before they are shaded.
        public int Compare(Item a, Item b) =>
            a.Projected != b.Projected ? a.Projected.CompareTo(b.Projected)
            : a.MaterialKey != b.MaterialKey ? a.MaterialKey.CompareTo(b.MaterialKey)
            : a.MeshKey != b.MeshKey ? a.MeshKey.CompareTo(b.MeshKey)
            : a.Distance.CompareTo(b.Distance);
    }

    sealed class FarToNear : IComparer<Item>
    {
        public int Compare(Item a, Item b) => b.Distance.CompareTo(a.Distance);
    }

    sealed class ByDepth : IComparer<Camera>
    {
        public int Compare(Camera? a, Camera? b) => a!.Depth.CompareTo(b!.Depth);
    }

    static readonly OpaqueOrder opaqueOrder = new();
    static readonly FarToNear farToNear = new();
    static readonly ByDepth byDepth = new();
    static readonly RenderSettings defaultSettings = new();

    readonly GpuCache gpu;
    readonly MeshShader plainShader;
    readonly MeshShader projectorShader;
    readonly SkyShader sky;
    readonly ParticleBatch particles;
    readonly List<Camera> cameras = new();
    readonly List<Item> all = new();
    readonly List<Item> opaque = new();
    readonly List<Item> transparent = new();
    readonly Matrix4x4[] worlds = new Matrix4x4[MeshShader.MaxInstances];
    readonly Matrix4x4[] normals = new Matrix4x4[MeshShader.MaxInstances];
    Light? light;
    Projector? projector;
    Frustum projectorVolume;

    public SceneRenderer(GpuCache gpu)
    {
        this.gpu = gpu;
        plainShader = new MeshShader(false);
        projectorShader = new MeshShader(true);
        sky = new SkyShader();
        particles = new ParticleBatch(gpu);
    }

    public bool ShaderReady => plainShader.IsValid && projectorShader.IsValid;
    public int DrawnLastFrame { get; private set; }

    public void Draw(Runtime runtime)
    {
        Collect(runtime);
        DrawnLastFrame = 0;
        var settings = runtime.Scenes.Active?.RenderSettings ?? defaultSettings;
        foreach (var cam in cameras) DrawCamera(cam, settings);
    }

    void Collect(Runtime runtime)
    {
        cameras.Clear();
        all.Clear();
        particles.Clear();
        light = null;
        projector = null;
        var list = runtime.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsActiveAndEnabled) continue;
            switch (b)
            {
                case MeshRenderer r when r.Mesh != null && r.Mesh.Vertices.Length > 0 && r.Material != null:
                    all.Add(Describe(r));
                    break;
                case Camera c:
                    cameras.Add(c);
                    break;
                case Light l when light == null:
                    light = l;
                    break;
                case Projector p when projector == null && p.Material?.MainTexture != null:
                    projector = p;
                    break;
                case ParticleSystem ps:
                    particles.Add(ps);
                    break;
            }
        }
        cameras.Sort(byDepth);
        particles.Sort();
        if (projector != null) projectorVolume = Frustum.From(ProjectorMatrix(projector));
    }

    static Matrix4x4 ProjectorMatrix(Projector p)
    {
        var t = p.Transform;
        return CameraMath.Projector(t.Position, t.Rotation, p.Orthographic, p.OrthographicSize, p.FieldOfView, p.AspectRatio, p.NearClip, p.FarClip);
    }

    static Item Describe(MeshRenderer r)
    {
        var world = r.Transform.LocalToWorld;
        var mesh = r.Mesh!;
        var center = Vector3.Transform(mesh.BoundsCenter, world);
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return new Item
        {
            Renderer = r,
            World = world,
            Center = center,
            Radius = mesh.BoundsSize.Length() * 0.5f * scale,
            MaterialKey = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r.Material!),
            MeshKey = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mesh),
        };
    }

    void DrawCamera(Camera cam, RenderSettings settings)
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        int fw = Raylib.GetRenderWidth(), fh = Raylib.GetRenderHeight();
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
        Select(cam, frustum, pos);
        var viewport = new Vector4(fx, fy, fwid, fhgt);
        if (opaque.Count > 0 && ShaderReady)
        {
            BeginMeshes(viewport, settings, viewProj, pos);
            // Opaque surfaces need no blending, and software GL saves reading back every pixel.
            Rlgl.DisableColorBlend();
            DrawItems(opaque, MeshShader.MaxInstances);
            Rlgl.EnableColorBlend();
            EndMeshes(fw, fh);
        }
        // The sky goes in after the opaque meshes, at the far plane, so only the pixels they left are shaded.
        if (cam.ClearFlags == CameraClear.Skybox)
        {
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
            sky.Draw(screen, viewport, viewProj, pos, settings.SkyTop, settings.SkyHorizon,
                EngineColor.Lerp(settings.AmbientGround, settings.SkyHorizon, 0.35f));
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
        }
        if (transparent.Count > 0 && ShaderReady)
        {
            BeginMeshes(viewport, settings, viewProj, pos);
            Rlgl.DisableDepthMask();
            DrawItems(transparent, 1);
            Rlgl.EnableDepthMask();
            EndMeshes(fw, fh);
        }
        if (particles.Count > 0)
        {
            particles.Draw(viewProj, cam.Transform.Rotation, viewport, cam.CullingMask);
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
                ClearDepthOnly();
                break;
            case CameraClear.SolidColor:
                Raylib.ClearBackground(Convert.ToRaylib(cam.BackgroundColor));
                break;
        }
    }

    static void ClearDepthOnly()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    void Select(Camera cam, in Frustum frustum, Vector3 pos)
    {
        opaque.Clear();
        transparent.Clear();
        var distances = cam.LayerCullDistances;
        for (int i = 0; i < all.Count; i++)
        {
            var item = all[i];
            int layer = item.Renderer.GameObject.Layer & 31;
            if ((cam.CullingMask & (1 << layer)) == 0) continue;
            float limit = distances.Length > layer && distances[layer] > 0 ? distances[layer] : cam.FarClip;
            item.Distance = Vector3.Distance(pos, item.Center);
            if (item.Distance - item.Radius > limit) continue;
            if (!frustum.Touches(item.Center, item.Radius)) continue;
            item.Projected = projector != null && TakesProjection(item.Renderer) && projectorVolume.Touches(item.Center, item.Radius);
            if (item.Renderer.Material!.Transparent) transparent.Add(item);
            else opaque.Add(item);
        }
        opaque.Sort(opaqueOrder);
        transparent.Sort(farToNear);
    }

    void SetFrame(MeshShader shader, RenderSettings settings, in Matrix4x4 viewProj, Vector3 pos)
    {
        shader.Begin();
        var dir = light != null ? Vector3.Normalize(light.Transform.Forward) : new Vector3(0, -1, 0);
        var col = light != null ? light.Color * light.Intensity : EngineColor.Black;
        shader.SetFrame(viewProj, pos, dir, col, settings.AmbientSky, settings.AmbientGround,
            settings.Fog, settings.FogColor, settings.FogStart, settings.FogEnd);
        if (shader.Projects && projector is { } p)
        {
            var tex = gpu.Texture(p.Material!.MainTexture!);
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(tex.Texture.Id);
            Rlgl.ActiveTextureSlot(0);
            shader.SetProjector(ProjectorMatrix(p), p.Material.Color, Vector3.Normalize(p.Transform.Forward));
        }
    }

    /// <summary>Draws the items in order, running together neighbours that share mesh, material and projector use.</summary>
    void DrawItems(List<Item> items, int maxRun)
    {
        Material? current = null;
        MeshShader? shader = null;
        int i = 0;
        while (i < items.Count)
        {
            var first = items[i];
            var r = first.Renderer;
            var m = r.Material!;
            var wanted = first.Projected ? projectorShader : plainShader;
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
            int n = 0;
            while (i < items.Count && n < maxRun)
            {
                var item = items[i];
                var ir = item.Renderer;
                if (n > 0 && (!ReferenceEquals(ir.Mesh, r.Mesh) || !ReferenceEquals(ir.Material, m) || item.Projected != first.Projected)) break;
                worlds[n] = item.World;
                Matrix4x4.Invert(item.World, out var inv);
                normals[n] = Matrix4x4.Transpose(inv);
                n++;
                i++;
            }
            fixed (Matrix4x4* w = worlds)
            fixed (Matrix4x4* nm = normals)
                shader.SetObjects(w, nm, n);
            gpu.Mesh(r.Mesh!).Draw(n);
            DrawnLastFrame += n;
        }
    }

    bool TakesProjection(MeshRenderer r) => (projector!.IgnoreLayers & (1 << (r.GameObject.Layer & 31))) == 0;

    public void Unload()
    {
        plainShader.Unload();
        projectorShader.Unload();
        sky.Unload();
        particles.Unload();
    }
}
