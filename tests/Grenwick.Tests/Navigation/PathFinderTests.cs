/*
 * Pins down exactly which path PathFinder.BreadFirst returns, not just its length: both ends are
 * included, ties follow a fixed neighbour order, and an unreachable or invalid end gives an empty
 * result. Small drawn grids cover the single rules through GridFixture, whose Path turns cells
 * into positions and the answer back into cells. The random-grid test then compares every pair of
 * cells with ReferencePath, a separate search written here, and passes each answer to AssertWalk.
 * A change to the tie-breaking order has to be made in the finder, in Directions and in the
 * expected strings together.
 */
using System.Numerics;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Timing;

namespace Grenwick.Tests.Navigation;

[Collection(NavigationCollection.Name)]
public class PathFinderTests
{
    /// <summary>
    /// The order matters as much as the content: ReferencePath takes the first suitable neighbour,
    /// so reordering these entries changes the paths it expects.
    /// </summary>
    private static readonly (int x, int y)[] Directions = { (1, 0), (0, -1), (-1, 0), (0, 1) };

    [Fact]
    public void SameCellGivesThatCellAlone()
    {
        using var f = new GridFixture("...", "...");
        Assert.Equal(new[] { (1, 1) }, f.Path(1, 1, 1, 1));
        // A start 0.2 off the centre still belongs to (1, 1), and the result holds the cell's
        // centre rather than the position passed in.
        var nearCentre = f.Finder.BreadFirst(f.At(1, 1) + new Vector3(0.2f, 0, 0), f.At(1, 1));
        Assert.Equal(new[] { f.At(1, 1) }, nearCentre);
    }

    [Theory]
    [InlineData(-5f, 0f, 1f, 1f)]   // start off the grid
    [InlineData(0f, 0f, 9f, 9f)]    // end off the grid
    [InlineData(-5f, -5f, -5f, -5f)] // both off the grid, at the same spot
    [InlineData(0.5f, 0.5f, 2f, 1f)] // start between cells
    public void OffGridEndsGiveNoPath(float sx, float sz, float ex, float ez)
    {
        using var f = new GridFixture("...", "...");
        // The list starts with a leftover entry to show that a failed search empties it too.
        var path = new List<Vector3> { Vector3.One };
        Assert.False(f.Finder.BreadFirst(new Vector3(sx, 0, sz), new Vector3(ex, 0, ez), path));
        Assert.Empty(path);
    }

    [Fact]
    public void WallEndRefusedUntilFreed()
    {
        using var f = new GridFixture("..#", "...");
        Assert.Empty(f.Path(0, 0, 0, 2));
        f.Map.ChangeTag(f.At(0, 2), false);
        Assert.Equal(new[] { (0, 0), (0, 1), (0, 2) }, f.Path(0, 0, 0, 2));
    }

    [Fact]
    public void StartOnWallCanStillLeave()
    {
        // A walled start is allowed because the path only leaves it. With start and end in the
        // same cell, the wall is not held against the end either.
        using var f = new GridFixture("#..", "...");
        Assert.Equal(new[] { (0, 0), (1, 0) }, f.Path(0, 0, 1, 0));
        Assert.Equal(new[] { (0, 0) }, f.Path(0, 0, 0, 0));
    }

    [Theory]
    // Open 3 × 3 from the centre's corners: the first step follows (1,0), (0,-1), (-1,0), (0,1).
    [InlineData(0, 0, 1, 1, "0,0 1,0 1,1")]
    [InlineData(1, 1, 0, 0, "1,1 1,0 0,0")]
    [InlineData(0, 2, 2, 0, "0,2 1,2 2,2 2,1 2,0")]
    [InlineData(2, 2, 0, 0, "2,2 2,1 2,0 1,0 0,0")]
    [InlineData(2, 0, 0, 2, "2,0 1,0 0,0 0,1 0,2")]
    public void EqualRoutesFollowTheNeighbourOrder(int sx, int sy, int ex, int ey, string expected)
    {
        // From (1, 1) to (0, 0) both (1, 0) and (0, 1) are one step closer. The offset (0, -1)
        // comes before (-1, 0), so the path goes through (1, 0).
        using var f = new GridFixture("...", "...", "...");
        Assert.Equal(expected, string.Join(" ", f.Path(sx, sy, ex, ey).Select(c => $"{c.x},{c.y}")));
    }

    [Fact]
    public void NoMapNoPath()
    {
        var world = new World();
        var finder = world.CreateObject("PathFinder").AddComponent<PathFinder>();
        Assert.Null(world.Find<Map>());
        // Without a map in the world the search returns an empty list instead of throwing.
        Assert.Empty(finder.BreadFirst(Vector3.Zero, Vector3.Zero));
        world.DestroyImmediate(finder.SceneObject);
    }

    [Fact]
    public void FirstPathFinderStaysTheInstanceUntilDestroyed()
    {
        var world = new World();
        var first = world.CreateObject("a").AddComponent<PathFinder>();
        var second = world.CreateObject("b").AddComponent<PathFinder>();
        Assert.Same(first, world.Find<PathFinder>());
        // Unlike a second map, a second path finder survives; it is just not the one Find returns.
        Assert.False(second.SceneObject.IsDestroyed);
        world.DestroyImmediate(first.SceneObject);
        // The surviving second finder is not promoted when the first goes. Only one added
        // afterwards fills the place.
        Assert.Null(world.Find<PathFinder>());
        var third = world.CreateObject("c").AddComponent<PathFinder>();
        Assert.Same(third, world.Find<PathFinder>());
        world.DestroyImmediate(second.SceneObject);
        world.DestroyImmediate(third.SceneObject);
    }

    [Fact]
    public void RepeatedSearchesIntoAKeptListAllocateNothing()
    {
        using var f = new GridFixture(".....", ".###.", ".....", ".#...", ".....");
        // The capacity of 32 exceeds the nine cells of the path, so the list never grows while
        // allocations are measured.
        var path = new List<Vector3>(32);
        Vector3 from = f.At(0, 0), to = f.At(4, 4);
        // One search before the first reading lets one-time allocations happen outside the
        // measured part.
        f.Finder.BreadFirst(from, to, path);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) f.Finder.BreadFirst(from, to, path);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Corner to corner is 4 + 4 = 8 steps, hence nine cells.
        Assert.Equal(9, path.Count);
    }

    /// <summary>
    /// Random grids, every start and end pair: the path equals the one built from an independent
    /// distance table (plain BFS from the end), stepping at each cell to the first neighbour in
    /// the order (1,0), (0,-1), (-1,0), (0,1) that is one step closer. That path is the shortest
    /// one whose first differing step comes earliest in the order.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void MatchesAnIndependentShortestPathOnRandomGrids(int seed)
    {
        // The seed fixes the grids, so a failure can be repeated; the message below adds the
        // round, the two cells and the drawing.
        var random = new GameRandom(seed);
        for (var round = 0; round < 10; round++)
        {
            int width = random.Range(1, 7), height = random.Range(1, 7);
            var walls = new bool[width, height];
            var lines = new string[width];
            for (var x = 0; x < width; x++)
            {
                var chars = new char[height];
                for (var y = 0; y < height; y++)
                {
                    // The array and the text must agree: walls[x, y] is character y of line x, as
                    // GridFixture reads it.
                    walls[x, y] = random.Value < 0.3f;
                    chars[y] = walls[x, y] ? '#' : '.';
                }
                lines[x] = new string(chars);
            }
            using var f = new GridFixture(lines);
            for (var sx = 0; sx < width; sx++)
                for (var sy = 0; sy < height; sy++)
                    for (var ex = 0; ex < width; ex++)
                        for (var ey = 0; ey < height; ey++)
                        {
                            var expected = ReferencePath(walls, (sx, sy), (ex, ey));
                            var actual = f.Path(sx, sy, ex, ey);
                            Assert.True(expected.SequenceEqual(actual),
                                $"seed {seed} round {round} ({sx},{sy})->({ex},{ey}) on\n{string.Join("\n", lines)}");
                            AssertWalk(actual, walls);
                        }
        }
    }

    /// <summary>
    /// Measures each cell's distance to the end first, then walks from the start, always to a cell
    /// one step closer. Searching backwards is what lets the walk apply the neighbour order at each
    /// step.
    /// </summary>
    private static List<(int x, int y)> ReferencePath(bool[,] walls, (int x, int y) s, (int x, int y) e)
    {
        int w = walls.GetLength(0), h = walls.GetLength(1);
        var path = new List<(int x, int y)>();
        // Comes before the wall check so that a walled cell still yields itself when it is both
        // start and end.
        if (s == e) { path.Add(s); return path; }
        if (walls[e.x, e.y]) return path;
        var dist = new int[w, h];
        // Minus one marks a cell not reached; zero is taken, being the end's own distance.
        for (var x = 0; x < w; x++) for (var y = 0; y < h; y++) dist[x, y] = -1;
        var queue = new Queue<(int x, int y)>();
        dist[e.x, e.y] = 0;
        queue.Enqueue(e);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            // Moving from c's neighbour n into c needs c open (checked when c was queued); n itself must be
            // open unless it is the start, which is only ever left.
            foreach (var (dx, dy) in Directions)
            {
                int nx = c.x + dx, ny = c.y + dy;
                // A cell that already has a distance is skipped, since the first one a
                // breadth-first search writes is the shortest.
                if (nx < 0 || ny < 0 || nx >= w || ny >= h || dist[nx, ny] >= 0) continue;
                if (walls[nx, ny] && (nx, ny) != s) continue;
                dist[nx, ny] = dist[c.x, c.y] + 1;
                // A walled start gets its distance but is not queued, so no other route can run
                // through it.
                if (!walls[nx, ny]) queue.Enqueue((nx, ny));
            }
        }
        if (dist[s.x, s.y] < 0) return path;
        var at = s;
        path.Add(at);
        while (at != e)
        {
            foreach (var (dx, dy) in Directions)
            {
                int nx = at.x + dx, ny = at.y + dy;
                if (nx < 0 || ny < 0 || nx >= w || ny >= h || walls[nx, ny]) continue;
                // Distance drops by one with each step, so the walk cannot circle and must arrive
                // at the end.
                if (dist[nx, ny] != dist[at.x, at.y] - 1) continue;
                at = (nx, ny);
                break;
            }
            path.Add(at);
        }
        return path;
    }

    private static void AssertWalk(List<(int x, int y)> path, bool[,] walls)
    {
        // Begins at the second cell because the first may be a wall. A coordinate difference of
        // exactly one rules out diagonal steps, jumps and repeated cells.
        for (var i = 1; i < path.Count; i++)
        {
            Assert.Equal(1, Math.Abs(path[i].x - path[i - 1].x) + Math.Abs(path[i].y - path[i - 1].y));
            Assert.False(walls[path[i].x, path[i].y]);
        }
    }
}
