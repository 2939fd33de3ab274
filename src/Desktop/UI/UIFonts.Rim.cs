using System.Numerics;
using Grenwick.Platform.Timing;
using Raylib_cs;

namespace Grenwick.Desktop.UI;

// The dark rim of light labels, baked: eight copies of a line at the rim's offsets, blended one
// over another in one colour, cover each pixel with 1 − Π(1 − a·αₖ) of that colour whatever their
// order. A sheet holding that coverage per glyph draws the rim as one quad a glyph instead of
// eight, the same to a level or two (the rim was eight times the glyphs' own area).
public sealed unsafe partial class UIFonts
{
    /// <summary>The rim's alpha of a full-alpha label, as its eight copies are drawn (0.9 of the label's).</summary>
    public const byte RimAlpha = 229;

    /// <summary>The eight directions of the rim's copies; the diagonals sit a little closer, so round letters get an even rim.</summary>
    public static readonly Vector2[] RimDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f),
    };

    private readonly Dictionary<(string face, int px, int width), (Font original, Font placed)> _rims = new();

    /// <summary>
    /// The baked rim of <paramref name="width"/> pixels for the sheet <see cref="Get(string, int, bool)"/>
    /// gives: its glyphs' rectangles are those of the sheet grown by <paramref name="grow"/> texels
    /// on each side. False when the rim does not fit in the glyphs' padding (draw the copies then).
    /// </summary>
    public bool TryGetRim(string face, int px, bool moving, int width, out Font rim, out int grow)
    {
        rim = default;
        grow = width + 1;
        var font = Get(face, px, moving);
        if (grow > font.GlyphPadding || font.Texture.Id == 0) return false;
        var key = (string.IsNullOrEmpty(face) ? DefaultFace : face, font.BaseSize, width);
        if (_rims.TryGetValue(key, out var cached))
        {
            rim = cached.placed;
            return rim.Texture.Id != 0;
        }
        // The glyph sheet's own pixels are gone once it sits in the atlas: rasterise it again.
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var path = FacePath(key.Item1);
        var sheet = FallbackFont.LoadSheet(path, Path.Combine(_fontFolder, FallbackFont.FallbackFace), font.BaseSize, _codepoints, out var image);
        DropGlyphPictures(sheet);
        if (image.Data == null)
        {
            image = Raylib.LoadImageFromTexture(sheet.Texture);
            Raylib.UnloadTexture(sheet.Texture);
            sheet.Texture = default;
        }
        if (image.Format == PixelFormat.UncompressedGrayAlpha) UITextures.ToRgba(ref image, image.Width, image.Height);
        else Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var baked = BakeRim(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height,
            new ReadOnlySpan<Rectangle>(sheet.Recs, sheet.GlyphCount), width, RimAlpha);
        fixed (byte* b = baked) Buffer.MemoryCopy(b, image.Data, baked.Length, baked.Length);
        var placed = Place(ref sheet, image);
        _rims[key] = (sheet, placed);
        LaunchTrace.Sum("rim sheet baked", start);
        rim = placed;
        return true;
    }

    private string FacePath(string face)
    {
        var path = Path.Combine(_fontFolder, face);
        if (!File.Exists(path)) path = Path.Combine(_fontFolder, DefaultFace);
        if (!File.Exists(path)) path = Path.Combine(_fontFolder, BodyFace);
        return path;
    }

    /// <summary>
    /// A white RGBA8 sheet whose alpha is the rim's coverage of each glyph (read from the glyph's
    /// own rectangle only, so neighbours never bleed in): at every texel, the eight copies'
    /// filtered alphas, each times <paramref name="alpha"/>, combined as blending them would.
    /// </summary>
    internal static byte[] BakeRim(ReadOnlySpan<byte> rgba, int w, int h, ReadOnlySpan<Rectangle> recs, int width, byte alpha)
    {
        var outp = new byte[w * h * 4];
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(outp.AsSpan()).Fill(BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u);
        var glyphs = recs.ToArray();
        var offsets = new Vector2[RimDirections.Length];
        for (var k = 0; k < offsets.Length; k++) offsets[k] = RimDirections[k] * width;
        var grow = width + 1;
        fixed (byte* sheet = rgba)
        {
            var job = new RimJob(sheet, outp, w, h, glyphs, offsets, grow, alpha / 255f);
            // Each glyph writes only its own grown rectangle; where those are apart (a sheet's padding
            // holds the rim, as TryGetRim makes sure) the glyphs are baked side by side on the pool's
            // threads, with the same texels as one after another (10-15 ms a launch sheet alone, 4-7 ms so).
            if (glyphs.Length > 8 && Apart(glyphs, grow)) Parallel.For(0, glyphs.Length, job.Bake);
            else
                for (var i = 0; i < glyphs.Length; i++) job.Bake(i);
        }
        return outp;
    }

    private static bool Apart(Rectangle[] glyphs, int grow)
    {
        for (var i = 0; i < glyphs.Length; i++)
            for (var j = i + 1; j < glyphs.Length; j++)
            {
                Rectangle a = glyphs[i], b = glyphs[j];
                if (a.X - grow < b.X + b.Width + grow && b.X - grow < a.X + a.Width + grow &&
                    a.Y - grow < b.Y + b.Height + grow && b.Y - grow < a.Y + a.Height + grow) return false;
            }
        return true;
    }

    // The sheet is read through a pointer (the caller holds it fixed for the whole bake): a span
    // cannot travel to the pool's threads, and a copy of it would be another sheet-sized array.
    private sealed class RimJob(byte* cover, byte[] outp, int w, int h, Rectangle[] glyphs, Vector2[] offsets, int grow, float a)
    {
        public void Bake(int glyph)
        {
            var r = glyphs[glyph];
            int x0 = (int)r.X, y0 = (int)r.Y, x1 = x0 + (int)r.Width, y1 = y0 + (int)r.Height;
            for (var y = Math.Max(0, y0 - grow); y < Math.Min(h, y1 + grow); y++)
                for (var x = Math.Max(0, x0 - grow); x < Math.Min(w, x1 + grow); x++)
                {
                    var clear = 1f;
                    for (var k = 0; k < offsets.Length; k++)
                        clear *= 1f - a * Sample(cover, w, x0, y0, x1, y1, x + 0.5f - offsets[k].X, y + 0.5f - offsets[k].Y);
                    outp[(y * w + x) * 4 + 3] = (byte)Math.Clamp((int)MathF.Round((1f - clear) * 255f), 0, 255);
                }
        }
    }

    // The glyph's alpha filtered between texel centres, as a bilinear fetch reads it; clear outside its rectangle.
    private static float Sample(byte* cover, int w, int x0, int y0, int x1, int y1, float sx, float sy)
    {
        var fx = sx - 0.5f;
        var fy = sy - 0.5f;
        var ix = (int)MathF.Floor(fx);
        var iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        var top = At(cover, w, x0, y0, x1, y1, ix, iy) * (1 - tx) + At(cover, w, x0, y0, x1, y1, ix + 1, iy) * tx;
        var bottom = At(cover, w, x0, y0, x1, y1, ix, iy + 1) * (1 - tx) + At(cover, w, x0, y0, x1, y1, ix + 1, iy + 1) * tx;
        return top * (1 - ty) + bottom * ty;
    }

    private static float At(byte* rgba, int w, int x0, int y0, int x1, int y1, int x, int y) =>
        x < x0 || x >= x1 || y < y0 || y >= y1 ? 0f : rgba[(y * w + x) * 4 + 3] / 255f;
}
