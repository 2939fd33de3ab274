using Grenwick.Desktop.UI;

namespace Grenwick.Tests.Desktop;

/// <summary>
/// What a picture hides of what lies under it, read from its alpha: solid (opaque apart from a
/// thin edge), its opaque inside, and its shape for rectangles laid over it as drawn.
/// </summary>
public class PictureOpacityTests
{
    // Rows of alpha: '.' clear, '#' opaque, 'o' half.
    private static byte[] Pixels(string[] rows)
    {
        int w = rows[0].Length, h = rows.Length;
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                pixels[(y * w + x) * 4 + 3] = rows[y][x] switch { '#' => 255, 'o' => 128, _ => 0 };
        return pixels;
    }

    private static readonly string[] RoundedPlate =
    {
        "..oooo..",
        ".o####o.",
        "o######o",
        "o######o",
        ".o####o.",
        "..oooo..",
    };

    public static TheoryData<string, string[], bool, (int l, int t, int r, int b)?, bool> Cases => new()
    {
        { "a rounded plate", RoundedPlate, true, (2, 2, 2, 2), true },
        { "opaque to the border", new[] { "###", "###" }, true, (0, 0, 0, 0), true },
        // A soft shadow: half-clear texels far from any clear one.
        { "a wide soft shadow", new[] { "..........", ".oooooooo.", ".oooooooo.", ".oooooooo.", ".oooooooo.", ".oooooooo.", ".oooooooo.", ".........." }, false, null, true },
        { "a plate with a soft glow", new[] { "oooooooooo", "oooooooooo", "oooooooooo", "ooo####ooo", "ooo####ooo", "oooooooooo", "oooooooooo", "oooooooooo" }, false, (3, 3, 3, 3), true },
        // A ring: solid, but a rectangle may span its hole.
        { "a ring", new[] { "#####", "#...#", "#...#", "#####" }, true, null, false },
        { "nothing", new[] { "...", "..." }, true, null, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ReadsSolidnessInsideAndShape(string name, string[] rows, bool solid, (int l, int t, int r, int b)? core, bool shape)
    {
        var pixels = Pixels(rows);
        int w = rows[0].Length, h = rows.Length;
        var o = PictureOpacity.Of(pixels, w, h);
        Assert.True(solid == o.Solid, name + ": solid");
        Assert.Equal(core, o.HasCore ? (o.CoreLeft, o.CoreTop, o.CoreRight, o.CoreBottom) : null);
        Assert.True(shape == (PictureOpacity.ShapeOf(pixels, w, h) != null), name + ": shape");
    }

    [Theory]
    // Drawn at twice its size: the plate's middle, its flat side, a clear corner, past its edge.
    [InlineData(4, 4, 12, 8, true)]
    [InlineData(0, 4, 16, 8, true)]
    [InlineData(0, 0, 4, 4, false)]
    [InlineData(4, 4, 18, 8, false)]
    public void RectanglesLieInTheShapeAsDrawn(float x0, float y0, float x1, float y1, bool covered)
    {
        var shape = PictureOpacity.ShapeOf(Pixels(RoundedPlate), 8, 6)!;
        Assert.Equal(covered, shape.Covers(new ScreenBox(x0, y0, x1, y1), 0, 0, 16, 12, false, 0, 0, 0, 0));
    }

    [Fact]
    public void NineSlicedBordersKeepTheirSize()
    {
        var shape = PictureOpacity.ShapeOf(Pixels(RoundedPlate), 8, 6)!;
        // Stretched to 80 x 6 with borders of 2 texels: a clear corner stays 2 pixels wide.
        Assert.True(shape.Covers(new ScreenBox(2, 0, 78, 6), 0, 0, 80, 6, true, 2, 2, 2, 2));
        Assert.False(shape.Covers(new ScreenBox(0, 0, 78, 6), 0, 0, 80, 6, true, 2, 2, 2, 2));
        // Scaled, the corner would have been 20 pixels wide.
        Assert.False(shape.Covers(new ScreenBox(2, 0, 78, 6), 0, 0, 80, 6, false, 0, 0, 0, 0));
    }
}
