using Grenwick.Tests.Launch;

namespace Grenwick.Tests.Navigation;

[Collection(NavigationCollection.Name)]
public class NavigationStaticsTests
{
    [Fact]
    public void DisposingAGameLeavesNoNavigationStateBehind()
    {
        using var host = new TestHost(new TestHostOptions());
        var world = GameEntry.World;
        MapBuilder.Create(world, new[] { "..." });
        world.CreateObject("PathFinder").AddComponent<PathFinder>();
        var point = world.CreateObject("door", active: false);
        point.AddComponent<WayPoint>().tag = "Door";
        point.SetActive(true);
        Assert.NotNull(Map.Instance);
        Assert.NotNull(PathFinder.Instance);
        Assert.NotNull(WayPoint.Get("Door"));

        GameEntry.Shutdown();

        Assert.Null(Map.Instance);
        Assert.Null(PathFinder.Instance);
        Assert.Empty(WayPoint.EnabledWaypoints);
    }
}
