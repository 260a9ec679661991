/*
 * Checks that ShelfPacker places rectangles inside a fixed area without overlap and refuses those
 * it has no room for. The first test feeds one packer, sized like the UI atlas, a whole sequence
 * of sheets, since each placement depends on those before it. The others use a 64 by 64 area whose
 * numbers can be checked by hand.
 */
using Engine.Desktop.Ui;

namespace StuntYard.Tests.Desktop;

public class ShelfPackerTests
{
    // The glyph sheets of both faces at every size the UI atlas takes, in the order a level's HUD first asks for them.
    static readonly (int W, int H)[] Sheets =
    {
        (4, 4), (512, 256), (512, 512), (512, 256), (1024, 512), (1024, 1024), (512, 512), (1024, 512), (1024, 1024), (256, 256), (256, 256),
    };

    [Fact]
    public void EverySheetFits_InsideTheArea_AndNoTwoOverlap()
    {
        var packer = new ShelfPacker(UiAtlas.Width, UiAtlas.Height);
        var placed = new List<(int X, int Y, int W, int H)>();
        foreach (var (w, h) in Sheets)
        {
            Assert.True(packer.TryPlace(w, h, out int x, out int y), $"{w}x{h} found no room after {placed.Count} sheets");
            Assert.True(x >= 0 && y >= 0 && x + w <= UiAtlas.Width && y + h <= UiAtlas.Height, $"{w}x{h} at {x},{y} leaves the area");
            // Strict comparisons let sheets share an edge: one ending at x 4 and another starting
            // there do not overlap.
            foreach (var o in placed)
                Assert.False(x < o.X + o.W && o.X < x + w && y < o.Y + o.H && o.Y < y + h, $"{w}x{h} at {x},{y} overlaps {o}");
            placed.Add((x, y, w, h));
        }
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(65, 10)]
    [InlineData(10, 65)]
    public void A_rectangle_that_cannot_fit_is_refused(int w, int h)
    {
        Assert.False(new ShelfPacker(64, 64).TryPlace(w, h, out _, out _));
    }

    [Fact]
    public void When_the_area_is_full_the_next_rectangle_is_refused_and_smaller_ones_still_use_the_gaps()
    {
        var packer = new ShelfPacker(64, 64);
        Assert.True(packer.TryPlace(40, 40, out _, out _));
        Assert.False(packer.TryPlace(40, 40, out _, out _));
        // The refusal must leave the room beside the first rectangle usable: 40 wide plus a gap of
        // 2 puts this one at 42, ending at 62 of 64.
        Assert.True(packer.TryPlace(20, 40, out int x, out int y));
        Assert.Equal((42, 0), (x, y));
    }
}
