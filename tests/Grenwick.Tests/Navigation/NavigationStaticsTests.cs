using System.Numerics;
using Grenwick.Platform.SceneGraph;
using Grenwick.Tests.Launch;
using Grenwick.Tests.Level;

namespace Grenwick.Tests.Navigation;

/// <summary>
/// The level, its map, its path finder and its way points belong to the world that holds them:
/// nothing of them outlives a game, and two games in one process never see each other's.
/// </summary>
[Collection(NavigationCollection.Name)]
public class NavigationStaticsTests
{
    [Fact]
    public void DisposingAGameLeavesNoNavigationStateBehind()
    {
        World world;
        using (var host = new TestHost(new TestHostOptions()))
        {
            world = GameEntry.World;
            MapBuilder.Create(world, new[] { "..." });
            world.CreateObject("PathFinder").AddComponent<PathFinder>();
            var point = world.CreateObject("door", active: false);
            point.AddComponent<WayPoint>().tag = "Door";
            point.SetActive(true);
            Assert.NotNull(world.Find<Map>());
            Assert.NotNull(world.Find<PathFinder>());
            Assert.NotNull(WayPoint.In(world).Get("Door"));

            GameEntry.Shutdown();
        }

        Assert.Null(world.Find<Map>());
        Assert.Null(world.Find<PathFinder>());
        Assert.Equal(0, WayPoint.In(world).Count);
        using var next = new TestHost(new TestHostOptions());
        Assert.Null(next.World.Find<Map>());
        Assert.Null(next.World.Find<PathFinder>());
        Assert.Null(WayPoint.In(next.World).Get("Door"));
    }

    [Fact]
    public void TwoGamesSideBySideKeepTheirOwnLevelMapPathFinderAndWayPoints()
    {
        // One game plays a level; the other, built beside it, holds a grid of another shape.
        using var level = new LevelFixture();
        var levelMap = MapBuilder.Create(level.World, new[] { "....", "....", "...." });
        var levelFinder = level.World.CreateObject("PathFinder").AddComponent<PathFinder>();
        var levelDoor = Place(level.World, "Door");
        var manager = level.Start();
        Assert.NotNull(manager);

        using var other = new TestHost(new TestHostOptions { Entry = false });
        var otherMap = MapBuilder.Create(other.World, new[] { ".", "." });
        var otherFinder = other.World.CreateObject("PathFinder").AddComponent<PathFinder>();
        var otherDoor = Place(other.World, "Door");

        // A second map in the other game is that game's own: neither replaces the first game's.
        Assert.False(otherMap.SceneObject.IsDestroyed);
        Assert.Same(manager, level.World.Find<LevelManager>());
        Assert.Null(other.World.Find<LevelManager>());
        Assert.Same(levelMap, level.World.Find<Map>());
        Assert.Same(otherMap, other.World.Find<Map>());
        Assert.Same(levelFinder, level.World.Find<PathFinder>());
        Assert.Same(otherFinder, other.World.Find<PathFinder>());
        Assert.Same(levelDoor, WayPoint.In(level.World).Get("Door"));
        Assert.Same(otherDoor, WayPoint.In(other.World).Get("Door"));

        // Each finder searches its own world's grid: a walk across the first, none off the second.
        var far = levelMap.GetObjPos((2, 3));
        Assert.Equal(6, levelFinder.BreadFirst(levelMap.GetObjPos((0, 0)), far).Count);
        Assert.Empty(otherFinder.BreadFirst(otherMap.GetObjPos((0, 0)), far));

        // Tearing the other game's grid down leaves the first game's in place.
        other.World.DestroyImmediate(otherMap.SceneObject);
        other.World.DestroyImmediate(otherDoor);
        Assert.Null(other.World.Find<Map>());
        Assert.Null(WayPoint.In(other.World).Get("Door"));
        Assert.Same(levelMap, level.World.Find<Map>());
        Assert.Same(levelDoor, WayPoint.In(level.World).Get("Door"));
        Assert.Equal(6, levelFinder.BreadFirst(levelMap.GetObjPos((0, 0)), far).Count);
    }

    private static SceneObject Place(World world, string key)
    {
        var point = world.CreateObject(key, active: false);
        point.AddComponent<WayPoint>().tag = key;
        point.SetActive(true);
        return point;
    }
}
