using Engine.Rendering;
using EngineTexture = Engine.Rendering.Texture2D;

namespace Engine.Desktop.Rendering;

/// <summary>Everything the renderer put on the GPU, found through the engine objects' host handles and let go at exit.</summary>
internal sealed class GpuCache
{
    readonly List<GpuMesh> meshes = new();
    readonly List<GpuTexture> textures = new();

    public GpuMesh Mesh(Mesh mesh)
    {
        if (mesh.HostHandle is GpuMesh g && g.Version == mesh.Version)
        {
            if (g.VertexVersion == mesh.VertexVersion || g.RefreshVertices(mesh)) return g;
        }
        if (mesh.HostHandle is GpuMesh stale)
        {
            stale.Unload();
            meshes.Remove(stale);
        }
        var fresh = GpuMesh.Upload(mesh);
        mesh.HostHandle = fresh;
        meshes.Add(fresh);
        return fresh;
    }

    public GpuTexture Texture(EngineTexture texture)
    {
        if (texture.HostHandle is GpuTexture g)
        {
            g.Refresh(texture);
            return g;
        }
        var fresh = GpuTexture.Upload(texture);
        texture.HostHandle = fresh;
        textures.Add(fresh);
        return fresh;
    }

    /// <summary>Works out, off the GL thread, the mip levels of the textures the scene shows as it opens.</summary>
    public static void PrepareTextures(Engine.Core.Scene scene)
    {
        foreach (var root in scene.Roots) PrepareShown(root);
    }

    static void PrepareShown(Engine.Core.GameObject obj)
    {
        if (!obj.ActiveSelf) return;
        foreach (var c in obj.Components)
            if (c is MeshRenderer { Enabled: true, Material.MainTexture: { } texture }) GpuTexture.PrepareLevels(texture);
        foreach (var child in obj.Transform.Children) PrepareShown(child.GameObject);
    }

    public void UnloadAll()
    {
        foreach (var m in meshes) m.Unload();
        foreach (var t in textures) t.Unload();
        meshes.Clear();
        textures.Clear();
    }
}
