/*
 * Checks how Texture2D collects changed areas: distant ones stay separate, touching ones merge,
 * and their number stays limited.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class Texture2DDirtyTests
{
    [Fact]
    public void FarApartChanges_StayTwoPatches_TouchingOnesMerge_AndTheUnionStillCoversAll()
    {
        var t = new Texture2D(256, 256);
        t.ClearDirty();
        t.MarkDirty(0, 0, 10, 10);
        t.MarkDirty(200, 200, 20, 20);
        Assert.Equal(2, t.DirtyRects.Count);
        Assert.Equal((0, 0, 220, 220), t.DirtyRect);
        // This patch starts at x = 10, where the first one ends, so the two become one of 20 by
        // 10.
        t.MarkDirty(10, 0, 10, 10);
        Assert.Equal(2, t.DirtyRects.Count);
        Assert.Contains((0, 0, 20, 10), t.DirtyRects);
        t.ClearDirty();
        Assert.Empty(t.DirtyRects);
        Assert.Equal((0, 0, 0, 0), t.DirtyRect);
    }

    [Fact]
    public void ManyScatteredChanges_FoldIntoTheirUnion()
    {
        var t = new Texture2D(512, 512);
        t.ClearDirty();
        for (int i = 0; i < 20; i++) t.MarkDirty(i * 25, (i * 97) % 500, 4, 4);
        Assert.True(t.DirtyRects.Count <= 16);
        foreach (var (x, y, w, h) in t.DirtyRects) Assert.True(x >= 0 && y >= 0 && x + w <= 512 && y + h <= 512);
        var covered = t.DirtyRects.Sum(r => r.W * r.H);
        // The 4 by 4 patches are 25 apart in x and never overlap, so covering them all takes at
        // least 20 * 16 = 320 pixels.
        Assert.True(covered >= 20 * 16);
    }
}
