using Raylib_cs;

namespace Engine.Desktop.Ui;

/// <summary>
/// A small white block painted into a free corner of each font's glyph atlas, so flat shapes can be drawn from
/// the same texture as the text beside them. Raylib starts a new draw call whenever the texture changes; with
/// panels, buttons and labels taking turns, that was two draw calls per label. Shapes look the same: they
/// sample pure white from the middle of the block, as they did from raylib's own white texel.
/// </summary>
internal static unsafe class ShapeTexel
{
    const int Block = 4;

    static readonly Dictionary<uint, Rectangle> whiteOf = new();

    /// <summary>Paints the block into the font's atlas where no glyph (with its padding) reaches, when there is such a corner.</summary>
    public static void Add(Font font)
    {
        var tex = font.Texture;
        if (tex.Id == 0 || tex.Width < 2 * Block || tex.Height < 2 * Block) return;
        foreach (var (x, y) in new[] { (tex.Width - Block, tex.Height - Block), (tex.Width - Block, 0), (0, tex.Height - Block) })
        {
            if (!Free(font, new Rectangle(x, y, Block, Block))) continue;
            var white = stackalloc Color[Block * Block];
            for (int i = 0; i < Block * Block; i++) white[i] = Color.White;
            Raylib.UpdateTextureRec(tex, new Rectangle(x, y, Block, Block), white);
            // The inner texels only, so filtering never reaches past the block.
            whiteOf[tex.Id] = new Rectangle(x + 1, y + 1, Block - 2, Block - 2);
            return;
        }
    }

    static bool Free(Font font, Rectangle block)
    {
        float pad = font.GlyphPadding + 1;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            if (r.X - pad < block.X + block.Width && block.X < r.X + r.Width + pad &&
                r.Y - pad < block.Y + block.Height && block.Y < r.Y + r.Height + pad) return false;
        }
        return true;
    }

    /// <summary>Makes the font's atlas the texture flat shapes are drawn from, when it has a block.</summary>
    public static void UseFor(Font font)
    {
        if (whiteOf.TryGetValue(font.Texture.Id, out var rect) && Raylib.GetShapesTexture().Id != font.Texture.Id)
            Raylib.SetShapesTexture(font.Texture, rect);
    }

    /// <summary>The texture flat shapes are drawn from now, and a texture coordinate of pure white in it.</summary>
    public static (uint Texture, float U, float V) White()
    {
        var tex = Raylib.GetShapesTexture();
        var r = Raylib.GetShapesTextureRectangle();
        if (tex.Id == 0 || tex.Width == 0 || tex.Height == 0) return (Rlgl.GetTextureIdDefault(), 0.5f, 0.5f);
        return (tex.Id, (r.X + r.Width / 2) / tex.Width, (r.Y + r.Height / 2) / tex.Height);
    }

    /// <summary>Hands flat shapes back to raylib's own white texel, before the fonts go.</summary>
    public static void Reset()
    {
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1 }, new Rectangle(0, 0, 1, 1));
        whiteOf.Clear();
    }
}
