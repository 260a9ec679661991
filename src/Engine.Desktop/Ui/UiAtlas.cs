using Raylib_cs;

namespace Engine.Desktop.Ui;

/// <summary>
/// One texture for the screen UI: each font size's glyph sheet is packed into a block of it, and a small white block
/// in a corner is what flat shapes sample. Raylib starts a new draw call whenever the texture changes; with cards,
/// captions and values of several sizes taking turns, the driving HUD took about twenty draws a frame.
/// </summary>
internal sealed unsafe class UiAtlas
{
    public const int Width = 4096;
    public const int Height = 2048;
    const int WhiteBlock = 4;

    readonly ShelfPacker packer = new(Width, Height);

    public Texture2D Texture { get; }

    /// <summary>The inner texels of the white block, so filtering never reaches past it.</summary>
    public Rectangle White { get; }

    UiAtlas(Texture2D texture, Rectangle white)
    {
        Texture = texture;
        White = white;
    }

    /// <summary>An empty atlas with its white block, or null when the driver will not make a texture this large.</summary>
    public static UiAtlas? Create()
    {
        uint id = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedGrayAlpha, 1);
        if (id == 0) return null;
        var texture = new Texture2D { Id = id, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var atlas = new UiAtlas(texture, new Rectangle(1, 1, WhiteBlock - 2, WhiteBlock - 2));
        atlas.packer.TryPlace(WhiteBlock, WhiteBlock, out _, out _);
        var white = stackalloc byte[WhiteBlock * WhiteBlock * 2];
        for (int i = 0; i < WhiteBlock * WhiteBlock * 2; i++) white[i] = 255;
        Raylib.UpdateTextureRec(texture, new Rectangle(0, 0, WhiteBlock, WhiteBlock), white);
        return atlas;
    }

    /// <summary>Copies a gray-alpha sheet into a free block; false when it is another format or there is no room left.</summary>
    public bool TryAdd(Image sheet, out int x, out int y)
    {
        x = y = 0;
        if (sheet.Format != PixelFormat.UncompressedGrayAlpha || sheet.Data == null) return false;
        if (!packer.TryPlace(sheet.Width, sheet.Height, out x, out y)) return false;
        Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, sheet.Width, sheet.Height), sheet.Data);
        return true;
    }

    /// <summary>Flat shapes (raylib's and ours) sample the white block from now on.</summary>
    public void UseForShapes() => Raylib.SetShapesTexture(Texture, White);

    /// <summary>Hands flat shapes back to raylib's own white texel and frees the texture.</summary>
    public void Unload()
    {
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1 }, new Rectangle(0, 0, 1, 1));
        Rlgl.UnloadTexture(Texture.Id);
    }
}
