using System.Diagnostics;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Ui;

/// <summary>
/// The system's sans font (and its bold face), found through fontconfig and loaded at a few sizes, each the
/// first time it is wanted; raylib's built-in font when none is found. Text is drawn from the nearest size at
/// or above the one asked for.
/// </summary>
internal sealed class FontLibrary
{
    static readonly int[] Sizes = { 14, 20, 28, 40, 64, 128 };
    static readonly int[] Codepoints = Enumerable.Range(32, 224).ToArray();

    readonly Font?[] regular = new Font?[Sizes.Length];
    readonly Font?[] bold = new Font?[Sizes.Length];
    readonly string? regularFile;
    readonly string? boldFile;
    readonly Font fallback;
    readonly bool builtIn;

    /// <summary>
    /// Asks fontconfig for the two faces' files on pool threads (each asking starts a process), so a window host can
    /// start it before the window opens and have the answer by the time the library is made.
    /// </summary>
    public static Task<(string? Regular, string? Bold)> LookUp()
    {
        var regular = Task.Run(() => Find("sans"));
        var bold = Task.Run(() => Find("sans:bold"));
        return Task.WhenAll(regular, bold).ContinueWith(_ => (regular.Result, bold.Result), TaskScheduler.Default);
    }

    public FontLibrary(LogBook log, (string? Regular, string? Bold) files)
    {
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

    static Font Load(string file, int size)
    {
        var font = Raylib.LoadFontEx(file, size, Codepoints, Codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        ShapeTexel.Add(font);
        return font;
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
        var set = isBold && boldFile != regularFile ? bold : regular;
        return set[i] ??= Load(isBold ? boldFile! : regularFile!, Sizes[i]);
    }

    public void Unload()
    {
        ShapeTexel.Reset();
        foreach (var f in regular) if (f is { } font) Raylib.UnloadFont(font);
        foreach (var f in bold) if (f is { } font) Raylib.UnloadFont(font);
    }
}
