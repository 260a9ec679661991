using System.Diagnostics;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Ui;

/// <summary>
/// The system's sans font (and its bold face), found through fontconfig and loaded at a few sizes, each the
/// first time it is wanted; raylib's built-in font when none is found. Text is drawn from the nearest size at
/// or above the one asked for. The glyph sheets go into one shared <see cref="UiAtlas"/> (the largest size has
/// its own texture), so the UI's text and flat shapes draw from one texture.
/// </summary>
internal sealed unsafe class FontLibrary
{
    static readonly int[] Sizes = { 14, 20, 28, 40, 64, 128 };
    static readonly int[] Codepoints = Enumerable.Range(32, 224).ToArray();
    // Raylib's own padding around each glyph of a sheet.
    const int GlyphPadding = 4;
    // Sizes above this keep a texture of their own: one sheet would take a quarter of the atlas.
    const int LargestInAtlas = 64;

    readonly Font?[] regular = new Font?[Sizes.Length];
    readonly Font?[] bold = new Font?[Sizes.Length];
    readonly bool[] regularInAtlas = new bool[Sizes.Length];
    readonly bool[] boldInAtlas = new bool[Sizes.Length];
    readonly Dictionary<string, byte[]?> files = new();
    readonly string? regularFile;
    readonly string? boldFile;
    readonly Font fallback;
    readonly bool builtIn;
    readonly LogBook log;
    UiAtlas? atlas;
    bool atlasTried;

    // The glyphs and sheet of one face at one size: the CPU's part of loading it, which needs no GL.
    sealed class Raster
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Raylib_cs.Image Sheet;
    }

    readonly Dictionary<(string File, int Size), Task<Raster?>> early = new();

    /// <summary>
    /// Asks fontconfig for the two faces' files on pool threads (each asking starts a process), so a window host can
    /// start it before the window opens and have the answer by the time the library is made.
    /// </summary>
    public static FontFiles LookUp() => new(Task.Run(() => Find("sans")), Task.Run(() => Find("sans:bold")));

    /// <summary>The two faces' files as fontconfig names them, waited for when read.</summary>
    public sealed class FontFiles(Task<string?> regular, Task<string?> bold)
    {
        public string? Regular => regular.Result;
        public string? Bold => bold.Result;
    }

    public FontLibrary(LogBook log, FontFiles files)
    {
        this.log = log;
        fallback = Raylib.GetFontDefault();
        regularFile = files.Regular;
        boldFile = files.Bold ?? regularFile;
        if (regularFile == null)
        {
            log.Write("fonts: no system sans font found through fontconfig; using the built-in font");
            builtIn = true;
            return;
        }
        log.Write($"fonts: {regularFile}");
    }

    Font Load(string file, int size, out bool inAtlas)
    {
        inAtlas = false;
        if (size <= LargestInAtlas && Atlas() is { } shared && LoadInto(shared, file, size) is { } packed)
        {
            inAtlas = true;
            return packed;
        }
        Font font;
        if (TakeEarly(file, size) is { } r)
        {
            var texture = Raylib.LoadTextureFromImage(r.Sheet);
            Raylib.UnloadImage(r.Sheet);
            font = new Font { BaseSize = size, GlyphCount = Codepoints.Length, GlyphPadding = GlyphPadding, Texture = texture, Recs = r.Recs, Glyphs = r.Glyphs };
        }
        else font = Raylib.LoadFontEx(file, size, Codepoints, Codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>The atlas the fonts share, made the first time anything asks; null when there is none (no system font, or no texture).</summary>
    public UiAtlas? SharedAtlas => builtIn ? null : Atlas();

    UiAtlas? Atlas()
    {
        if (atlasTried) return atlas;
        atlasTried = true;
        atlas = UiAtlas.Create();
        if (atlas == null) log.Write("fonts: the UI atlas texture could not be made; each font size draws from its own texture");
        else atlas.UseForShapes();
        return atlas;
    }

    // The same glyphs and sheet raylib's LoadFontEx makes, with the sheet placed in the atlas instead of a texture of its own.
    Font? LoadInto(UiAtlas shared, string file, int size)
    {
        var r = TakeEarly(file, size);
        if (r == null)
        {
            if (!files.TryGetValue(file, out var bytes))
            {
                bytes = ReadFont(file);
                files[file] = bytes;
            }
            r = Rasterise(bytes, size);
        }
        if (r == null) return null;
        GlyphInfo* glyphs = r.Glyphs;
        Rectangle* recs = r.Recs;
        var sheet = r.Sheet;
        bool placed = shared.TryAdd(sheet, out int x, out int y);
        Raylib.UnloadImage(sheet);
        if (!placed)
        {
            Raylib.UnloadFontData(glyphs, Codepoints.Length);
            Raylib.MemFree(recs);
            return null;
        }
        for (int i = 0; i < Codepoints.Length; i++)
        {
            recs[i].X += x;
            recs[i].Y += y;
        }
        return new Font { BaseSize = size, GlyphCount = Codepoints.Length, GlyphPadding = GlyphPadding, Texture = shared.Texture, Recs = recs, Glyphs = glyphs };
    }

    static string? Find(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var p = Process.Start(start);
            if (p == null) return null;
            var file = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) return null;
            return file.Length > 0 && File.Exists(file) && Path.GetExtension(file).ToLowerInvariant() is ".ttf" or ".otf" ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>Spacing between letters for this font at this size.</summary>
    public float Spacing(float size) => builtIn ? size / 10f : 0f;

    /// <summary>
    /// Starts rasterising these sizes' glyph sheets on pool threads, so the frame that first draws with one only puts
    /// it on the GPU (the main menu's first frame wanted ~35 ms of glyph rasterising otherwise).
    /// </summary>
    public void RasteriseEarly(params (float Size, bool Bold)[] wanted)
    {
        if (builtIn) return;
        foreach (var (size, isBold) in wanted)
        {
            int i = SizeIndex(size);
            bool useBold = isBold && boldFile != regularFile;
            var file = useBold ? boldFile! : regularFile!;
            if ((useBold ? bold : regular)[i] != null || early.ContainsKey((file, Sizes[i]))) continue;
            int px = Sizes[i];
            early[(file, px)] = Task.Run(() => Rasterise(ReadFont(file), px));
        }
    }

    static int SizeIndex(float size)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < size) i++;
        return i;
    }

    static byte[]? ReadFont(string file)
    {
        try { return File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    // The same glyphs and sheet raylib's LoadFontEx makes.
    static Raster? Rasterise(byte[]? bytes, int size)
    {
        if (bytes == null) return null;
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* codepoints = Codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, size, codepoints, Codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var sheet = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GlyphPadding, 0);
        return new Raster { Glyphs = glyphs, Recs = recs, Sheet = sheet };
    }

    // An early raster of this face and size if one was started (waited for), else null.
    Raster? TakeEarly(string file, int size)
    {
        if (!early.Remove((file, size), out var task)) return null;
        return task.Result;
    }

    static void Free(Raster r)
    {
        Raylib.UnloadImage(r.Sheet);
        Raylib.UnloadFontData(r.Glyphs, Codepoints.Length);
        Raylib.MemFree(r.Recs);
    }

    public Font Get(float size, bool isBold)
    {
        if (builtIn) return fallback;
        int i = SizeIndex(size);
        bool useBold = isBold && boldFile != regularFile;
        var set = useBold ? bold : regular;
        if (set[i] is { } font) return font;
        font = Load(useBold ? boldFile! : regularFile!, Sizes[i], out bool inAtlas);
        set[i] = font;
        (useBold ? boldInAtlas : regularInAtlas)[i] = inAtlas;
        return font;
    }

    public void Unload()
    {
        foreach (var task in early.Values)
            if (task.Result is { } r) Free(r);
        early.Clear();
        Unload(regular, regularInAtlas);
        Unload(bold, boldInAtlas);
        atlas?.Unload();
    }

    static void Unload(Font?[] set, bool[] inAtlas)
    {
        for (int i = 0; i < set.Length; i++)
        {
            if (set[i] is not { } font) continue;
            if (inAtlas[i])
            {
                // The atlas's texture is shared; only this size's glyphs and rectangles are its own.
                Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
                Raylib.MemFree(font.Recs);
            }
            else Raylib.UnloadFont(font);
            set[i] = null;
        }
    }
}
