/*
 * Runs the scenery generator in a simulated game and checks when objects set out, how they move
 * and how many the pool holds. The constructor builds an inactive lane with start, end and mover;
 * each test sets the times, then activates the root, which starts the generator. After that the
 * tests advance game time with RunTo and read _objectList, where an active object is one under
 * way.
 */
using System.Numerics;
using Grenwick.Platform.SceneGraph;
using Grenwick.Tests.Widgets;

namespace Grenwick.Tests.Scenery;

/// <summary>Passers-by crossing from a start to an end point, with a pool that grows only when it must.</summary>
public sealed class MovingSceneryTests : IDisposable
{
    private const string DucksTemplate = "Assets/Project/Templates/Scenery/Ducks.template";
    private static readonly Vector3 From = new(-10, 0, 5);
    private static readonly Vector3 To = new(10, 0, 5);

    private readonly WidgetGame _game = new();
    private readonly SceneObject _root;
    private readonly MoveObjectGenerater _gen;

    public MovingSceneryTests()
    {
        // Kept inactive so that the generator does not start before its points, object and times
        // are set.
        _root = _game.World.CreateObject("Lane", null, active: false);
        var start = _game.World.CreateObject("Start", _root.Transform);
        start.Transform.Position = From;
        var end = _game.World.CreateObject("End", _root.Transform);
        end.Transform.Position = To;
        var mover = _game.World.CreateObject("Mover", _root.Transform);
        _gen = _root.AddComponent<MoveObjectGenerater>();
        _gen._moveObj = mover;
        _gen._moveObjTemplate = DucksTemplate;
        _gen._startPoint = start.Transform;
        _gen._endPoint = end.Transform;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Takes a point in game time, not a duration, and stops at the first whole frame that reaches
    /// it. A time already past runs no frame.
    /// </summary>
    private void RunTo(double seconds)
    {
        while (_game.World.Time.Time < seconds) _game.Frames(1);
    }

    private int Crossing()
    {
        var n = 0;
        foreach (var o in _gen._objectList) if (o.ActiveSelf) n++;
        return n;
    }

    [Theory]
    [InlineData(10f, 12f, 1)] // each crossing ends before the next begins
    [InlineData(20f, 12f, 2)] // two are on their way at once
    [InlineData(30f, 11f, 3)]
    public void The_pool_grows_only_to_the_crossings_under_way(float moveTime, float interval, int expected)
    {
        // The expected count is the crossing time divided by the interval, rounded up. With 30 and
        // 11, objects setting out at 0, 11 and 22 seconds all overlap before the first arrives at
        // 30, so three are needed.
        _gen._moveTime = moveTime;
        _gen._minGeneraterTime = _gen._maxGeneraterTime = interval;
        _root.SetActive(true);
        var most = 0;
        for (var t = 1; t <= 300; t++)
        {
            RunTo(t);
            most = Math.Max(most, Crossing());
        }
        // Pool size and highest count must agree: a larger pool would mean an object was made
        // while another was free.
        Assert.Equal(expected, _gen._objectList.Count);
        Assert.Equal(expected, most);
    }

    [Fact]
    public void A_crossing_moves_at_an_even_pace_and_returns_its_object_to_the_pool()
    {
        // Equal minimum and maximum leave a single possible delay. The object sets out at 2 s, is
        // half way at 7 s and arrives at 12 s; the interval of 100 keeps a second one out of the
        // test.
        _gen._minDelayGeneraterTime = _gen._maxDelayGeneraterTime = 2f;
        _gen._minGeneraterTime = _gen._maxGeneraterTime = 100f;
        _gen._moveTime = 10f;
        _root.SetActive(true);
        var mover = _gen._moveObj!;
        Assert.False(mover.ActiveSelf);

        RunTo(1.9);
        Assert.False(mover.ActiveSelf);
        RunTo(7);
        Assert.True(mover.ActiveSelf);
        // The way is 20 units in 10 s, so the tolerance of 0.3 allows for 0.15 s of frame
        // rounding.
        Assert.Equal(0f, mover.Transform.Position.X, 0.3f); // half way at half time
        Assert.True(Vector3.Dot(mover.Transform.Forward, Vector3.UnitX) > 0.99f, "it faces the way it goes");
        RunTo(12.1);
        Assert.False(mover.ActiveSelf);
        // The mover handed in is itself the pooled object; no copy was made for a single crossing.
        Assert.Single(_gen._objectList);
    }

    [Fact]
    public void Disabling_stops_the_crossing_in_place_and_enabling_starts_over_with_a_first_delay()
    {
        // Objects set out at 1 s and 4 s, so two are under way at 5.5 s and the third is not due
        // until 7 s.
        _gen._minDelayGeneraterTime = _gen._maxDelayGeneraterTime = 1f;
        _gen._minGeneraterTime = _gen._maxGeneraterTime = 3f;
        _gen._moveTime = 10f;
        _root.SetActive(true);
        RunTo(5.5);
        Assert.Equal(2, Crossing());

        _gen.Enabled = false;
        Assert.Equal(0, Crossing());
        var stopped = _gen._objectList[0].Transform.Position;
        RunTo(20);
        Assert.Equal(stopped, _gen._objectList[0].Transform.Position); // no tween carried on behind the scenes

        _gen._minDelayGeneraterTime = _gen._maxDelayGeneraterTime = 4f;
        _gen.Enabled = true;
        // Enabled again at about 20 s with a delay of 4 s, so the first object is due at 24 s.
        RunTo(23.9);
        Assert.Equal(0, Crossing());
        RunTo(24.1);
        Assert.Equal(1, Crossing());
        Assert.Equal(2, _gen._objectList.Count); // the pool is reused, not rebuilt
    }
}
