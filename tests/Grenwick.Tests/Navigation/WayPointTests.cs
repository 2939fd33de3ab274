/*
 * Checks the table of way points that WayPoint.In gives for a world, which finds a scene object by
 * its key. Enabling a point claims the key, even from another holder; disabling keeps the entry,
 * and destroying the current holder removes it. Place sets up points in that order, key first and
 * enabling last, inside a world that Dispose empties after each test.
 */
using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneGraph;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.Navigation;

[Collection(NavigationCollection.Name)]
public sealed class WayPointTests : IDisposable
{
    private readonly World _world = new();

    private WayPointTable Points => WayPoint.In(_world);

    public void Dispose()
    {
        // Counts down so that the index stays valid as destroyed roots leave the list.
        for (var i = _world.Roots.Count - 1; i >= 0; i--) _world.DestroyImmediate(_world.Roots[i]);
    }

    private SceneObject Place(string name, string key, SceneObject? parent = null, bool active = true)
    {
        // Created inactive so the key is set before the way point is first enabled, as a scene load does.
        var obj = _world.CreateObject(name, parent?.Transform, active: false);
        obj.AddComponent<WayPoint>().tag = key;
        obj.SetActive(active);
        return obj;
    }

    [Fact]
    public void LaterEnabledPointWinsItsKey()
    {
        Place("first", "CarCheckInPoint");
        var second = Place("second", "CarCheckInPoint");
        Assert.Same(second, Points.Get("CarCheckInPoint"));
    }

    [Fact]
    public void EnablingAgainTakesTheKeyBack()
    {
        var first = Place("first", "Door");
        Place("second", "Door");
        // The second point stays enabled throughout; switching the first off and on is enough to
        // win the key back.
        first.SetActive(false);
        first.SetActive(true);
        Assert.Same(first, Points.Get("Door"));
    }

    [Fact]
    public void DisablingKeepsTheEntryAndItsComponents()
    {
        var point = Place("point", "CarCheckInPoint");
        var child = _world.CreateObject("seat", point.Transform);
        var marker = child.AddComponent<Marker>();
        point.SetActive(false);
        Assert.Same(point, Points.Get("CarCheckInPoint"));
        Assert.NotNull(Points.Get<WayPoint>("CarCheckInPoint"));
        // Get looks only at the point's own object, while GetInChildren also reaches the marker on
        // the seat, even with the point inactive.
        Assert.Null(Points.Get<Marker>("CarCheckInPoint"));
        Assert.Same(marker, Points.GetInChildren<Marker>("CarCheckInPoint"));
    }

    [Fact]
    public void EmptyKeyIsNeverRegisteredAndAskingForItIsAnError()
    {
        var log = new MemoryLog();
        // The points live in _world, not in the host's world; the host is here so that logged
        // errors reach the log.
        using var host = new TestHost(new TestHostOptions(), log);
        try
        {
            Place("nameless", "");
            Assert.Equal(0, Points.Count);
            Assert.Null(Points.Get(""));
            Assert.Null(Points.Get<Marker>(null));
            Assert.Null(Points.Get("Unknown"));
            // Three lookups return null but only two errors are expected: the empty and null keys
            // count as mistakes, an unknown key does not.
            Assert.Equal(new[] { "QuorrelLogger - Can not find the waypoint !", "QuorrelLogger - Can not find the waypoint !" }, log.Errors);
        }
        finally
        {
            GameEntry.Shutdown();
        }
    }

    [Fact]
    public void UnloadedSceneLeavesNothingUntilANewPointRegisters()
    {
        var scene = _world.CreateObject("Level_1");
        var point = Place("check-in", "CarCheckInPoint", scene);
        point.AddComponent<Marker>();
        Assert.NotNull(Points.Get<Marker>("CarCheckInPoint"));

        // Destroying the parent takes the point with it, and its entry must go too.
        _world.DestroyImmediate(scene);
        Assert.Null(Points.Get("CarCheckInPoint"));
        Assert.Null(Points.Get<Marker>("CarCheckInPoint"));
        Assert.Null(Points.GetInChildren<Marker>("CarCheckInPoint"));
        Assert.Equal(0, Points.Count);

        var next = Place("check-in", "CarCheckInPoint");
        // Added after the point registered and still found, so components cannot be fixed at
        // registration.
        var marker = next.AddComponent<Marker>();
        Assert.Same(marker, Points.Get<Marker>("CarCheckInPoint"));
    }

    [Fact]
    public void DestroyingAReplacedPointKeepsTheNewEntry()
    {
        var old = Place("old", "Gate");
        var current = Place("current", "Gate");
        // The old point no longer holds the key, so its destruction must not remove the entry of
        // its successor.
        _world.DestroyImmediate(old);
        Assert.Same(current, Points.Get("Gate"));
    }

    private sealed class Marker : Component { }
}
