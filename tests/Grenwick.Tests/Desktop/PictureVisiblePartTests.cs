using Grenwick.Desktop.UI;

namespace Grenwick.Tests.Desktop;

/// <summary>
/// The part of a picture the interface draws: everything with alpha above zero and one clear
/// texel round it (a filtered edge reads that far), never past the picture's own edges.
/// </summary>
public class PictureVisiblePartTests
{
    // Pictures as rows of alpha values ('.' clear, '#' opaque, 'o' faint), and the part expected.
    public static TheoryData<string[], (int x, int y, int w, int h)> Cases => new()
    {
        { new[] { "......", "......", "..#...", "......", "......" }, (1, 1, 3, 3) },
        { new[] { "......", ".##...", ".#o...", "......" }, (0, 0, 4, 4) },
        // Marks on the edges: the margin stops at the picture's border.
        { new[] { "#....", ".....", "....#" }, (0, 0, 5, 3) },
        { new[] { "....", "....", "...o" }, (2, 1, 2, 2) },
        { new[] { "####", "####" }, (0, 0, 4, 2) },
        // Nothing to show: the whole picture, as drawn before.
        { new[] { "...", "..." }, (0, 0, 3, 2) },
        { new[] { "..........", "........#." }, (7, 0, 3, 2) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void KeepsWhatShowsAndOneClearTexelRoundIt(string[] rows, (int x, int y, int w, int h) expected)
    {
        int w = rows[0].Length, h = rows.Length;
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var p = (y * w + x) * 4;
                // Colour under clear texels must not count: only alpha does.
                pixels[p] = pixels[p + 1] = pixels[p + 2] = 200;
                pixels[p + 3] = rows[y][x] switch { '#' => 255, 'o' => 1, _ => 0 };
            }
        var part = UITextures.VisiblePart(pixels, w, h);
        Assert.Equal(expected, ((int)part.X, (int)part.Y, (int)part.Width, (int)part.Height));
    }
}
