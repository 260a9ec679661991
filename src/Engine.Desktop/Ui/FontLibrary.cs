using System.Diagnostics;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Ui;

/// <summary>
/// The system's sans font (and its bold face), found through fontconfig and loaded at a few sizes; raylib's
/// built-in font when none is found. Text is drawn from the nearest loaded size at or above the one asked for.
/// </summary>
internal sealed class FontLibrary
{
    static readonly int[] Sizes = { 14, 20, 28, 40, 64 };
    static readonly int[] Codepoints = Enumerable.Range(32, 224).ToArray();

    readonly Font[] regular;
    readonly Font[] bold;
    readonly bool builtIn;

    public FontLibrary(LogBook log)
    {
        var regularFile = Find("sans");
        var boldFile = Find("sans:bold") ?? regularFile;
        if (regularFile == null)
        {
            log.Write("fonts: no system sans font found through fontconfig; using the built-in font");
            builtIn = true;
            regular = bold = new[] { Raylib.GetFontDefault() };
            return;
        }
        regular = Load(regularFile);
        bold = boldFile == regularFile ? regular : Load(boldFile!);
        log.Write($"fonts: {regularFile}");
    }

    static Font[] Load(string file)
    {
        var fonts = new Font[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            fonts[i] = Raylib.LoadFontEx(file, Sizes[i], Codepoints, Codepoints.Length);
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
        return fonts;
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
        var set = isBold ? bold : regular;
        if (builtIn) return set[0];
        for (int i = 0; i < Sizes.Length; i++) if (Sizes[i] >= size) return set[i];
        return set[^1];
    }

    public void Unload()
    {
        if (builtIn) return;
        foreach (var f in regular) Raylib.UnloadFont(f);
        if (!ReferenceEquals(bold, regular)) foreach (var f in bold) Raylib.UnloadFont(f);
    }
}
