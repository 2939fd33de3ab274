/*
 * Tests the AStar search on small drawn grids, on random grids and as a routine spread over
 * frames. Grid turns text into points, Find runs a fresh search and Cells turns the resulting
 * points into coordinates that compare by value. Searches leave their marks on the points, and an
 * AStar keeps its last path in findedPath, so most tests use a new grid and a new instance. The
 * random test compares path costs with the Dijkstra method here, and both sides are held to the
 * step rule in CanStep.
 */
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Timing;

namespace Grenwick.Tests.Navigation;

public class AStarTests
{
    /// <summary>
    /// The eight neighbour offsets, sides before diagonals. Dijkstra needs all of them, but its
    /// distances do not depend on their order.
    /// </summary>
    private static readonly (int dx, int dy)[] Moves = { (0, 1), (0, -1), (-1, 0), (1, 0), (-1, 1), (1, 1), (-1, -1), (1, -1) };

    /// <summary>A grid drawn as text: line i holds the points X = i, its character j is Y = j; '#' is a wall.</summary>
    private static Point[,] Grid(params string[] lines)
    {
        // The first line sets the width: a shorter line would throw in the loop and the excess of
        // a longer one would be ignored.
        var map = new Point[lines.Length, lines[0].Length];
        for (var x = 0; x < lines.Length; x++)
            for (var y = 0; y < lines[0].Length; y++)
                map[x, y] = new Point(x, y) { IsWall = lines[x][y] == '#' };
        return map;
    }

    private static List<(int x, int y)> Cells(List<Point> path) => path.Select(p => (p.X, p.Y)).ToList();

    private static List<(int x, int y)> Find(Point[,] map, int sx, int sy, int ex, int ey) =>
        Cells(new AStar().FindPath(map[sx, sy], map[ex, ey], map, map.GetLength(0), map.GetLength(1)));

    [Theory]
    // Diagonal (0,0) -> (1,1) with walls on one, the other or both touching sides: never cut the corner.
    [InlineData(new[] { "..", ".." }, 2)]
    [InlineData(new[] { ".#", ".." }, 3)]
    [InlineData(new[] { "..", "#." }, 3)]
    [InlineData(new[] { ".#", "#." }, 0)]
    public void DiagonalStepsNeverCutCorners(string[] lines, int expectedLength)
    {
        // The length counts both ends: 2 is the direct diagonal, 3 goes round through the one open
        // corner, and 0 means no route. With a wall at (0,1) the route is (0,0), (1,0), (1,1).
        var path = Find(Grid(lines), 0, 0, 1, 1);
        Assert.Equal(expectedLength, path.Count);
        Assert.All(path, c => Assert.NotEqual('#', lines[c.x][c.y]));
    }

    [Fact]
    public void NeighboursComeSidesFirstInTheirOrderThenDiagonals()
    {
        var map = Grid("...", "...", "...");
        var listed = Cells(new AStar().GetSurroundPoints(map[1, 1], map, 3, 3));
        Assert.Equal(new[] { (1, 2), (1, 0), (0, 1), (2, 1), (0, 2), (2, 2), (0, 0), (2, 0) }, listed);
        var corner = Cells(new AStar().GetSurroundPoints(map[0, 0], map, 3, 3));
        // Neighbours outside the grid are left out and the rest keep their order, so a corner has
        // two sides and one diagonal.
        Assert.Equal(new[] { (0, 1), (1, 0), (1, 1) }, corner);
    }

    [Fact]
    public void EqualFPicksThePointThatEnteredTheOpenListFirst()
    {
        var a = new Point(0, 0) { F = 2 };
        var b = new Point(1, 0) { F = 1 };
        var c = new Point(2, 0) { F = 1 };
        // b and c tie at 1 and b comes earlier in the list; a stands first of all but loses with
        // its F of 2.
        Assert.Same(b, new AStar().FindMinFOfPoint(new List<Point> { a, b, c }));
    }

    [Fact]
    public void StraightLineOpenGridGoesEndFirstToStart()
    {
        // The path is stored from the end back to the start and includes both, so a walker has to
        // read it from the back.
        Assert.Equal(new[] { (0, 3), (0, 2), (0, 1), (0, 0) }, Find(Grid("....", "...."), 0, 0, 0, 3));
    }

    [Fact]
    public void UnreachableOrSameCellLeavesThePathAsItWas()
    {
        var star = new AStar();
        var open = Grid("...", "...");
        star.FindPath(open[0, 0], open[1, 2], open, 2, 3);
        // Cells makes a copy, which stays comparable even if a later search changes findedPath.
        var before = Cells(star.findedPath);
        Assert.NotEmpty(before);

        var walled = Grid(".#.", ".#.");
        // A failed search returns the same list with its old content, so on a reused AStar a
        // non-empty result does not prove that a route was found.
        Assert.Same(star.findedPath, star.FindPath(walled[0, 0], walled[0, 2], walled, 2, 3));
        Assert.Equal(before, Cells(star.findedPath));

        // A new instance is needed, since the used one would still hold its earlier path. With
        // start and end the same the path stays empty, yet the point is marked closed.
        var fresh = new AStar();
        var same = Grid("..", "..");
        Assert.Empty(fresh.FindPath(same[1, 1], same[1, 1], same, 2, 2));
        Assert.True(same[1, 1].IsClose);
    }

    [Fact]
    public void CostsFollowStepLengthsAndManhattanEstimate()
    {
        var star = new AStar();
        var end = new Point(3, 4);
        // From (1,1) to (3,4) the estimate H is 2 + 3 = 5. The diagonal step from a parent with G
        // = 2 makes G about 3.414 and F about 8.414, while a side step from the same parent costs
        // 1 and gives 3.
        var parent = new Point(0, 0) { G = 2 };
        var diagonal = new Point(1, 1) { Parent = parent };
        star.CalcF(diagonal, end);
        Assert.Equal(5f, diagonal.H);
        Assert.Equal(2f + MathF.Sqrt(2), diagonal.G, 5);
        Assert.Equal(diagonal.G + 5f, diagonal.F, 5);
        Assert.Equal(3f, star.CalcG(new Point(0, 1), parent));
        // A point without a parent counts as a start: G is 0 and F equals H, here 1 + 2 = 3.
        var root = new Point(2, 2);
        star.CalcF(root, end);
        Assert.Equal((0f, 3f), (root.G, root.F));
    }

    /// <summary>
    /// Random grids against a plain Dijkstra over the same moves: reachability agrees, every path is
    /// a chain of side or uncut diagonal steps over open cells from the end back to the start, and it
    /// is never shorter than the shortest. The estimate is the Manhattan distance, which overrates a
    /// diagonal step by up to √2, so the search may settle for a longer route, within that factor
    /// (seed 193 holds such a grid: 7.41 where 6.83 was possible).
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(193)]
    public void AgreesWithDijkstraOnRandomGrids(int seed)
    {
        // A fixed seed repeats the same forty grids, so the seed and round in a failure message
        // are enough to find the case again.
        var random = new GameRandom(seed);
        for (var round = 0; round < 40; round++)
        {
            int w = random.Range(1, 8), h = random.Range(1, 8);
            var walls = new bool[w, h];
            for (var x = 0; x < w; x++)
                for (var y = 0; y < h; y++)
                    walls[x, y] = random.Value < 0.25f;
            // Start and end may fall on walls or on the same cell. A walled end cannot be entered,
            // but a walled start can be left, because CanStep does not look at the cell it steps
            // from.
            int sx = random.Range(0, w), sy = random.Range(0, h), ex = random.Range(0, w), ey = random.Range(0, h);
            var map = new Point[w, h];
            for (var x = 0; x < w; x++)
                for (var y = 0; y < h; y++)
                    map[x, y] = new Point(x, y) { IsWall = walls[x, y] };

            var path = Cells(new AStar().FindPath(map[sx, sy], map[ex, ey], map, w, h));
            var best = Dijkstra(walls, (sx, sy), (ex, ey));
            var context = $"seed {seed} round {round} ({sx},{sy})->({ex},{ey})";
            // The same cell has a distance of 0 but still yields an empty path, so it is treated
            // like an unreachable end.
            if ((sx, sy) == (ex, ey) || float.IsPositiveInfinity(best))
            {
                Assert.True(path.Count == 0, context);
                continue;
            }
            Assert.True(path.Count > 0, context);
            Assert.Equal((ex, ey), path[0]);
            Assert.Equal((sx, sy), path[^1]);
            var cost = 0f;
            for (var i = 1; i < path.Count; i++)
            {
                // The path runs from end to start, so going from i to i - 1 tests each step in the
                // direction of travel.
                Assert.True(CanStep(walls, path[i], path[i - 1]), context);
                // CanStep has just limited both differences to 1, so the root gives 1 for a side
                // step and √2 for a diagonal.
                cost += MathF.Sqrt(Math.Abs(path[i].x - path[i - 1].x) + Math.Abs(path[i].y - path[i - 1].y));
            }
            Assert.True(cost >= best - 1e-4f, context);
            Assert.True(cost <= best * MathF.Sqrt(2) + 1e-4f, $"{context}: {cost} vs {best}");
        }
    }

    [Fact]
    public void StepwiseSearchFillsThePathOnePointPerWait()
    {
        var world = new World();
        var owner = world.CreateObject("runner").AddComponent<Runner>();
        var map = Grid("....", "....");
        var star = new AStar();
        var routine = owner.StartRoutine(star.FindPathIEm(map[0, 0], map[0, 3], map, 2, 4, 0.1f));
        var counts = new List<int>();
        // The cap of 40 frames stops a search that never finishes from hanging the test; the
        // IsDone check below then fails.
        for (var frame = 0; frame < 40 && !routine.IsDone; frame++)
        {
            // Each step lasts as long as the routine's wait, so one frame corresponds to one wait.
            world.Step(0.1f);
            counts.Add(star.findedPath.Count);
        }
        Assert.True(routine.IsDone);
        Assert.Equal((0, 3), (star.findedPath[0].X, star.findedPath[0].Y));
        Assert.Equal((0, 0), (star.findedPath[^1].X, star.findedPath[^1].Y));
        // Once the end is found the path grows by exactly one point per frame of 0.1 s.
        var firstFilled = counts.IndexOf(1);
        // IndexOf gives -1 if a count of 1 was never seen, and 0 would mean the path began to fill
        // in the very first frame; both fail.
        Assert.True(firstFilled > 0);
        // For a path of four points the counts read 1, 2, 3, 4. The loop ends once the full length
        // is reached, as no further growth is due.
        for (var i = firstFilled + 1; i < counts.Count && counts[i - 1] < star.findedPath.Count; i++)
            Assert.Equal(counts[i - 1] + 1, counts[i]);
        Assert.Equal(0, counts[0]);
    }

    [Fact]
    public void StepwiseSearchWithoutRouteEndsAndLeavesThePath()
    {
        var world = new World();
        var owner = world.CreateObject("runner").AddComponent<Runner>();
        // A single line has no way round its wall, so the search must run out of points and end by
        // itself.
        var map = Grid(".#.");
        var star = new AStar();
        var routine = owner.StartRoutine(star.FindPathIEm(map[0, 0], map[0, 2], map, 1, 3, 0.05f));
        for (var frame = 0; frame < 10; frame++) world.Step(0.05f);
        Assert.True(routine.IsDone);
        Assert.Empty(star.findedPath);
    }

    /// <summary>
    /// Allows one step to a neighbouring open cell. A diagonal also needs both cells it passes
    /// between to be open: (0,0) to (1,1) requires (1,0) and (0,1). Both cells must lie inside the
    /// grid, as there is no bounds check here.
    /// </summary>
    private static bool CanStep(bool[,] walls, (int x, int y) from, (int x, int y) to)
    {
        int dx = to.x - from.x, dy = to.y - from.y;
        if (Math.Abs(dx) > 1 || Math.Abs(dy) > 1 || (dx == 0 && dy == 0) || walls[to.x, to.y]) return false;
        return dx == 0 || dy == 0 || (!walls[from.x + dx, from.y] && !walls[from.x, from.y + dy]);
    }

    /// <summary>
    /// Returns the length of the shortest route, or infinity when there is none. It scans the whole
    /// grid for the nearest open cell each time instead of keeping a queue, which is cheap on grids
    /// this small.
    /// </summary>
    private static float Dijkstra(bool[,] walls, (int x, int y) s, (int x, int y) e)
    {
        int w = walls.GetLength(0), h = walls.GetLength(1);
        var dist = new float[w, h];
        var done = new bool[w, h];
        for (var x = 0; x < w; x++) for (var y = 0; y < h; y++) dist[x, y] = float.PositiveInfinity;
        dist[s.x, s.y] = 0;
        while (true)
        {
            (int x, int y) u = (-1, -1);
            var best = float.PositiveInfinity;
            for (var x = 0; x < w; x++)
                for (var y = 0; y < h; y++)
                    if (!done[x, y] && dist[x, y] < best) { best = dist[x, y]; u = (x, y); }
            // Unreached cells are at infinity and never compare below best, so u keeps its -1 once
            // no reachable cell is left, and that ends the loop.
            if (u.x < 0) break;
            done[u.x, u.y] = true;
            foreach (var (dx, dy) in Moves)
            {
                var v = (x: u.x + dx, y: u.y + dy);
                // The bounds are tested first because CanStep indexes the walls directly.
                if (v.x < 0 || v.y < 0 || v.x >= w || v.y >= h || !CanStep(walls, u, v)) continue;
                var d = best + MathF.Sqrt(dx * dx + dy * dy);
                if (d < dist[v.x, v.y]) dist[v.x, v.y] = d;
            }
        }
        return dist[e.x, e.y];
    }

    /// <summary>
    /// Adds nothing to Component; it exists because the routine has to be started from a component
    /// in the world.
    /// </summary>
    private sealed class Runner : Component { }
}
