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
        var font = Raylib.LoadFontEx(file, size, Codepoints, Codepoints.Length);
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
        if (!files.TryGetValue(file, out var bytes))
        {
            try { bytes = File.ReadAllBytes(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { bytes = null; }
            files[file] = bytes;
        }
        if (bytes == null) return null;
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* codepoints = Codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, size, codepoints, Codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var sheet = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GlyphPadding, 0);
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

    public Font Get(float size, bool isBold)
    {
        if (builtIn) return fallback;
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < size) i++;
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
