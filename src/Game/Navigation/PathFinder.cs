/// <summary>
/// Breadth-first shortest paths over the four side neighbours of the level's <see cref="Map"/>.
/// The search buffers live on the finder and are reused, so a search allocates nothing beyond
/// the result list the caller keeps.
/// </summary>
public sealed class PathFinder : Component
{
    // Neighbour order decides between paths of equal length.
    private readonly (int x, int y)[] offsets = { (1, 0), (0, -1), (-1, 0), (0, 1) };

    private int[] _cameFrom = Array.Empty<int>();
    private int[] _seenStamp = Array.Empty<int>();
    private int[] _queue = Array.Empty<int>();
    private int _stamp;

    // The map searched, kept from one search to the next; looked up again once it is destroyed.
    private Map? _map;

    // The first path finder that wakes in a world is the one its walkers use.
    protected override void Awake()
    {
        if (World.Find<PathFinder>() is not { IsDestroyed: false }) World.Services.Set(this);
    }

    protected override void OnDestroy() => World.Services.Remove(this);

    /// <summary>Cell positions of a shortest path from the start cell to the end cell, start first; empty when there is none.</summary>
    public List<Vector3> BreadFirst(Vector3 startpos, Vector3 endpos)
    {
        var result = new List<Vector3>();
        BreadFirst(startpos, endpos, result, null);
        return result;
    }

    /// <summary>
    /// Fills <paramref name="result"/> (cleared first) with the path and tells whether one was found.
    /// With an <paramref name="owner"/>, the cells that owner reserved on the map are open to it
    /// (see <see cref="Map.Reserve"/>); every other "wall" cell blocks.
    /// </summary>
    public bool BreadFirst(Vector3 startpos, Vector3 endpos, List<Vector3> result, object? owner = null)
    {
        result.Clear();
        if (_map == null || _map.IsDestroyed) _map = World.Find<Map>();
        var map = _map;
        if (map == null) return false;
        var s = map.FindCellIndex(startpos);
        var e = map.FindCellIndex(endpos);
        if (s < 0 || e < 0) return false;
        var width = map.Width;
        var height = map.Height;
        EnsureBuffers(width * height);

        var stamp = NextStamp();
        _seenStamp[s] = stamp;
        _cameFrom[s] = -1;
        int head = 0, tail = 0;
        _queue[tail++] = s;
        var found = false;
        while (head < tail)
        {
            var c = _queue[head++];
            if (c == e) { found = true; break; }
            var cx = c / height;
            var cy = c % height;
            for (var k = 0; k < offsets.Length; k++)
            {
                var nx = cx + offsets[k].x;
                var ny = cy + offsets[k].y;
                if (nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                var n = nx * height + ny;
                if (_seenStamp[n] == stamp || !map.IsOpenFor(n, owner)) continue;
                _seenStamp[n] = stamp;
                _cameFrom[n] = c;
                _queue[tail++] = n;
            }
        }
        if (!found) return false;

        // Walk back from the end, then turn the list round so the start comes first.
        for (var c = e; c >= 0; c = _cameFrom[c]) result.Add(map.CellPosition(c));
        result.Reverse();
        return true;
    }

    private void EnsureBuffers(int cells)
    {
        if (_cameFrom.Length >= cells) return;
        _cameFrom = new int[cells];
        _seenStamp = new int[cells];
        _queue = new int[cells];
        _stamp = 0;
    }

    private int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seenStamp);
            _stamp = 1;
        }
        return _stamp;
    }
}
