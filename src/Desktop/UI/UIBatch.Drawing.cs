using System.Numerics;
using Raylib_cs;

namespace Grenwick.Desktop.UI;

// raylib's texture, nine-slice and text drawing, as quads into the batch (same corners and
// texture coordinates, so pictures and labels come out as raylib drew them).
internal sealed unsafe partial class UIBatch
{
    /// <summary>As raylib's DrawTexturePro: dest placed at its origin point, turned by degrees around it.</summary>
    public void TexturePro(Texture2D tex, Rectangle src, Rectangle dst, Vector2 origin, float degrees, Color color)
    {
        if (tex.Id == 0 || tex.Width == 0 || tex.Height == 0) return;
        float w = tex.Width, h = tex.Height;
        var t0 = new Vector2(src.X / w, src.Y / h);
        var t2 = new Vector2((src.X + src.Width) / w, (src.Y + src.Height) / h);
        if (degrees == 0f)
        {
            var x = dst.X - origin.X;
            var y = dst.Y - origin.Y;
            Rect(tex.Id, x, y, x + dst.Width, y + dst.Height, t0.X, t0.Y, t2.X, t2.Y, color);
            return;
        }
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        var p = new Vector2(dst.X, dst.Y);
        Vector2 Corner(float dx, float dy) => p + new Vector2(dx * c - dy * s, dx * s + dy * c);
        float ox = -origin.X, oy = -origin.Y;
        Quad(tex.Id, Corner(ox, oy), Corner(ox + dst.Width, oy), Corner(ox + dst.Width, oy + dst.Height), Corner(ox, oy + dst.Height),
            t0, new Vector2(t2.X, t0.Y), t2, new Vector2(t0.X, t2.Y), color);
    }

    /// <summary>
    /// A whole picture over dst, as <see cref="TexturePro"/> with its source, drawing only the
    /// part that shows anything (where it sits in the whole, turned about the same point): its
    /// clear margin costs the rasteriser as much as the picture.
    /// </summary>
    public void Picture(UIPicture pic, Rectangle dst, Vector2 origin, float degrees, Color color)
    {
        var sr = pic.Source;
        var v = pic.Visible;
        if (v.Width <= 0 || (v.Width >= sr.Width && v.Height >= sr.Height))
        {
            TexturePro(pic.Texture, sr, dst, origin, degrees, color);
            return;
        }
        float sx = dst.Width / sr.Width, sy = dst.Height / sr.Height;
        TexturePro(pic.Texture, new Rectangle(sr.X + v.X, sr.Y + v.Y, v.Width, v.Height), new Rectangle(dst.X, dst.Y, v.Width * sx, v.Height * sy),
            new Vector2(origin.X - v.X * sx, origin.Y - v.Y * sy), degrees, color);
    }

    /// <summary>As raylib's DrawTextureNPatch with a nine-patch layout.</summary>
    public void NinePatch(Texture2D tex, NPatchInfo info, Rectangle dst, Vector2 origin, float degrees, Color color)
    {
        if (tex.Id == 0 || tex.Width == 0 || tex.Height == 0) return;
        float w = tex.Width, h = tex.Height;
        var pw = dst.Width <= 0 ? 0 : dst.Width;
        var ph = dst.Height <= 0 ? 0 : dst.Height;
        var src = info.Source;
        float left = info.Left, top = info.Top, right = info.Right, bottom = info.Bottom;
        bool center = true, middle = true;
        // Borders wider than the patch shrink in proportion and the centre goes.
        if (pw <= left + right) { center = false; left = left / (left + right) * pw; right = pw - left; }
        if (ph <= top + bottom) { middle = false; top = top / (top + bottom) * ph; bottom = ph - top; }
        var xs = new Vector4(0, left, pw - right, pw);
        var ys = new Vector4(0, top, ph - bottom, ph);
        var us = new Vector4(src.X / w, (src.X + left) / w, (src.X + src.Width - right) / w, (src.X + src.Width) / w);
        var vs = new Vector4(src.Y / h, (src.Y + top) / h, (src.Y + src.Height - bottom) / h, (src.Y + src.Height) / h);
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        var at = new Vector2(dst.X, dst.Y);
        for (var row = 0; row < 3; row++)
        {
            if (row == 1 && !middle) continue;
            for (var col = 0; col < 3; col++)
            {
                if (col == 1 && !center) continue;
                if (row == 1 && col == 1 && !(center && middle)) continue;
                Vector2 P(int i, int j)
                {
                    var d = new Vector2(xs[i] - origin.X, ys[j] - origin.Y);
                    return at + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
                }
                Quad(tex.Id, P(col, row), P(col + 1, row), P(col + 1, row + 1), P(col, row + 1),
                    new(us[col], vs[row]), new(us[col + 1], vs[row]), new(us[col + 1], vs[row + 1]), new(us[col], vs[row + 1]), color);
            }
        }
    }

    /// <summary>As raylib's DrawTextCodepoints for one line: glyph quads from the font's sheet.</summary>
    public void Text(Font font, ReadOnlySpan<int> codepoints, Vector2 position, float size, float spacing, Color color) =>
        // The sheet keeps a few clear texels round each glyph; the quad takes in only one of
        // them, all a filtered edge reads, as the rest shows nothing but costs the rasteriser
        // every pixel (text with its rim is about a third of the interface's area).
        Text(font, codepoints, position, size, spacing, color, 1);

    /// <summary>The same with each glyph's quad grown by <paramref name="grow"/> texels of its sheet (a baked rim reaches that far).</summary>
    public void Text(Font font, ReadOnlySpan<int> codepoints, Vector2 position, float size, float spacing, Color color, int grow)
    {
        if (font.BaseSize == 0 || font.Texture.Id == 0) return;
        var scale = size / font.BaseSize;
        float tw = font.Texture.Width, th = font.Texture.Height, pad = MathF.Min(font.GlyphPadding, grow);
        var x = 0f;
        for (var i = 0; i < codepoints.Length; i++)
        {
            var cp = codepoints[i];
            var g = Raylib.GetGlyphIndex(font, cp);
            var rec = font.Recs[g];
            var glyph = font.Glyphs[g];
            if (cp != ' ' && cp != '\t')
            {
                var dx = position.X + x + glyph.OffsetX * scale - pad * scale;
                var dy = position.Y + glyph.OffsetY * scale - pad * scale;
                var dw = (rec.Width + 2f * pad) * scale;
                var dh = (rec.Height + 2f * pad) * scale;
                Rect(font.Texture.Id, dx, dy, dx + dw, dy + dh,
                    (rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th, color);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale) + spacing;
        }
    }
}
