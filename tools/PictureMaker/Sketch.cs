using System.Numerics;
using SkiaSharp;

namespace Grenwick.Tools.PictureMaker;

/// <summary>
/// A picture built from filled shapes in a box of design units. Each outlined shape gets its ink ring drawn just
/// before its fill, so front shapes outline themselves over the ones behind. Shapes are antialiased paths painted
/// onto one layer, replacing what is under them (painting a transparent colour cuts a hole), shadowed from the
/// layer's own silhouette.
/// </summary>
public sealed class Sketch
{
    // The drawings build some forms from pieces that meet edge to edge (a star's points, a crown of leaves). Each
    // piece antialiases its side of the shared edge, so the colour behind would show through as a faint seam; drawn
    // at four times the size the seam is a quarter pixel wide and averaging down makes it vanish.
    private const int Supersample = 4;

    // Each shape's ring and fill are queued together so the ring of a front shape covers the shapes behind it.
    private readonly List<(Action<SKCanvas>? Ring, Action<SKCanvas> Fill)> _shapes = new();
    private readonly float _unitsWide;
    private readonly float _unitsHigh;

    public Sketch(int width, int height, float unitsWide = 100, float unitsHigh = 100)
    {
        Width = width;
        Height = height;
        _unitsWide = unitsWide;
        _unitsHigh = unitsHigh;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Outline width in design units for the shapes added from now on (0 = none).</summary>
    public float Stroke { get; set; } = 3f;

    public Color Ink { get; set; } = Palette.Ink;

    /// <summary>Soft drop shadow under the whole silhouette (alpha 0 = none).</summary>
    public byte ShadowAlpha { get; set; } = 90;

    public Vector2 ShadowOffset { get; set; } = new(0, 3);

    public float ShadowBlur { get; set; } = 2.5f;

    public void Circle(float x, float y, float r, Color fill)
    {
        float s = Stroke;
        Color ink = Ink;
        SKPath body = CirclePath(x, y, r), outer = CirclePath(x, y, r + s);
        Add(s > 0 ? c => Draw(c, outer, ink) : null, c => Draw(c, body, fill));
    }

    public void Ellipse(float x, float y, float rx, float ry, Color fill, float angleDeg = 0)
    {
        float s = Stroke;
        Color ink = Ink;
        SKPath path = EllipsePath(x, y, rx, ry, angleDeg);
        // Stroking the ellipse keeps the ink one width all round, where a grown ellipse would thin it at the ends.
        Add(s > 0 ? c => Draw(c, path, ink, SKPaintStyle.StrokeAndFill, 2 * s) : null, c => Draw(c, path, fill));
    }

    /// <summary>A convex polygon, points in either winding.</summary>
    public void Poly(Color fill, params Vector2[] points)
    {
        float s = Stroke;
        Color ink = Ink;
        if (points.Length < 3) return;
        SKPath area = FanPath(points);
        using var rimBuilder = new SKPathBuilder();
        rimBuilder.AddPoly(points.Select(p => new SKPoint(p.X, p.Y)).ToArray(), close: true);
        SKPath rim = rimBuilder.Detach();
        Action<SKCanvas>? ring = null;
        if (s > 0)
        {
            ring = c =>
            {
                Draw(c, rim, ink, SKPaintStyle.Stroke, 2 * s);
                Draw(c, area, ink);
            };
        }
        Add(ring, c => Draw(c, area, fill));
    }

    public void Tri(Color fill, float x1, float y1, float x2, float y2, float x3, float y3) =>
        Poly(fill, new Vector2(x1, y1), new Vector2(x2, y2), new Vector2(x3, y3));

    public void RoundRect(float x, float y, float w, float h, float r, Color fill)
    {
        float s = Stroke;
        Color ink = Ink;
        r = Math.Max(0, MathF.Min(r, MathF.Min(w, h) / 2));
        // The ring is the body grown by the stroke all round, its corners rounder by the same amount.
        SKPath body = RoundRectPath(x, y, w, h, r), outer = RoundRectPath(x - s, y - s, w + 2 * s, h + 2 * s, r + s);
        Add(s > 0 ? c => Draw(c, outer, ink) : null, c => Draw(c, body, fill));
    }

    public void Rect(float x, float y, float w, float h, Color fill) => RoundRect(x, y, w, h, 0, fill);

    /// <summary>A thick line with round ends.</summary>
    public void Line(float x1, float y1, float x2, float y2, float width, Color fill)
    {
        float s = Stroke;
        Color ink = Ink;
        SKPath path = LinePath(x1, y1, x2, y2);
        Add(s > 0 ? c => Draw(c, path, ink, SKPaintStyle.Stroke, width + 2 * s) : null,
            c => Draw(c, path, fill, SKPaintStyle.Stroke, width));
    }

    /// <summary>A round body lit from the upper left: a dark rim, then the colour shading smoothly to a highlight.</summary>
    public void Ball(float x, float y, float r, Color colour, float squashY = 1f)
    {
        Ellipse(x, y, r, r * squashY, Palette.Mix(colour, Palette.Black, 0.28f));
        // The light falls from a small bright circle high on the left to the shaded body circle; a two-circle
        // gradient sweeps between them, drawn round and then squashed with the body.
        var lit = new SKPoint(x - 0.192f * r, y - 0.32f * r);
        var body = new SKPoint(x - 0.06f * r, y - 0.1f * r);
        SKColor[] colours =
        {
            Palette.Mix(colour, Palette.White, 0.315f).ToSkia(),
            colour.ToSkia(),
            Palette.Mix(colour, Palette.Black, 0.12f).ToSkia(),
        };
        float[] stops = { 0f, 0.45f, 1f };
        SKMatrix squash = SKMatrix.CreateScale(1, squashY, x, y);
        SKPath path = EllipsePath(body.X, y + (body.Y - y) * squashY, 0.9f * r, 0.9f * r * squashY, 0);
        Add(null, c =>
        {
            using SKShader shader = SKShader.CreateTwoPointConicalGradient(lit, 0.35f * r, body, 0.9f * r, colours, stops,
                SKShaderTileMode.Clamp, squash);
            using SKPaint paint = Paint(Palette.White);
            paint.Shader = shader;
            c.DrawPath(path, paint);
        });
    }

    /// <summary>A small glossy spot, no outline.</summary>
    public void Gloss(float x, float y, float rx, float ry, Color under, float strength = 0.6f, float angleDeg = -35)
    {
        float keep = Stroke;
        Stroke = 0;
        Ellipse(x, y, rx, ry, Palette.Mix(under, Palette.White, strength), angleDeg);
        Stroke = keep;
    }

    /// <summary>
    /// A line of text centred on x with its baseline at y, size in design units, shrunk to fit maxWidth when that is
    /// given; no outline.
    /// </summary>
    public void Text(string text, float x, float y, float size, Color fill, float maxWidth = 0)
    {
        Add(null, c =>
        {
            using var font = new SKFont(Fonts.Bold, size);
            float wide = font.MeasureText(text);
            if (maxWidth > 0 && wide > maxWidth) font.Size = size * maxWidth / wide;
            using SKPaint paint = Paint(fill);
            c.DrawText(text, x, y, SKTextAlign.Center, font, paint);
        });
    }

    /// <summary>Draws at four times the size, adds the shadow and averages down; the caller disposes the result.</summary>
    public Image Render(Color background = default)
    {
        int w = Width * Supersample, h = Height * Supersample;
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var layer = new SKBitmap(info);
        using (var canvas = new SKCanvas(layer))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(w / _unitsWide, h / _unitsHigh);
            foreach ((Action<SKCanvas>? ring, Action<SKCanvas> fill) in _shapes)
            {
                ring?.Invoke(canvas);
                fill(canvas);
            }
        }

        using var big = new SKBitmap(info);
        using (var canvas = new SKCanvas(big))
        using (SKImage silhouette = SKImage.FromBitmap(layer))
        {
            canvas.Clear(background.ToSkia());
            if (ShadowAlpha > 0)
            {
                // ShadowBlur is the blur's sigma in design units; the shadows' strengths were tuned to it.
                float sigma = ShadowBlur * w / _unitsWide;
                using SKImageFilter shadow = SKImageFilter.CreateDropShadowOnly(ShadowOffset.X * w / _unitsWide,
                    ShadowOffset.Y * h / _unitsHigh, sigma, sigma, new SKColor(0, 0, 0, ShadowAlpha));
                using var paint = new SKPaint { ImageFilter = shadow };
                canvas.DrawImage(silhouette, 0, 0, Exact, paint);
            }
            canvas.DrawImage(silhouette, 0, 0, Exact);
        }
        return new Image(Downsample(big, Supersample));
    }

    // The layers are drawn pixel for pixel at the same size, so no filtering enters.
    private static readonly SKSamplingOptions Exact = new(SKFilterMode.Nearest, SKMipmapMode.None);

    private void Add(Action<SKCanvas>? ring, Action<SKCanvas> fill) => _shapes.Add((ring, fill));

    // Src replaces what is under the shape (antialiased edges blend by coverage), so a transparent fill cuts.
    private static SKPaint Paint(Color c, SKPaintStyle style = SKPaintStyle.Fill, float width = 0) => new()
    {
        IsAntialias = true,
        Color = c.ToSkia(),
        BlendMode = SKBlendMode.Src,
        Style = style,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    private static void Draw(SKCanvas canvas, SKPath path, Color c, SKPaintStyle style = SKPaintStyle.Fill, float width = 0)
    {
        using SKPaint paint = Paint(c, style, width);
        canvas.DrawPath(path, paint);
    }

    private static SKPath CirclePath(float x, float y, float r)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(x, y, r);
        return b.Detach();
    }

    private static SKPath RoundRectPath(float x, float y, float w, float h, float r)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return b.Detach();
    }

    private static SKPath EllipsePath(float x, float y, float rx, float ry, float angleDeg)
    {
        using var b = new SKPathBuilder();
        b.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry));
        SKPath path = b.Detach();
        if (angleDeg != 0) path.Transform(SKMatrix.CreateRotationDegrees(angleDeg, x, y));
        return path;
    }

    private static SKPath LinePath(float x1, float y1, float x2, float y2)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x1, y1);
        b.LineTo(x2, y2);
        return b.Detach();
    }

    /// <summary>The triangles from the first point to each edge, as one area whatever the winding.</summary>
    private static SKPath FanPath(Vector2[] pts)
    {
        // Every triangle is turned the same way so the filled union has no inner edges to antialias.
        using var path = new SKPathBuilder();
        Vector2 a = pts[0];
        for (int i = 1; i < pts.Length - 1; i++)
        {
            Vector2 b = pts[i], c = pts[i + 1];
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (cross < 0) (b, c) = (c, b);
            path.MoveTo(a.X, a.Y);
            path.LineTo(b.X, b.Y);
            path.LineTo(c.X, c.Y);
            path.Close();
        }
        return path.Detach();
    }

    /// <summary>Averages each square of n x n premultiplied pixels into one: the same as antialiasing at the final size.</summary>
    private static SKBitmap Downsample(SKBitmap big, int n)
    {
        int w = big.Width / n, h = big.Height / n;
        var small = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        ReadOnlySpan<byte> src = big.GetPixelSpan();
        Span<byte> dst = small.GetPixelSpan();
        int srcRow = big.RowBytes, dstRow = small.RowBytes, area = n * n;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < n; dy++)
                {
                    int o = (y * n + dy) * srcRow + x * n * 4;
                    for (int dx = 0; dx < n; dx++, o += 4)
                    {
                        r += src[o];
                        g += src[o + 1];
                        b += src[o + 2];
                        a += src[o + 3];
                    }
                }
                int d = y * dstRow + x * 4;
                dst[d] = (byte)((r + area / 2) / area);
                dst[d + 1] = (byte)((g + area / 2) / area);
                dst[d + 2] = (byte)((b + area / 2) / area);
                dst[d + 3] = (byte)((a + area / 2) / area);
            }
        }
        small.NotifyPixelsChanged();
        return small;
    }
}
