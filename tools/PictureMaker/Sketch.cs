using System.Numerics;
using Raylib_cs;

namespace Grenwick.Tools.PictureMaker;

/// <summary>
/// A picture built from filled shapes in a box of design units. Each outlined shape gets its ink ring drawn just
/// before its fill, so front shapes outline themselves over the ones behind. Raylib's image primitives are not
/// antialiased and do not blend, so the sketch is drawn at four times the final size onto one opaque layer,
/// shadowed from its own silhouette and scaled down at the end.
/// </summary>
public sealed class Sketch
{
    private const int Supersample = 4;

    // Each shape's ring and fill are queued together so the ring of a front shape covers the shapes behind it.
    private readonly List<Action<Image, bool>> _committed = new();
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

    private float Px => Width * Supersample / _unitsWide;

    private float Py => Height * Supersample / _unitsHigh;

    private Vector2 P(float x, float y) => new(x * Px, y * Py);

    private int R(float r) => Math.Max(1, (int)MathF.Round(r * Px));

    public void Circle(float x, float y, float r, Color fill)
    {
        float s = Stroke;
        Color ink = Ink;
        _committed.Add((img, outline) =>
        {
            if (outline)
            {
                if (s > 0) Raylib.ImageDrawCircleV(ref img, P(x, y), R(r + s), ink);
                return;
            }
            Raylib.ImageDrawCircleV(ref img, P(x, y), R(r), fill);
        });
    }

    public void Ellipse(float x, float y, float rx, float ry, Color fill, float angleDeg = 0)
    {
        float s = Stroke;
        Color ink = Ink;
        _committed.Add((img, outline) =>
        {
            if (outline)
            {
                if (s > 0) Fan(ref img, EllipsePoints(x, y, rx + s, ry + s, angleDeg), ink);
                return;
            }
            Fan(ref img, EllipsePoints(x, y, rx, ry, angleDeg), fill);
        });
    }

    /// <summary>A convex polygon, points in either winding.</summary>
    public void Poly(Color fill, params Vector2[] points)
    {
        float s = Stroke;
        Color ink = Ink;
        Vector2[] pts = (Vector2[])points.Clone();
        _committed.Add((img, outline) =>
        {
            if (outline)
            {
                if (s <= 0) return;
                for (int i = 0; i < pts.Length; i++)
                {
                    Vector2 a = pts[i], b = pts[(i + 1) % pts.Length];
                    Capsule(ref img, a, b, s, ink);
                }
                Fan(ref img, pts, ink);
                return;
            }
            Fan(ref img, pts, fill);
        });
    }

    public void Tri(Color fill, float x1, float y1, float x2, float y2, float x3, float y3) =>
        Poly(fill, new Vector2(x1, y1), new Vector2(x2, y2), new Vector2(x3, y3));

    public void RoundRect(float x, float y, float w, float h, float r, Color fill)
    {
        float s = Stroke;
        Color ink = Ink;
        _committed.Add((img, outline) =>
        {
            if (outline)
            {
                if (s > 0) RoundRectRaw(ref img, x - s, y - s, w + 2 * s, h + 2 * s, r + s, ink);
                return;
            }
            RoundRectRaw(ref img, x, y, w, h, r, fill);
        });
    }

    public void Rect(float x, float y, float w, float h, Color fill) => RoundRect(x, y, w, h, 0, fill);

    /// <summary>A thick line with round ends.</summary>
    public void Line(float x1, float y1, float x2, float y2, float width, Color fill)
    {
        float s = Stroke;
        Color ink = Ink;
        _committed.Add((img, outline) =>
        {
            if (outline)
            {
                if (s > 0) Capsule(ref img, new Vector2(x1, y1), new Vector2(x2, y2), width / 2 + s, ink);
                return;
            }
            Capsule(ref img, new Vector2(x1, y1), new Vector2(x2, y2), width / 2, fill);
        });
    }

    /// <summary>A round body lit from the upper left: a dark rim, the colour, and a highlight, blended in steps.</summary>
    public void Ball(float x, float y, float r, Color colour, float squashY = 1f)
    {
        Ellipse(x, y, r, r * squashY, Palette.Mix(colour, Palette.Black, 0.28f));
        float keep = Stroke;
        Stroke = 0;
        const int steps = 7;
        for (int i = 0; i < steps; i++)
        {
            float t = i / (float)(steps - 1);
            float rr = r * (0.9f - 0.55f * t);
            float off = r * 0.1f + r * 0.22f * t;
            Color c = t < 0.55f ? Palette.Mix(Palette.Mix(colour, Palette.Black, 0.12f), colour, t / 0.55f)
                : Palette.Mix(colour, Palette.White, (t - 0.55f) * 0.7f);
            Ellipse(x - off * 0.6f, y - off * squashY, rr, rr * squashY, c);
        }
        Stroke = keep;
    }

    /// <summary>A small glossy spot, no outline.</summary>
    public void Gloss(float x, float y, float rx, float ry, Color under, float strength = 0.6f, float angleDeg = -35)
    {
        float keep = Stroke;
        Stroke = 0;
        Ellipse(x, y, rx, ry, Palette.Mix(under, Palette.White, strength), angleDeg);
        Stroke = keep;
    }

    /// <summary>Renders at four times the size, adds the shadow, scales down; the caller unloads the result.</summary>
    public Image Render(Color background = default)
    {
        int w = Width * Supersample, h = Height * Supersample;
        Image layer = Raylib.GenImageColor(w, h, new Color(0, 0, 0, 0));
        foreach (Action<Image, bool> op in _committed)
        {
            op(layer, true);
            op(layer, false);
        }

        Image result = Raylib.GenImageColor(w, h, background);
        if (ShadowAlpha > 0)
        {
            Image shadow = Raylib.ImageCopy(layer);
            Raylib.ImageColorTint(ref shadow, Palette.Black);
            Raylib.ImageBlurGaussian(ref shadow, Math.Max(1, (int)(ShadowBlur * Px)));
            var src = new Rectangle(0, 0, w, h);
            var dst = new Rectangle(ShadowOffset.X * Px, ShadowOffset.Y * Py, w, h);
            Raylib.ImageDraw(ref result, shadow, src, dst, new Color((byte)255, (byte)255, (byte)255, ShadowAlpha));
            Raylib.UnloadImage(shadow);
        }
        Raylib.ImageDraw(ref result, layer, new Rectangle(0, 0, w, h), new Rectangle(0, 0, w, h), Palette.White);
        Raylib.UnloadImage(layer);
        Raylib.ImageResize(ref result, Width, Height);
        return result;
    }

    private Vector2[] EllipsePoints(float x, float y, float rx, float ry, float angleDeg)
    {
        int n = Math.Clamp((int)(MathF.Max(rx * Px, ry * Py) * 0.8f), 24, 160);
        float a = angleDeg * MathF.PI / 180f;
        float ca = MathF.Cos(a), sa = MathF.Sin(a);
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float t = i * MathF.Tau / n;
            float ex = MathF.Cos(t) * rx, ey = MathF.Sin(t) * ry;
            pts[i] = new Vector2(x + ex * ca - ey * sa, y + ex * sa + ey * ca);
        }
        return pts;
    }

    private void Fan(ref Image img, Vector2[] pts, Color c)
    {
        // Triangles one by one from the first point: works whatever the winding.
        Vector2 a = P(pts[0].X, pts[0].Y);
        for (int i = 1; i < pts.Length - 1; i++)
        {
            Raylib.ImageDrawTriangle(ref img, a, P(pts[i].X, pts[i].Y), P(pts[i + 1].X, pts[i + 1].Y), c);
        }
    }

    private void Capsule(ref Image img, Vector2 a, Vector2 b, float radius, Color c)
    {
        Vector2 d = b - a;
        float len = d.Length();
        if (len > 1e-4f)
        {
            Vector2 n = new Vector2(-d.Y, d.X) / len * radius;
            Vector2[] quad = { a + n, b + n, b - n, a - n };
            Fan(ref img, quad, c);
        }
        Raylib.ImageDrawCircleV(ref img, P(a.X, a.Y), R(radius), c);
        Raylib.ImageDrawCircleV(ref img, P(b.X, b.Y), R(radius), c);
    }

    private void RoundRectRaw(ref Image img, float x, float y, float w, float h, float r, Color c)
    {
        r = MathF.Min(r, MathF.Min(w, h) / 2);
        if (r <= 0.01f)
        {
            Vector2 p = P(x, y), q = P(x + w, y + h);
            Raylib.ImageDrawRectangleRec(ref img, new Rectangle(p.X, p.Y, q.X - p.X, q.Y - p.Y), c);
            return;
        }
        Vector2 a = P(x + r, y), b = P(x + w - r, y + h);
        Raylib.ImageDrawRectangleRec(ref img, new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y), c);
        a = P(x, y + r);
        b = P(x + w, y + h - r);
        Raylib.ImageDrawRectangleRec(ref img, new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y), c);
        Raylib.ImageDrawCircleV(ref img, P(x + r, y + r), R(r), c);
        Raylib.ImageDrawCircleV(ref img, P(x + w - r, y + r), R(r), c);
        Raylib.ImageDrawCircleV(ref img, P(x + r, y + h - r), R(r), c);
        Raylib.ImageDrawCircleV(ref img, P(x + w - r, y + h - r), R(r), c);
    }
}
