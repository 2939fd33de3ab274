/*
 * Checks ShelfPacker on a 100 x 100 page through TryPlace, which returns false for a rectangle it
 * cannot fit and otherwise gives its corner with the smallest x and y.
 */
using Grenwick.Desktop.UI;

namespace Grenwick.Tests.Desktop;

public class ShelfPackerTests
{
    public static TheoryData<int[]> Sequences => new()
    {
        // widths and heights, pairwise
        new[] { 60, 60, 60, 60, 30, 30, 40, 40, 100, 10 },
        new[] { 10, 90, 10, 90, 80, 20, 20, 20, 20, 20, 50, 50, 50, 50 },
        new[] { 33, 17, 33, 25, 33, 9, 40, 40, 5, 5, 5, 5, 61, 12, 100, 1, 1, 100 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void PlacedRectanglesStayInsideAndNeverOverlap(int[] sizes)
    {
        var packer = new ShelfPacker(100, 100);
        var placed = new List<(int x, int y, int w, int h)>();
        for (var i = 0; i < sizes.Length; i += 2)
        {
            // A refusal is no failure here: the first sequence asks for 60 x 60 twice, and the
            // page has room for one.
            if (!packer.TryPlace(sizes[i], sizes[i + 1], out var x, out var y)) continue;
            var r = (x, y, w: sizes[i], h: sizes[i + 1]);
            Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.w <= 100 && r.y + r.h <= 100, $"{r} outside");
            foreach (var o in placed)
                Assert.False(r.x < o.x + o.w && o.x < r.x + r.w && r.y < o.y + o.h && o.y < r.y + r.h, $"{r} overlaps {o}");
            placed.Add(r);
        }
        // A packer that refused everything would pass the loop above, so at least one placement is
        // required.
        Assert.NotEmpty(placed);
    }

    [Fact]
    public void AFailedPlacementLeavesTheRoomThatWasLeft()
    {
        var packer = new ShelfPacker(100, 100);
        Assert.True(packer.TryPlace(60, 60, out _, out _));
        // Too tall for the next shelf: refused, and the first shelf keeps its free end.
        Assert.False(packer.TryPlace(60, 60, out _, out _));
        // The first rectangle leaves 40 of the shelf's width free, so a width of 30 fits beside it
        // at x = 60.
        Assert.True(packer.TryPlace(30, 30, out var x, out var y));
        Assert.Equal((60, 0), (x, y));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(101, 10)]
    [InlineData(10, 101)]
    public void RefusesEmptyAndOversizedRectangles(int w, int h) =>
        Assert.False(new ShelfPacker(100, 100).TryPlace(w, h, out _, out _));

    [Fact]
    public void ClearStartsFromTheCornerAgain()
    {
        var packer = new ShelfPacker(100, 100);
        // Fills the page completely, so that even 1 x 1 is refused and only Clear can make room
        // again.
        packer.TryPlace(100, 100, out _, out _);
        Assert.False(packer.TryPlace(1, 1, out _, out _));
        packer.Clear();
        Assert.True(packer.TryPlace(1, 1, out var x, out var y));
        Assert.Equal((0, 0), (x, y));
    }
}
