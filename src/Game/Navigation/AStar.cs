/// <summary>
/// A* with diagonal moves (no corner cutting) over a caller-built grid <c>map[X, Y]</c> of
/// <see cref="Point"/>s, blocking or one expansion per wait. Every search on one object fills
/// and returns the same <see cref="findedPath"/>, end first. The caller hands each search a grid
/// with fresh points: the search writes parents and costs into them and never resets them.
/// </summary>
public sealed class AStar
{
    public readonly List<Point> findedPath = new();

    private readonly List<Point> _open = new();
    private readonly List<Point> _closed = new();
    private readonly List<Point> _surround = new(8);

    /// <summary>Runs the whole search; the open list is drained even after the end is found.</summary>
    public List<Point> FindPath(Point start, Point end, Point[,] map, int mapWith, int mapHeight)
    {
        _open.Clear();
        _closed.Clear();
        _open.Add(start);
        while (_open.Count > 0)
        {
            Expand(_open, _closed, end, map, mapWith, mapHeight);
            if (_open.Contains(end)) RebuildPath(end);
        }
        _open.Clear();
        _closed.Clear();
        return findedPath;
    }

    /// <summary>
    /// The same search, one expansion per wait of <paramref name="deltaTime"/> game seconds, for the
    /// scheduler of resumable routines. It stops expanding once the end has entered the open list and
    /// then adds the end's parents to <see cref="findedPath"/> one per wait.
    /// </summary>
    public IEnumerator<object?> FindPathIEm(Point start, Point end, Point[,] map, int mapWith, int mapHeight, float deltaTime)
    {
        var wait = new WaitForSeconds(deltaTime);
        var open = new List<Point> { start };
        var closed = new List<Point>();
        while (true)
        {
            if (open.Count == 0) yield break;
            Expand(open, closed, end, map, mapWith, mapHeight);
            yield return wait;
            if (open.Contains(end)) break;
        }
        findedPath.Clear();
        var last = end;
        findedPath.Add(last);
        yield return wait;
        while (last.Parent != null)
        {
            last = last.Parent;
            findedPath.Add(last);
            yield return wait;
        }
    }

    /// <summary>The first point of the open list with the smallest F (earliest wins ties).</summary>
    public Point FindMinFOfPoint(List<Point> openList)
    {
        var best = float.MaxValue;
        Point? found = null;
        foreach (var p in openList)
        {
            if (p.F < best)
            {
                best = p.F;
                found = p;
            }
        }
        return found ?? openList[0];
    }

    /// <summary>
    /// Walkable neighbours of <paramref name="point"/>: up, down, left, right, then the diagonals
    /// (X−1, Y+1), (X+1, Y+1), (X−1, Y−1), (X+1, Y−1), each only when neither side cell it passes is a wall.
    /// The list returned is reused by the next call.
    /// </summary>
    public List<Point> GetSurroundPoints(Point point, Point[,] map, int mapWith, int mapHeight)
    {
        _surround.Clear();
        int x = point.X, y = point.Y;
        var up = y + 1 < mapHeight ? map[x, y + 1] : null;
        var down = y >= 1 ? map[x, y - 1] : null;
        var left = x >= 1 ? map[x - 1, y] : null;
        var right = x + 1 < mapWith ? map[x + 1, y] : null;
        var upLeft = up != null && left != null ? map[x - 1, y + 1] : null;
        var upRight = up != null && right != null ? map[x + 1, y + 1] : null;
        var downLeft = down != null && left != null ? map[x - 1, y - 1] : null;
        var downRight = down != null && right != null ? map[x + 1, y - 1] : null;

        AddSide(up);
        AddSide(down);
        AddSide(left);
        AddSide(right);
        AddDiagonal(upLeft, up, left);
        AddDiagonal(upRight, up, right);
        AddDiagonal(downLeft, down, left);
        AddDiagonal(downRight, down, right);
        return _surround;
    }

    /// <summary>Removes from <paramref name="surroundPoints"/> every point of the closed list.</summary>
    public void PointFilter(List<Point> surroundPoints, List<Point> closeList)
    {
        for (var i = surroundPoints.Count - 1; i >= 0; i--)
            if (closeList.Contains(surroundPoints[i])) surroundPoints.RemoveAt(i);
    }

    public float CalcG(Point now, Point parent) => StepLength(now, parent) + parent.G;

    /// <summary>H is the Manhattan distance to the end; G follows the parent, 0 without one.</summary>
    public void CalcF(Point now, Point end)
    {
        now.H = Math.Abs(end.X - now.X) + Math.Abs(end.Y - now.Y);
        now.G = now.Parent != null ? StepLength(now, now.Parent) + now.Parent.G : 0f;
        now.F = now.G + now.H;
    }

    private void Expand(List<Point> open, List<Point> closed, Point end, Point[,] map, int mapWith, int mapHeight)
    {
        var p = FindMinFOfPoint(open);
        open.Remove(p);
        closed.Add(p);
        p.IsClose = true;
        var surround = GetSurroundPoints(p, map, mapWith, mapHeight);
        PointFilter(surround, closed);
        foreach (var n in surround)
        {
            if (open.Contains(n))
            {
                var g = CalcG(n, p);
                if (g < n.G) n.UpdateParent(p, g);
            }
            else
            {
                n.Parent = p;
                CalcF(n, end);
                open.Add(n);
            }
        }
    }

    private void RebuildPath(Point end)
    {
        findedPath.Clear();
        for (var p = end; p != null; p = p.Parent) findedPath.Add(p);
    }

    private void AddSide(Point? side)
    {
        if (side != null && !side.IsWall) _surround.Add(side);
    }

    private void AddDiagonal(Point? corner, Point? sideA, Point? sideB)
    {
        if (corner != null && !corner.IsWall && !sideA!.IsWall && !sideB!.IsWall) _surround.Add(corner);
    }

    private static float StepLength(Point a, Point b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
