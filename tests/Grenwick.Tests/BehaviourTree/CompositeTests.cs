/*
 * Runs composite, decorator and wait nodes inside whole trees and checks the answer of each tick
 * and the start and stop counts. The table test turns strings of R, F and S into scripted leaves,
 * lets Build put them under the named node, and ticks the tree once per expected letter. The other
 * tests assemble small trees by hand and mostly read the counters that the scripted leaves keep.
 * Each test makes its own nodes, so counts begin at zero.
 */
using Grenwick.Platform.BehaviourTree;

namespace Grenwick.Tests.BehaviourTree;

public class CompositeTests
{
    /// <summary>
    /// Any letter but R and F means Success, as in ScriptedNode.Of, so a mistyped letter in a row
    /// reads as S instead of raising an error.
    /// </summary>
    private static NodeResult R(char c) => c switch { 'R' => NodeResult.Running, 'F' => NodeResult.Failure, _ => NodeResult.Success };

    private static Node Build(string kind, ScriptedNode[] children)
    {
        // A new decorator has to be named here and in the switch below. Named only here, it would
        // be built as the Repeat of 2; named only in the switch, it would reach the composite
        // switch and throw.
        if (kind is "Inverter" or "Succeeder" or "Failer" or "UntilSuccess" or "UntilFailure" or "RepeatForever" or "Repeat2")
        {
            DecoratorNode d = kind switch
            {
                "Inverter" => new Inverter(),
                "Succeeder" => new Succeeder(),
                "Failer" => new Failer(),
                "UntilSuccess" => new UntilSuccess(),
                "UntilFailure" => new UntilFailure(),
                "RepeatForever" => new RepeatForever(),
                _ => new Repeat { Count = 2 },
            };
            // Decorators use the first script only; further ones in a row would be ignored.
            d.Child = children[0];
            return d;
        }
        // ParallelAnyFail sets no policies, so its rows also pin the defaults: every child must
        // succeed, and one failure ends the node.
        CompositeNode c = kind switch
        {
            "Sequence" => new Sequence(),
            "Selector" => new Selector(),
            "ParallelAnyFail" => new ParallelNode(),
            "ParallelAnySuccess" => new ParallelNode { SuccessPolicy = ParallelPolicy.RequireOne, FailurePolicy = ParallelPolicy.RequireAll },
            _ => throw new ArgumentException(kind),
        };
        foreach (var child in children) c.Add(child);
        return c;
    }

    // Children are scripts of per-tick answers; "expected" is the node's answer on each tick.
    [Theory]
    [InlineData("Sequence", "S|S", "S")]
    [InlineData("Sequence", "RS|S", "RS")]        // remembers the running child, does not re-run the first
    [InlineData("Sequence", "S|F|S", "F")]
    [InlineData("Selector", "F|S", "S")]
    [InlineData("Selector", "F|RF", "RF")]
    [InlineData("Selector", "S|F", "S")]
    [InlineData("ParallelAnyFail", "S|RRS", "RRS")]  // waits for all successes
    [InlineData("ParallelAnyFail", "RRR|RF", "RF")]  // one failure ends it
    [InlineData("ParallelAnySuccess", "RRS|F", "RRS")]
    [InlineData("ParallelAnySuccess", "F|F", "F")]
    [InlineData("Inverter", "RS", "RF")]
    [InlineData("Inverter", "F", "S")]
    [InlineData("Succeeder", "RF", "RS")]
    [InlineData("Failer", "S", "F")]
    [InlineData("UntilSuccess", "F", "RRR")]
    [InlineData("UntilFailure", "RF", "RS")]
    [InlineData("RepeatForever", "S", "RRRR")]
    [InlineData("Repeat2", "RS", "RRRS")]
    public void Answers_tick_by_tick(string kind, string childScripts, string expected)
    {
        var children = Array.ConvertAll(childScripts.Split('|'), ScriptedNode.Of);
        // The full name is needed because inside this namespace the short one resolves to the
        // namespace Grenwick.Tests.BehaviourTree, not to the class.
        var tree = new Grenwick.Platform.BehaviourTree.BehaviourTree(Build(kind, children));
        foreach (var c in expected)
        {
            // Restart after a finish so a tree can be ticked past its end in the table.
            if (tree.IsFinished) tree.Restart();
            // Repeat2 over "RS" answers R, R, R, S: the child's first success is reported as
            // Running, then its script starts over because OnStart resets the step, and the second
            // success ends the node.
            Assert.Equal(R(c), tree.Tick(0.1f));
        }
    }

    [Fact]
    public void Every_started_node_is_stopped_once_when_it_ends()
    {
        var slow = ScriptedNode.Of("RRRRR");
        var fast = ScriptedNode.Of("F");
        // The slow child is added first so that it is already running when the fast one fails in
        // the same tick.
        var tree = new Grenwick.Platform.BehaviourTree.BehaviourTree(new ParallelNode().Add(slow).Add(fast));

        Assert.Equal(NodeResult.Failure, tree.Tick(0.1f));

        // The failing child ended the parallel: the still-running sibling was aborted, not left half started.
        Assert.Equal((1, 1), (slow.Starts, slow.Stops));
        // The fast child ended by itself, so the abort must not stop it a second time.
        Assert.Equal((1, 1), (fast.Starts, fast.Stops));
        Assert.False(slow.IsStarted);
    }

    [Fact]
    public void Abort_runs_stop_hooks_of_running_nodes_and_the_next_tick_starts_afresh()
    {
        var leaf = ScriptedNode.Of("R");
        var seq = new Sequence().Add(ScriptedNode.Of("S")).Add(leaf);
        var tree = new Grenwick.Platform.BehaviourTree.BehaviourTree(new RepeatForever { Child = seq });
        tree.Tick(0.1f);
        tree.Tick(0.1f);
        // The first tick passes the finished leaf and starts this one; the second only updates it,
        // hence one start and no stop.
        Assert.Equal((1, 0), (leaf.Starts, leaf.Stops));

        tree.Abort();
        Assert.Equal(1, leaf.Stops);
        Assert.False(seq.IsStarted);
        Assert.True(tree.IsFinished);

        // Abort leaves the tree finished, and a finished tree does not update its nodes, so
        // Restart has to come before the next tick.
        tree.Restart();
        tree.Tick(0.1f);
        Assert.Equal(2, leaf.Starts);
    }

    [Fact]
    public void A_finished_tree_is_not_ticked_again()
    {
        var leaf = ScriptedNode.Of("S");
        var tree = new Grenwick.Platform.BehaviourTree.BehaviourTree(leaf);
        tree.Tick(0.1f);
        tree.Tick(0.1f);
        Assert.Equal(1, leaf.Updates);
        Assert.Equal(NodeResult.Success, tree.Status);
    }

    [Theory]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(0.5f, 0.2f, 3)]   // the tick that starts the wait counts its own frame
    [InlineData(0f, 0.1f, 1)]
    public void Wait_succeeds_on_the_tick_that_reaches_its_duration(float duration, float dt, int ticks)
    {
        var tree = new Grenwick.Platform.BehaviourTree.BehaviourTree(new Wait { Duration = duration });
        var n = 0;
        while (tree.Tick(dt) == NodeResult.Running) n++;
        // The loop counts only Running answers, so the finishing tick is added here. With 0.5 and
        // steps of 0.2 the time goes 0.2, 0.4, 0.6: two Running answers, then success on tick 3.
        Assert.Equal(ticks, n + 1);
    }
}
