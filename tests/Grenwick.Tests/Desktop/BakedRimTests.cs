using Grenwick.Desktop.UI;
using Raylib_cs;

namespace Grenwick.Tests.Desktop;

/// <summary>
/// The baked rim of light labels: one pass of its sheet must look like the eight offset copies
/// it replaces, blended one after another, and stay inside the quad it is drawn with.
/// </summary>
public class BakedRimTests
{
    // A glyph with a round stroke, soft edges and a lone faint texel; its neighbour is solid.
    private static readonly string[] GlyphA = { ".o##o.", "o#..#o", "#....#", "#....#", "o#..#o", ".o##o." };
    private const int Pad = 4;

    private static (byte[] rgba, int w, int h, Rectangle[] recs) Sheet()
    {
        int gw = GlyphA[0].Length, gh = GlyphA.Length;
        // Two glyphs side by side, each with the font sheets' padding round it.
        int w = 2 * (gw + 2 * Pad), h = gh + 2 * Pad;
        var rgba = new byte[w * h * 4];
        var a = new Rectangle(Pad, Pad, gw, gh);
        var b = new Rectangle(gw + 3 * Pad, Pad, gw, gh);
        for (var y = 0; y < gh; y++)
            for (var x = 0; x < gw; x++)
            {
                rgba[((Pad + y) * w + Pad + x) * 4 + 3] = GlyphA[y][x] switch { '#' => 255, 'o' => 90, _ => 0 };
                rgba[((Pad + y) * w + (int)b.X + x) * 4 + 3] = 255;
            }
        return (rgba, w, h, new[] { a, b });
    }

    // The glyph's alpha filtered at a point, as the GPU reads a quad drawn at a whole-pixel offset.
    private static float Alpha(byte[] rgba, int w, int h, float sx, float sy)
    {
        float fx = sx - 0.5f, fy = sy - 0.5f;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        float At(int x, int y) => x < 0 || y < 0 || x >= w || y >= h ? 0 : rgba[(y * w + x) * 4 + 3] / 255f;
        return (At(ix, iy) * (1 - tx) + At(ix + 1, iy) * tx) * (1 - ty) + (At(ix, iy + 1) * (1 - tx) + At(ix + 1, iy + 1) * tx) * ty;
    }

    [Theory]
    [InlineData(1, 255)]
    [InlineData(1, 120)]
    [InlineData(2, 30)]
    [InlineData(3, 200)]
    public void OnePassMatchesTheEightBlendedCopies(int width, int background)
    {
        var (rgba, w, h, recs) = Sheet();
        var baked = UIFonts.BakeRim(rgba, w, h, recs, width, UIFonts.RimAlpha);
        const int rim = 58;
        var worst = 0;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Eight copies, each blended into an 8-bit target as the window stores it.
                float eight = background;
                foreach (var d in UIFonts.RimDirections)
                {
                    var a = Alpha(rgba, w, h, x + 0.5f - d.X * width, y + 0.5f - d.Y * width) * UIFonts.RimAlpha / 255f;
                    eight = MathF.Round(rim * a + eight * (1 - a));
                }
                var one = MathF.Round(rim * (baked[(y * w + x) * 4 + 3] / 255f) + background * (1 - baked[(y * w + x) * 4 + 3] / 255f));
                worst = Math.Max(worst, (int)MathF.Abs(one - eight));
            }
        Assert.InRange(worst, 0, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void CoverageStaysInsideTheGrownQuadAndIsWhite(int width)
    {
        var (rgba, w, h, recs) = Sheet();
        var baked = UIFonts.BakeRim(rgba, w, h, recs, width, UIFonts.RimAlpha);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var p = (y * w + x) * 4;
                Assert.Equal((255, 255, 255), (baked[p], baked[p + 1], baked[p + 2]));
                if (baked[p + 3] == 0) continue;
                // Drawn with each glyph grown by width + 1: its last ring must be clear, as a
                // filtered edge reads it.
                Assert.Contains(recs, r => x >= r.X - width && x < r.X + r.Width + width && y >= r.Y - width && y < r.Y + r.Height + width);
            }
    }
}
