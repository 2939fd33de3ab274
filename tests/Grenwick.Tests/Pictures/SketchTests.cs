using Grenwick.Tools.PictureMaker;
using SkiaSharp;
using Color = Grenwick.Tools.PictureMaker.Color;

namespace Grenwick.Tests.Pictures;

/// <summary>
/// What the drawings rely on from the picture maker's sketch: a transparent fill cuts, a front shape's ink covers
/// the shapes behind, pieces that meet leave no seam, the shadow falls below, and the same drawing gives the same bytes.
/// </summary>
public class SketchTests
{
    private static readonly Color Fill = new(200, 60, 40, 255);

    private static SKColor At(Image image, float ux, float uy) =>
        image.Bitmap.GetPixel((int)(ux * image.Width / 100f), (int)(uy * image.Height / 100f));

    [Fact]
    public void Painting_transparent_cuts_a_hole_and_leaves_the_band_round_it()
    {
        // The ring the game tints and the selection frame are made this way.
        var s = new Sketch(64, 64) { ShadowAlpha = 0, Stroke = 0 };
        s.Circle(50, 50, 48, Fill);
        s.Circle(50, 50, 30, new Color(0, 0, 0, 0));
        using Image image = s.Render();

        Assert.Equal(0, At(image, 50, 50).Alpha);
        Assert.Equal(255, At(image, 50, 11).Alpha);
        Assert.Equal(0, At(image, 1, 1).Alpha);
    }

    [Fact]
    public void A_front_shape_outlines_itself_over_the_shape_behind()
    {
        var s = new Sketch(100, 100) { ShadowAlpha = 0, Stroke = 4 };
        s.Rect(10, 10, 80, 80, Fill);
        s.Circle(50, 50, 20, Palette.White);
        using Image image = s.Render();

        SKColor ink = Palette.Ink.ToSkiaForTest();
        Assert.Equal(ink, At(image, 50, 50 - 22));    // the circle's ring, inside the rectangle
        Assert.Equal(Palette.White.ToSkiaForTest(), At(image, 50, 50));
        Assert.Equal(Fill.ToSkiaForTest(), At(image, 20, 20));
        Assert.Equal(ink, At(image, 50, 8));          // the rectangle's own ring
    }

    [Theory]
    [InlineData(50.3f)]
    [InlineData(41.7f)]
    public void Pieces_that_meet_edge_to_edge_leave_no_seam(float joint)
    {
        // Stars and crowns are drawn as triangles that share edges; a seam would show the ink behind them.
        var s = new Sketch(100, 100) { ShadowAlpha = 0, Stroke = 0 };
        s.Rect(0, 0, 100, 100, Palette.Ink);
        s.Tri(Fill, 10, 10, joint, 10, joint, 90);
        s.Tri(Fill, 10, 10, joint, 90, 10, 90);
        s.Poly(Fill, new(joint, 10), new(90, 10), new(90, 90), new(joint, 90));
        using Image image = s.Render();

        for (int y = 20; y < 80; y += 7)
        {
            for (int x = 20; x < 80; x++)
            {
                SKColor c = image.Bitmap.GetPixel(x, y);
                int off = Math.Abs(c.Red - Fill.R) + Math.Abs(c.Green - Fill.G) + Math.Abs(c.Blue - Fill.B);
                // Ink differs from the fill by 145 in sum; a quarter of it shows where each piece antialiases
                // its own side at the final size, a few hundredths once the sketch draws large and averages down.
                Assert.True(off <= 15, $"seam at ({x},{y}): {c}");
            }
        }
    }

    [Fact]
    public void The_shadow_falls_below_the_shape_and_not_above()
    {
        var s = new Sketch(100, 100) { Stroke = 0, ShadowAlpha = 120, ShadowOffset = new(0, 6), ShadowBlur = 1.5f };
        s.Rect(30, 30, 40, 40, Fill);
        using Image image = s.Render();

        SKColor below = At(image, 50, 73);
        Assert.InRange(below.Alpha, 40, 130);
        Assert.True(below.Red < 10 && below.Green < 10 && below.Blue < 10, $"shadow not dark: {below}");
        Assert.Equal(0, At(image, 50, 25).Alpha);
        Assert.Equal(Fill.ToSkiaForTest(), At(image, 50, 50));
    }

    [Fact]
    public void The_same_drawing_writes_the_same_bytes()
    {
        // Regenerating the pictures must not churn files nobody changed.
        static byte[] Draw()
        {
            var s = new Sketch(96, 96);
            s.Ball(50, 50, 30, Palette.Orange, 0.9f);
            s.Line(20, 80, 80, 20, 6, Palette.Green);
            s.Gloss(40, 35, 8, 4, Palette.Orange);
            using Image image = s.Render();
            return image.Bitmap.Encode(SKEncodedImageFormat.Png, 100).ToArray();
        }

        Assert.Equal(Draw(), Draw());
    }
}

internal static class SketchColourForTest
{
    public static SKColor ToSkiaForTest(this Color c) => new(c.R, c.G, c.B, c.A);
}
