using System.Globalization;
using System.Numerics;

namespace Grenwick.Desktop.UI;

/// <summary>
/// Where the interface's pixels go: while on, every quad queued adds its area (in screen
/// pixels, and the part of it off the screen) to the current element's line, by what is drawn
/// (picture, nine-slice, fill, glyphs and their rim and shadow) and by the element's form. Under
/// a software rasteriser the interface costs by area, so this shows which elements to cut. Off
/// in play; the window benchmark turns it on for a few frames after its timing.
/// </summary>
internal static class UIAreaCount
{
    public static bool Enabled;
    private static string _kind = "", _owner = "";
    private static Vector2 _screen;
    private static int _frames;
    private static readonly Dictionary<(string Kind, string Owner), Line> Lines = new();

    private sealed class Line
    {
        public double Pixels, OffScreen;
        public long Quads;
    }

    public static void BeginFrame(Vector2 screen)
    {
        _screen = screen;
        _frames++;
    }

    /// <summary>What the following quads are and which element they belong to.</summary>
    public static void Tag(string kind, string owner)
    {
        _kind = kind;
        _owner = owner;
    }

    public static void Add(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        // Shoelace area of the quad (a triangle given as a quad has its last corner twice).
        var area = MathF.Abs((p0.X * p1.Y - p1.X * p0.Y) + (p1.X * p2.Y - p2.X * p1.Y) + (p2.X * p3.Y - p3.X * p2.Y) + (p3.X * p0.Y - p0.X * p3.Y)) / 2f;
        var minX = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
        var maxX = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        var minY = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
        var maxY = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        var box = (maxX - minX) * (maxY - minY);
        var inside = MathF.Max(0, MathF.Min(maxX, _screen.X) - MathF.Max(minX, 0)) * MathF.Max(0, MathF.Min(maxY, _screen.Y) - MathF.Max(minY, 0));
        // The off-screen share of the bounding box, applied to the quad's own area.
        var off = box > 0 ? area * (1 - inside / box) : 0;
        if (!Lines.TryGetValue((_kind, _owner), out var line)) Lines[(_kind, _owner)] = line = new Line();
        line.Pixels += area;
        line.OffScreen += off;
        line.Quads++;
    }

    public static void Reset()
    {
        Lines.Clear();
        _frames = 0;
    }

    /// <summary>The lines per frame, largest first, as screens of pixels and quads; the rest summed.</summary>
    public static void Print(TextWriter output, int top)
    {
        var inv = CultureInfo.InvariantCulture;
        var frames = Math.Max(_frames, 1);
        var screen = Math.Max(_screen.X * _screen.Y, 1);
        var all = Lines.OrderByDescending(l => l.Value.Pixels).ToList();
        double total = 0, totalOff = 0, totalQuads = 0;
        foreach (var (_, l) in all) { total += l.Pixels; totalOff += l.OffScreen; totalQuads += l.Quads; }
        output.WriteLine($"  interface area: {(total / frames / screen).ToString("0.000", inv)} screens a frame in {(totalQuads / frames).ToString("0", inv)} quads " +
            $"({(totalOff / frames / screen).ToString("0.000", inv)} of it off the screen), over {frames} frames; the largest:");
        var byKind = all.GroupBy(l => l.Key.Kind).Select(g => (g.Key, g.Sum(l => l.Value.Pixels))).OrderByDescending(g => g.Item2);
        output.WriteLine("    by kind: " + string.Join(", ", byKind.Select(k => $"{k.Key} {(k.Item2 / frames / screen).ToString("0.000", inv)}")));
        var byOwner = all.GroupBy(l => Form(l.Key.Owner)).Select(g => (g.Key, g.Sum(l => l.Value.Pixels))).OrderByDescending(g => g.Item2).Take(12);
        output.WriteLine("    by form: " + string.Join(", ", byOwner.Select(k => $"{k.Key} {(k.Item2 / frames / screen).ToString("0.000", inv)}")));
        foreach (var (key, l) in all.Take(top))
            output.WriteLine($"    {(l.Pixels / frames / screen).ToString("0.0000", inv)} screens, {((double)l.Quads / frames).ToString("0.0", inv)} quads" +
                $"{(l.OffScreen > 0.5 ? $" ({(l.OffScreen / frames / screen).ToString("0.0000", inv)} off)" : "")}: {key.Kind} {key.Owner}");
    }

    private static string Form(string owner)
    {
        var slash = owner.IndexOf('/');
        return slash < 0 ? owner : owner[..slash];
    }
}
