namespace Grenwick.Desktop.UI;

/// <summary>
/// How opaque a picture is, found from its alpha once at load, for drawing it into the still
/// layer (see <see cref="StillInterfacePlan"/>): something moving under a baked picture is kept
/// out of the picture's pixels, which is only right where the picture would have hidden it.
/// </summary>
/// <param name="Solid">Opaque apart from a thin antialiased edge: every part-clear texel has a clear texel within <see cref="EdgeWidth"/>.</param>
/// <param name="Core">The opaque inside, as insets from the picture's left, top, right and bottom edges in texels; all zero with <see cref="HasCore"/> false when it has none.</param>
internal readonly record struct PictureOpacity(bool Solid, bool HasCore, int CoreLeft, int CoreTop, int CoreRight, int CoreBottom)
{
    /// <summary>How far from a clear texel a part-clear one may lie and still count as the edge.</summary>
    public const int EdgeWidth = 2;
    /// <summary>Alpha at or below this counts as clear, at or above 255 − it as opaque (a level or two of the screen).</summary>
    public const byte Slack = 2;

    /// <summary>Reads RGBA8 pixels (rows top first).</summary>
    public static PictureOpacity Of(ReadOnlySpan<byte> rgba, int w, int h)
    {
        if (w <= 0 || h <= 0 || rgba.Length < w * h * 4) return default;
        var solid = true;
        for (var y = 0; y < h && solid; y++)
            for (var x = 0; x < w; x++)
            {
                var a = rgba[(y * w + x) * 4 + 3];
                if (a <= Slack || a >= 255 - Slack) continue;
                if (!ClearNear(rgba, w, h, x, y)) { solid = false; break; }
            }
        // The opaque inside: shrink each side whose edge line still holds a texel that is not
        // opaque until none does (a rounded plate loses about a third of its corner radius).
        int x0 = 0, y0 = 0, x1 = w, y1 = h;
        while (x0 < x1 && y0 < y1)
        {
            bool left = !Opaque(rgba, w, x0, y0, x0 + 1, y1), right = !Opaque(rgba, w, x1 - 1, y0, x1, y1);
            bool top = !Opaque(rgba, w, x0, y0, x1, y0 + 1), bottom = !Opaque(rgba, w, x0, y1 - 1, x1, y1);
            if (!left && !right && !top && !bottom) break;
            if (left) x0++;
            if (right) x1--;
            if (top) y0++;
            if (bottom) y1--;
        }
        // Edges alone do not tell a hole in the middle (a ring).
        var core = x0 < x1 && y0 < y1 && Opaque(rgba, w, x0, y0, x1, y1);
        return core ? new PictureOpacity(solid, true, x0, y0, w - x1, h - y1) : new PictureOpacity(solid, false, 0, 0, 0, 0);
    }

    /// <summary>
    /// The shape a solid picture hides (its texels that are not clear), when every row and column
    /// of it is one unbroken run: a rectangle whose four corners lie in such a shape lies in it
    /// whole. Null for pictures that are not solid or have holes or notches (a ring).
    /// </summary>
    public static PictureShape? ShapeOf(ReadOnlySpan<byte> rgba, int w, int h)
    {
        if (w <= 0 || h <= 0 || rgba.Length < w * h * 4) return null;
        var inside = new bool[w * h];
        for (var i = 0; i < w * h; i++) inside[i] = rgba[i * 4 + 3] > Slack;
        for (var y = 0; y < h; y++)
            if (!OneRun(inside, y * w, 1, w)) return null;
        for (var x = 0; x < w; x++)
            if (!OneRun(inside, x, w, h)) return null;
        return new PictureShape(inside, w, h);
    }

    private static bool OneRun(bool[] inside, int start, int step, int n)
    {
        var runs = 0;
        var previous = false;
        for (var i = 0; i < n; i++)
        {
            var now = inside[start + i * step];
            if (now && !previous) runs++;
            previous = now;
        }
        return runs <= 1;
    }

    private static bool ClearNear(ReadOnlySpan<byte> rgba, int w, int h, int x, int y)
    {
        for (var dy = -EdgeWidth; dy <= EdgeWidth; dy++)
            for (var dx = -EdgeWidth; dx <= EdgeWidth; dx++)
            {
                int nx = x + dx, ny = y + dy;
                // Past the picture's border is clear: an edge may run along it.
                if (nx < 0 || ny < 0 || nx >= w || ny >= h) return true;
                if (rgba[(ny * w + nx) * 4 + 3] <= Slack) return true;
            }
        return false;
    }

    private static bool Opaque(ReadOnlySpan<byte> rgba, int w, int x0, int y0, int x1, int y1)
    {
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (rgba[(y * w + x) * 4 + 3] < 255 - Slack) return false;
        return true;
    }
}

/// <summary>
/// Which texels of a picture are not clear, for asking whether a screen rectangle lies over
/// the picture as drawn (stretched, or nine-sliced with its borders at their own size).
/// </summary>
internal sealed class PictureShape(bool[] inside, int width, int height)
{
    public int Width => width;
    public int Height => height;

    /// <summary>
    /// Whether <paramref name="box"/> lies in the shape drawn over (x, y, w, h); a nine-sliced
    /// picture keeps its borders (left, top, right, bottom texels) at their own size.
    /// </summary>
    public bool Covers(in ScreenBox box, float x, float y, float w, float h, bool nineSliced, float left, float top, float right, float bottom)
    {
        if (box.IsEmpty || w <= 0 || h <= 0) return false;
        if (box.X0 < x || box.Y0 < y || box.X1 > x + w || box.Y1 > y + h) return false;
        // The corner pixels' centres.
        float u0 = box.X0 + 0.5f - x, u1 = box.X1 - 0.5f - x, v0 = box.Y0 + 0.5f - y, v1 = box.Y1 - 0.5f - y;
        if (u1 < u0) u1 = u0;
        if (v1 < v0) v1 = v0;
        int tu0 = Texel(u0, w, width, nineSliced, left, right), tu1 = Texel(u1, w, width, nineSliced, left, right);
        int tv0 = Texel(v0, h, height, nineSliced, top, bottom), tv1 = Texel(v1, h, height, nineSliced, top, bottom);
        return inside[tv0 * width + tu0] && inside[tv0 * width + tu1] && inside[tv1 * width + tu0] && inside[tv1 * width + tu1];
    }

    // A distance along the drawn picture to its texel: borders at their own size, the middle stretched.
    private static int Texel(float d, float drawn, int texels, bool nineSliced, float lead, float trail)
    {
        float t;
        if (!nineSliced) t = d / drawn * texels;
        else if (d < lead) t = d;
        else if (drawn - d < trail) t = texels - (drawn - d);
        else t = lead + (d - lead) / MathF.Max(drawn - lead - trail, 1e-3f) * (texels - lead - trail);
        return Math.Clamp((int)MathF.Floor(t), 0, texels - 1);
    }
}

/// <summary>A picture's shape where it is drawn this frame.</summary>
internal readonly record struct ShapePlacement(PictureShape Shape, float X, float Y, float W, float H, bool NineSliced, float Left, float Top, float Right, float Bottom)
{
    public bool Covers(in ScreenBox box) => Shape.Covers(box, X, Y, W, H, NineSliced, Left, Top, Right, Bottom);
}
