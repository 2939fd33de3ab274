/*
 * Checks SkylinePacker with the same demands as a shelf packer, and that it wastes less height
 * beside tall rectangles. Pack runs a list of sizes through TryPlace and tests each placement
 * against the page, the earlier ones and UsedHeight. The other tests call the packer directly for
 * refusals, clearing and a comparison with ShelfPacker on the same input.
 */
using Grenwick.Desktop.UI;

namespace Grenwick.Tests.Desktop;

public class SkylinePackerTests
{
    public static TheoryData<int[]> Sequences => new()
    {
        // widths and heights, pairwise
        new[] { 60, 60, 60, 60, 30, 30, 40, 40, 100, 10 },
        new[] { 10, 90, 10, 90, 80, 20, 20, 20, 20, 20, 50, 50, 50, 50 },
        new[] { 33, 17, 33, 25, 33, 9, 40, 40, 5, 5, 5, 5, 61, 12, 100, 1, 1, 100 },
        // a tall picture among many small sheets, then more small ones
        new[] { 20, 90, 15, 15, 15, 15, 15, 15, 15, 15, 15, 15, 15, 15, 30, 8, 30, 8, 30, 8, 12, 40, 7, 7, 7, 7, 7, 7, 7, 7, 7, 7 },
    };

    /// <summary>
    /// Places the sizes in order, skips those refused and returns the rest. The packer must be
    /// empty at the start, because UsedHeight is compared with the rectangles of this call alone.
    /// </summary>
    private static List<(int x, int y, int w, int h)> Pack(SkylinePacker packer, int[] sizes, int width, int height)
    {
        var placed = new List<(int x, int y, int w, int h)>();
        for (var i = 0; i < sizes.Length; i += 2)
        {
            if (!packer.TryPlace(sizes[i], sizes[i + 1], out var x, out var y)) continue;
            var r = (x, y, w: sizes[i], h: sizes[i + 1]);
            Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.w <= width && r.y + r.h <= height, $"{r} outside");
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so sharing an edge is allowed: one ending at x = 60 and one starting there do not
            // overlap.
            foreach (var o in placed)
                Assert.False(r.x < o.x + o.w && o.x < r.x + r.w && r.y < o.y + o.h && o.y < r.y + r.h, $"{r} overlaps {o}");
            placed.Add(r);
            // UsedHeight must equal the lowest bottom edge after each placement, not just at the
            // end.
            Assert.Equal(placed.Max(p => p.y + p.h), packer.UsedHeight);
        }
        return placed;
    }

    [Theory]
    [MemberData(nameof(Sequences))]
    public void PlacedRectanglesStayInsideAndNeverOverlap(int[] sizes)
    {
        Assert.NotEmpty(Pack(new SkylinePacker(100, 100), sizes, 100, 100));
    }

    [Fact]
    public void ManySmallRectanglesFillThePageBeforeOneIsRefused()
    {
        // 10 x 10 squares on a 100 x 100 page: all hundred fit, the next does not.
        var packer = new SkylinePacker(100, 100);
        // 202 numbers are 101 squares, one more than the page's area can hold.
        var sizes = Enumerable.Repeat(10, 202).ToArray();
        var placed = Pack(packer, sizes, 100, 100);
        Assert.Equal(100, placed.Count);
    }

    [Fact]
    public void ShortRegionsBesideATallOneStackInsteadOfOpeningATallRow()
    {
        // A row-by-row packer puts the 10-high strips beside the tall picture and then starts a
        // new row under its full height; the skyline stacks them in the room beside it.
        var packer = new SkylinePacker(100, 200);
        Assert.True(packer.TryPlace(40, 100, out _, out _));
        // Each strip fills the 60 left beside the picture, and ten of them reach 10 * 10 = 100,
        // exactly its height.
        for (var i = 0; i < 10; i++) Assert.True(packer.TryPlace(60, 10, out _, out _));
        Assert.Equal(100, packer.UsedHeight);
        var shelves = new ShelfPacker(100, 200);
        shelves.TryPlace(40, 100, out _, out _);
        // The first strip fills the width of the shelf, so the next needs a new one below 100.
        for (var i = 0; i < 10; i++) shelves.TryPlace(60, 10, out _, out _);
        Assert.True(shelves.UsedHeight > 100);
    }

    [Fact]
    public void AFailedPlacementLeavesTheRoomThatWasLeft()
    {
        var packer = new SkylinePacker(100, 100);
        Assert.True(packer.TryPlace(60, 60, out _, out _));
        Assert.False(packer.TryPlace(60, 60, out _, out _));
        // The refused 60 x 60 must not have changed the skyline: the room right of the first
        // rectangle is still open from the top.
        Assert.True(packer.TryPlace(30, 30, out var x, out var y));
        Assert.Equal((60, 0), (x, y));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(101, 10)]
    [InlineData(10, 101)]
    public void RefusesEmptyAndOversizedRectangles(int w, int h) =>
        Assert.False(new SkylinePacker(100, 100).TryPlace(w, h, out _, out _));

    [Fact]
    public void ClearStartsFromTheCornerAgain()
    {
        var packer = new SkylinePacker(100, 100);
        packer.TryPlace(100, 100, out _, out _);
        Assert.False(packer.TryPlace(1, 1, out _, out _));
        packer.Clear();
        // The height must go back to zero along with the room, or it would still report the
        // cleared rectangle.
        Assert.Equal(0, packer.UsedHeight);
        Assert.True(packer.TryPlace(1, 1, out var x, out var y));
        Assert.Equal((0, 0), (x, y));
    }
}
