using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture2D;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>A texture on the GPU, kept in <see cref="EngineTexture.HostHandle"/>; CPU changes go up by their dirty rectangle only.</summary>
internal sealed unsafe class GpuTexture
{
    Color32[] scratch = Array.Empty<Color32>();

    public Raylib_cs.Texture2D Texture;
    public int Version { get; private set; }

    GpuTexture(Raylib_cs.Texture2D texture, int version)
    {
        Texture = texture;
        Version = version;
    }

    public static GpuTexture Upload(EngineTexture source)
    {
        Raylib_cs.Texture2D tex;
        fixed (Color32* p = source.Pixels)
        {
            var image = new Image { Data = p, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        var gpu = new GpuTexture(tex, source.Version);
        gpu.ApplySampling(source);
        source.ClearDirty();
        return gpu;
    }

    void ApplySampling(EngineTexture source)
    {
        // Never anisotropic: software GL crawls with it.
        if (source.Filter != FilterMode.Point) Raylib.GenTextureMipmaps(ref Texture);
        Raylib.SetTextureFilter(Texture, source.Filter switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Bilinear => TextureFilter.Bilinear,
            _ => TextureFilter.Trilinear,
        });
        Raylib.SetTextureWrap(Texture, source.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    /// <summary>Sends up what changed since the last upload.</summary>
    public void Refresh(EngineTexture source)
    {
        if (source.Version == Version) return;
        var (x, y, w, h) = source.DirtyRect;
        if (w > 0 && h > 0)
        {
            if (scratch.Length < w * h) scratch = new Color32[w * h];
            for (int row = 0; row < h; row++) Array.Copy(source.Pixels, (y + row) * source.Width + x, scratch, row * w, w);
            fixed (Color32* p = scratch) Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, w, h), p);
            if (source.Filter != FilterMode.Point) Raylib.GenTextureMipmaps(ref Texture);
        }
        source.ClearDirty();
        Version = source.Version;
    }

    public void Unload() => Raylib.UnloadTexture(Texture);
}
