using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture2D;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>
/// A texture on the GPU, kept in <see cref="EngineTexture.HostHandle"/>; CPU changes go up by their dirty
/// rectangle only, and so do the mipmap texels under it.
/// </summary>
internal sealed unsafe partial class GpuTexture
{
    const uint GlTexture2D = 0x0DE1, GlRgba = 0x1908, GlUnsignedByte = 0x1401;

    [LibraryImport("libGL.so.1", EntryPoint = "glTexSubImage2D")]
    private static partial void TexSubImage2D(uint target, int level, int x, int y, int width, int height, uint format, uint type, void* pixels);

    static bool? subImageWorks;
    Color32[] scratch = Array.Empty<Color32>();
    readonly MipChain? mips;

    public Raylib_cs.Texture2D Texture;
    public int Version { get; private set; }

    GpuTexture(Raylib_cs.Texture2D texture, int version, MipChain? mips)
    {
        Texture = texture;
        Version = version;
        this.mips = mips;
    }

    public static GpuTexture Upload(EngineTexture source)
    {
        var mips = source.Filter != FilterMode.Point && CanUpdateLevels() ? PreparedLevels(source) : null;
        Raylib_cs.Texture2D tex;
        if (mips != null)
        {
            fixed (Color32* p = mips.Packed)
            {
                uint id = Rlgl.LoadTexture(p, source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8, mips.Chain.Count);
                tex = new Raylib_cs.Texture2D { Id = id, Width = source.Width, Height = source.Height, Mipmaps = mips.Chain.Count, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
        }
        else
        {
            fixed (Color32* p = source.Pixels)
            {
                var image = new Image { Data = p, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(image);
            }
            if (source.Filter != FilterMode.Point) Raylib.GenTextureMipmaps(ref tex);
        }
        var gpu = new GpuTexture(tex, source.Version, mips?.Chain);
        gpu.ApplySampling(source);
        source.ClearDirty();
        return gpu;
    }

    /// <summary>
    /// Works out the mip levels of a texture not yet on the GPU and keeps them in its host handle, for the upload
    /// to take as they are unless the texture changes first. Touches no GL, so it may run on any thread.
    /// </summary>
    public static void PrepareLevels(EngineTexture source)
    {
        if (source.HostHandle == null && source.Filter != FilterMode.Point && CanUpdateLevels()) source.HostHandle = Levels.Of(source);
    }

    static Levels PreparedLevels(EngineTexture source) =>
        source.HostHandle is Levels ready && ready.Version == source.Version && ReferenceEquals(ready.Chain[0].Pixels, source.Pixels) ? ready : Levels.Of(source);

    /// <summary>A texture's mip chain and all its levels in one array, as one upload takes them.</summary>
    sealed class Levels
    {
        public required int Version { get; init; }
        public required MipChain Chain { get; init; }
        public required Color32[] Packed { get; init; }

        public static Levels Of(EngineTexture source)
        {
            var chain = new MipChain(source.Pixels, source.Width, source.Height);
            int total = 0;
            for (int i = 0; i < chain.Count; i++) total += chain[i].Pixels.Length;
            var all = new Color32[total];
            int at = 0;
            for (int i = 0; i < chain.Count; i++)
            {
                Array.Copy(chain[i].Pixels, 0, all, at, chain[i].Pixels.Length);
                at += chain[i].Pixels.Length;
            }
            return new Levels { Version = source.Version, Chain = chain, Packed = all };
        }
    }

    // Mipmap levels are sent up with glTexSubImage2D, which raylib does not offer for levels past the first.
    static bool CanUpdateLevels()
    {
        if (subImageWorks is { } known) return known;
        try
        {
            Marshal.Prelink(typeof(GpuTexture).GetMethod(nameof(TexSubImage2D), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!);
            subImageWorks = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            subImageWorks = false;
        }
        return subImageWorks.Value;
    }

    void ApplySampling(EngineTexture source)
    {
        // Never anisotropic: software GL crawls with it.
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
        var patches = source.DirtyRects;
        for (int i = 0; i < patches.Count; i++)
        {
            var (x, y, w, h) = patches[i];
            Send(0, source.Pixels, source.Width, x, y, w, h);
            if (mips == null) continue;
            foreach (var (level, lx, ly, lw, lh) in mips.Update(x, y, w, h))
                Send(level, mips[level].Pixels, mips[level].Width, lx, ly, lw, lh);
        }
        if (patches.Count > 0 && mips == null && source.Filter != FilterMode.Point) Raylib.GenTextureMipmaps(ref Texture);
        source.ClearDirty();
        Version = source.Version;
    }

    void Send(int level, Color32[] pixels, int stride, int x, int y, int w, int h)
    {
        if (scratch.Length < w * h) scratch = new Color32[w * h];
        for (int row = 0; row < h; row++) Array.Copy(pixels, (y + row) * stride + x, scratch, row * w, w);
        fixed (Color32* p = scratch)
        {
            if (level == 0)
            {
                Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, w, h), p);
                return;
            }
            Rlgl.EnableTexture(Texture.Id);
            TexSubImage2D(GlTexture2D, level, x, y, w, h, GlRgba, GlUnsignedByte, p);
            Rlgl.DisableTexture();
        }
    }

    public void Unload() => Raylib.UnloadTexture(Texture);
}
