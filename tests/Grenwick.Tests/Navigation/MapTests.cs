/*
 * Checks how Map builds its grid from child cells, converts between cells and world positions, and
 * marks cells as walls. In cell (x, y), x numbers the text line and y the character within it, so
 * an unmoved cell rests at world (y, 0, x). Most tests draw a map through GridFixture; those about
 * setup or lifetime assemble the objects by hand. Hand-made worlds have no fixture to clear them,
 * so their tests destroy the root objects last.
 */
using System.Numerics;
using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneGraph;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.Navigation;

[Collection(NavigationCollection.Name)]
public class MapTests
{
    [Fact]
    public void CellsAreLaidOutAsInnerListsOfRowCells()
    {
        using var f = new GridFixture("....", "....", "....");
        var parent = f.Map.mapParent!.Transform;
        Assert.Equal((3, 4), (f.Map.Width, f.Map.Height));
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 4; y++)
            {
                // Children lie line after line, so with four cells per line (2, 1) is child 2 * 4
                // + 1 = 9. Its name puts y first: item_1_2.
                var cell = parent.GetChild(x * 4 + y);
                Assert.Equal($"item_{y}_{x}", cell.SceneObject.Name);
                Assert.Equal(new Vector3(y, 0, x), f.At(x, y));
                Assert.Equal((x, y), f.Map.GetGridPos(f.At(x, y)));
                Assert.Equal((x, y), f.Map.GetGridPos(cell.SceneObject));
            }
        // The map's own object is not one of its cells, so looking it up gives OffGrid.
        Assert.Equal(Map.OffGrid, f.Map.GetGridPos(f.Map.SceneObject));
    }

    [Fact]
    public void MovedAndTurnedGridConvertsThroughWorldPositions()
    {
        using var f = new GridFixture("...", "...");
        var parent = f.Map.mapParent!.Transform;
        // After the shift and quarter turn, the round trip works only if both conversions use
        // world positions; one local and one world conversion would disagree.
        parent.LocalPosition = new Vector3(10, 2, -5);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        for (var x = 0; x < 2; x++)
            for (var y = 0; y < 3; y++)
                Assert.Equal((x, y), f.Map.GetGridPos(f.At(x, y)));
        // This spot was cell (1, 0) before the move. The cells now lie at height 2, out of its
        // reach.
        Assert.Equal(Map.OffGrid, f.Map.GetGridPos(new Vector3(0, 0, 1)));
    }

    /// <summary>
    /// Cells are one unit apart and own a radius of 0.3. At 0.31 the point belongs to nobody, while
    /// at 0.71 the next cell is only 0.29 away and takes it.
    /// </summary>
    [Theory]
    [InlineData(0.29f, 0f, 0f, 0, 0)]
    [InlineData(0f, 0f, -0.29f, 0, 0)]
    [InlineData(0f, 0.29f, 0f, 0, 0)]        // height counts: the distance is three-dimensional
    [InlineData(0.31f, 0f, 0f, -1, -1)]
    [InlineData(0.5f, 0f, 0.5f, -1, -1)]     // between four cells
    [InlineData(0.71f, 0f, 0f, 0, 1)]        // closer than 0.3 to the next cell along the line
    [InlineData(-1f, 0f, 0f, -1, -1)]
    public void PositionBelongsToTheCellStrictlyWithinRadius(float dx, float dy, float dz, int x, int y)
    {
        using var f = new GridFixture("...", "...");
        Assert.Equal((x, y), f.Map.GetGridPos(new Vector3(dx, dy, dz)));
    }

    [Fact]
    public void ChangeTagBlocksAndFreesTheCellAtAPosition()
    {
        using var f = new GridFixture("...", "...");
        // The offset of 0.2 is inside the radius, so the position still resolves to (1, 2).
        f.Map.ChangeTag(f.At(1, 2) + new Vector3(0.2f, 0, 0), true);
        Assert.Equal("wall", f.Map.GetCell((1, 2))!.Tag);
        Assert.True(f.Map.IsWall((1, 2)));
        f.Map.ChangeTag(f.At(1, 2), false);
        Assert.Equal("Untagged", f.Map.GetCell((1, 2))!.Tag);

        // No cell is near this position, so the call must change nothing, and (1, 2) stays free
        // after its release above.
        f.Map.ChangeTag(new Vector3(7, 0, 7), true);
        for (var x = 0; x < 2; x++)
            for (var y = 0; y < 3; y++)
                Assert.False(f.Map.IsWall((x, y)));
    }

    [Fact]
    public void TooFewCellsKeepsTheCompleteInnerListsAndSaysSo()
    {
        var log = new MemoryLog();
        using var host = new TestHost(new TestHostOptions(), log);
        try
        {
            var world = GameEntry.World;
            var root = world.CreateObject("Map");
            var cells = world.CreateObject("Cells", root.Transform);
            // Three cells in each of two inner lists plus the stray make seven children. With row
            // = 3 that fills two lists and leaves one cell over, although col asks for four.
            MapBuilder.BuildCells(cells, row: 3, col: 2);
            world.CreateObject("stray", cells.Transform);
            var map = root.AddComponent<Map>();
            map.mapParent = cells;
            map.row = 3;
            map.col = 4;

            Assert.Equal((2, 3), (map.Width, map.Height));
            // Cell (2, 0) would be here, but its inner list is incomplete and therefore dropped.
            Assert.Equal(Map.OffGrid, map.GetGridPos(new Vector3(0, 0, 2)));
            // Size and position have both been asked for by now, yet the shortage is reported
            // once.
            Assert.Single(log.Errors);
            Assert.StartsWith("QuorrelLogger - ", log.Errors[0]);

            // An index outside the grid falls back to the map object's position and logs a second
            // error.
            Assert.Equal(root.Transform.Position, map.GetObjPos((5, 0)));
            Assert.Equal(2, log.Errors.Count);
        }
        finally
        {
            // Runs even when an assertion fails, so the installed game does not reach the next
            // test.
            GameEntry.Shutdown();
        }
    }

    [Fact]
    public void GenerateMapReplacesChildrenWithCopiesOfTheTemplate()
    {
        var world = new World();
        var root = world.CreateObject("Map");
        var cells = world.CreateObject("Cells", root.Transform);
        var template = world.CreateObject("template", cells.Transform);
        template.Layer = 3;
        template.Transform.LocalScale = new Vector3(0.9f);
        world.CreateObject("old cell", cells.Transform);
        world.CreateObject("old cell", cells.Transform);
        var map = root.AddComponent<Map>();
        map.mapParent = cells;
        map.row = 2;
        map.col = 3;

        map.GenerateMap();

        // Two by three gives six; the template and both old cells must be gone, or there would be
        // nine.
        Assert.Equal(6, cells.Transform.ChildCount);
        Assert.True(template.IsDestroyed);
        // Index 5 is x * row + y = 2 * 2 + 1, the last cell, (2, 1).
        var fifth = cells.Transform.GetChild(5).SceneObject;
        Assert.Equal("item_1_2", fifth.Name);
        Assert.Equal(new Vector3(1, 0, 2), fifth.Transform.LocalPosition);
        Assert.Equal(3, fifth.Layer);
        Assert.Equal((2, 1), map.GetGridPos(new Vector3(1, 0, 2)));
        world.DestroyImmediate(root);
    }

    [Fact]
    public void ActiveMapTogglesEveryCell()
    {
        using var f = new GridFixture("..", "..");
        // Each call flips the state left by the one before, so the order of these checks matters.
        f.Map.ActiveMap();
        Assert.True(f.Map.GetCell((1, 1))!.ActiveSelf);
        f.Map.ActiveMap();
        Assert.False(f.Map.IsShown);
        Assert.False(f.Map.GetCell((0, 0))!.ActiveSelf);
    }

    [Fact]
    public void OneMapPerSceneAndANewSceneRegistersAgain()
    {
        var world = new World();
        var first = MapBuilder.Create(world, new[] { ".." });
        var second = MapBuilder.Create(world, new[] { "..." }, "Second");
        Assert.Same(first, world.Find<Map>());
        // The later map loses its whole scene object, not just its component.
        Assert.True(second.SceneObject.IsDestroyed);

        world.DestroyImmediate(first.SceneObject);
        Assert.Null(world.Find<Map>());
        var third = MapBuilder.Create(world, new[] { "." });
        Assert.Same(third, world.Find<Map>());
        world.DestroyImmediate(third.SceneObject);
    }

    [Fact]
    public void ParseRejectsRaggedLines()
    {
        Assert.Throws<FormatException>(() => MapBuilder.Parse(new[] { "...", ".." }));
        // Walls come back as (line, character) in reading order: ".#" gives (0, 1), then "#."
        // gives (1, 0).
        var (row, col, walls) = MapBuilder.Parse(new[] { ".#", "#." });
        Assert.Equal((2, 2), (row, col));
        Assert.Equal(new[] { (0, 1), (1, 0) }, walls);
    }
}
