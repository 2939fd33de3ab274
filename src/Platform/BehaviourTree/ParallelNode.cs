namespace Grenwick.Platform.BehaviourTree;

public enum ParallelPolicy
{
    /// <summary>Decided as soon as one child has that result.</summary>
    RequireOne = 0,
    /// <summary>Decided only when every child has that result.</summary>
    RequireAll = 1,
}

/// <summary>
/// Ticks every unfinished child each tick ("Parallel" in assets); a child that has finished keeps its result until the
/// parallel starts again. By default it succeeds when all children succeeded and fails as soon
/// as one failed. Failure is tested before success; when every child has finished and neither
/// policy is met, the parallel fails. Children still running when it ends are aborted.
/// </summary>
public sealed class ParallelNode : CompositeNode
{
    private NodeResult[] _results = Array.Empty<NodeResult>();

    public ParallelPolicy SuccessPolicy = ParallelPolicy.RequireAll;
    public ParallelPolicy FailurePolicy = ParallelPolicy.RequireOne;

    protected override void OnBind() => _results = new NodeResult[Children.Count];

    protected override void OnStart()
    {
        if (_results.Length != Children.Count) _results = new NodeResult[Children.Count];
        Array.Fill(_results, NodeResult.Running);
    }

    protected override NodeResult OnUpdate()
    {
        var children = ChildNodes;
        int successes = 0, failures = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (_results[i] == NodeResult.Running) _results[i] = children[i].Tick();
            if (_results[i] == NodeResult.Success) successes++;
            else if (_results[i] == NodeResult.Failure) failures++;
        }
        var count = children.Count;
        if (failures > 0 && (FailurePolicy == ParallelPolicy.RequireOne || failures == count)) return NodeResult.Failure;
        if (successes > 0 && (SuccessPolicy == ParallelPolicy.RequireOne || successes == count)) return NodeResult.Success;
        if (successes + failures == count) return NodeResult.Failure;
        return NodeResult.Running;
    }
}
