namespace Grenwick.Desktop.UI;

/// <summary>
/// Packs rectangles into a fixed area along a skyline: the top edge of what is placed so far,
/// kept as runs of equal height across the width. Each rectangle goes where its top ends
/// lowest (then leftmost), so a tall picture beside short glyph sheets no longer opens a row as
/// tall as itself for everything after it, as a row-by-row packer does. A software GL driver
/// holds an atlas page whole in memory, so the rows saved are memory saved.
/// </summary>
internal sealed class SkylinePacker
{
    private readonly int _width, _height;
    // The skyline from left to right: run i starts at _x[i] and is _y[i] high up to the next run.
    private readonly List<int> _x = new(), _y = new();

    public SkylinePacker(int width, int height)
    {
        _width = width;
        _height = height;
        Clear();
    }

    /// <summary>The rows reached so far, from the top: what a page's placed regions span.</summary>
    public int UsedHeight { get; private set; }

    /// <summary>Finds room for a rectangle; false (and nothing changed) when none is left.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > _width || h > _height) return false;
        int best = -1, bestTop = int.MaxValue, bestY = 0;
        for (var i = 0; i < _x.Count; i++)
        {
            if (_x[i] + w > _width) break;
            // The rectangle rests on the highest run it spans.
            var rest = 0;
            for (var j = i; j < _x.Count && _x[j] < _x[i] + w; j++) rest = Math.Max(rest, _y[j]);
            if (rest + h > _height || rest + h >= bestTop) continue;
            best = i;
            bestTop = rest + h;
            bestY = rest;
        }
        if (best < 0) return false;
        x = _x[best];
        y = bestY;
        Raise(x, x + w, bestTop);
        UsedHeight = Math.Max(UsedHeight, bestTop);
        return true;
    }

    public void Clear()
    {
        _x.Clear();
        _y.Clear();
        _x.Add(0);
        _y.Add(0);
        UsedHeight = 0;
    }

    // Sets the skyline over [from, to) to the given height, keeping the runs on both sides.
    private void Raise(int from, int to, int height)
    {
        // The height the skyline had just right of the span, to start the run that follows it.
        var i = _x.Count - 1;
        while (_x[i] > to) i--;
        var after = _x[i] == to ? -1 : _y[i];
        // Drop the runs that start inside the span, then put the span's run and its follower in.
        var first = _x.BinarySearch(from);
        var end = first;
        while (end < _x.Count && _x[end] < to) end++;
        var resumesAt = end < _x.Count && _x[end] == to;
        _x.RemoveRange(first, end - first);
        _y.RemoveRange(first, end - first);
        _x.Insert(first, from);
        _y.Insert(first, height);
        if (!resumesAt && to < _width)
        {
            _x.Insert(first + 1, to);
            _y.Insert(first + 1, after);
        }
        // Neighbouring runs of one height are one run.
        for (var k = _x.Count - 1; k > 0; k--)
            if (_y[k] == _y[k - 1]) { _x.RemoveAt(k); _y.RemoveAt(k); }
    }
}
