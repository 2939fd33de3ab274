/*
 * Checks that a World step ticks services by ascending Order and, within equal Orders, in the
 * order they were added.
 */
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Timing;

namespace Grenwick.Tests.Core;

public class FrameOrderTests
{
    private sealed class Probe(string name, int order, List<string> log) : IFrameService
    {
        public int Order => order;
        public void Tick(GameTime time) => log.Add(name);
    }

    [Fact]
    public void Services_run_by_order_and_ties_keep_the_order_they_were_added_in()
    {
        var world = new World();
        var log = new List<string>();
        // Twenty services so a sort that is stable only for short lists would show up too.
        var added = new List<(string name, int order)>();
        // Cycling through three orders gives groups of seven, seven and six ties: s0, s3, s6 and
        // so on share Late.
        for (var i = 0; i < 20; i++) added.Add(($"s{i}", i % 3 == 0 ? FrameOrder.Late : i % 3 == 1 ? FrameOrder.Tweens : FrameOrder.Player));
        foreach (var (name, order) in added) world.AddService(new Probe(name, order, log));

        world.Step(1f / 60);

        // The index i is the position in which a service was added, so ThenBy spells out the tie
        // rule.
        var expected = added.Select((s, i) => (s, i)).OrderBy(x => x.s.order).ThenBy(x => x.i).Select(x => x.s.name);
        Assert.Equal(expected, log.Where(n => n.StartsWith('s')));
    }
}
