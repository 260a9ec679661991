namespace Engine.Desktop.Ui;

/// <summary>Places rectangles in rows ("shelves") stacked from the top; a rectangle goes on the
/// shortest row it fits in, or starts a new row below the others.</summary>
internal sealed class ShelfPacker
{
    // A gap between blocks, so no block's filtering ever reads its neighbour.
    const int Gap = 2;
    readonly int width, height;
    readonly List<(int Y, int Height, int UsedWidth)> shelves = new();
    int top;

    public ShelfPacker(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > width) return false;
        int best = -1;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (s.Height >= h && width - s.UsedWidth >= w && (best < 0 || s.Height < shelves[best].Height)) best = i;
        }
        if (best < 0)
        {
            if (top + h > height) return false;
            shelves.Add((top, h, 0));
            top = Math.Min(height, top + h + Gap);
            best = shelves.Count - 1;
        }
        var shelf = shelves[best];
        x = shelf.UsedWidth;
        y = shelf.Y;
        shelves[best] = shelf with { UsedWidth = Math.Min(width, shelf.UsedWidth + w + Gap) };
        return true;
    }
}
