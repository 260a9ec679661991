namespace Engine.Rendering;

public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>
/// Pixels kept on the CPU, row 0 at the bottom as UV space has it. Changes grow a dirty rectangle so a
/// host uploads only what changed; <see cref="Version"/> tells it something did.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color32[width * height];
        MarkAllDirty();
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }
    public FilterMode Filter { get; set; } = FilterMode.Trilinear;
    public bool Repeat { get; set; } = true;
    public int Version { get; private set; }
    /// <summary>The changed area since the host last uploaded, in pixels: x, y, width, height; empty when clean.</summary>
    public (int X, int Y, int W, int H) DirtyRect { get; private set; }
    public object? HostHandle { get; set; }

    public Color32 GetPixel(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Pixels[y * Width + x] = c;
        MarkDirty(x, y, 1, 1);
    }

    public void Fill(Color32 c)
    {
        Array.Fill(Pixels, c);
        MarkAllDirty();
    }

    public void CopyFrom(Texture2D other)
    {
        if (other.Width != Width || other.Height != Height) throw new ArgumentException("Textures differ in size.");
        Array.Copy(other.Pixels, Pixels, Pixels.Length);
        MarkAllDirty();
    }

    public Texture2D Clone(string? name = null)
    {
        var t = new Texture2D(Width, Height, name ?? Name) { Filter = Filter, Repeat = Repeat };
        Array.Copy(Pixels, t.Pixels, Pixels.Length);
        return t;
    }

    public void MarkAllDirty() => MarkDirty(0, 0, Width, Height);

    /// <summary>
    /// Grows the dirty rectangle to cover the given area after writing to <see cref="Pixels"/> directly. The area is
    /// also kept on its own in <see cref="DirtyRects"/> (merged with any it touches), so a change in two far corners
    /// uploads two small patches rather than the rectangle spanning both.
    /// </summary>
    public void MarkDirty(int x, int y, int w, int h)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(Width, x + w), y1 = Math.Min(Height, y + h);
        if (x1 <= x0 || y1 <= y0) return;
        AddDirtyArea(x0, y0, x1, y1);
        var d = DirtyRect;
        if (d.W > 0)
        {
            x0 = Math.Min(x0, d.X); y0 = Math.Min(y0, d.Y);
            x1 = Math.Max(x1, d.X + d.W); y1 = Math.Max(y1, d.Y + d.H);
        }
        DirtyRect = (x0, y0, x1 - x0, y1 - y0);
        Version++;
    }

    const int MaxDirtyRects = 16;
    readonly List<(int X, int Y, int W, int H)> dirtyRects = new();

    /// <summary>The changed areas since the last upload, none overlapping or touching another; empty when clean.</summary>
    public IReadOnlyList<(int X, int Y, int W, int H)> DirtyRects => dirtyRects;

    void AddDirtyArea(int x0, int y0, int x1, int y1)
    {
        for (int i = dirtyRects.Count - 1; i >= 0; i--)
        {
            var r = dirtyRects[i];
            if (r.X > x1 || r.X + r.W < x0 || r.Y > y1 || r.Y + r.H < y0) continue;
            x0 = Math.Min(x0, r.X); y0 = Math.Min(y0, r.Y);
            x1 = Math.Max(x1, r.X + r.W); y1 = Math.Max(y1, r.Y + r.H);
            dirtyRects.RemoveAt(i);
            // The grown area may now touch one passed over already.
            i = dirtyRects.Count;
        }
        dirtyRects.Add((x0, y0, x1 - x0, y1 - y0));
        if (dirtyRects.Count <= MaxDirtyRects) return;
        var (ux, uy, uw, uh) = DirtyRect;
        int ax = Math.Min(ux, x0), ay = Math.Min(uy, y0);
        dirtyRects.Clear();
        dirtyRects.Add((ax, ay, Math.Max(ux + uw, x1) - ax, Math.Max(uy + uh, y1) - ay));
    }

    /// <summary>Called by the host once it has uploaded the dirty area.</summary>
    public void ClearDirty()
    {
        DirtyRect = (0, 0, 0, 0);
        dirtyRects.Clear();
    }

    public static Texture2D Solid(Color c, string name = "solid", int size = 4)
    {
        var t = new Texture2D(size, size, name);
        t.Fill(c.ToColor32());
        return t;
    }
}
