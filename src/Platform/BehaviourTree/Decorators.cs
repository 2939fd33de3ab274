namespace Grenwick.Platform.BehaviourTree;

// The small decorators of the runtime. Each restarts its child at most once per tick, so a
// child that finishes at once cannot spin a tick forever.

/// <summary>Swaps Success and Failure.</summary>
public sealed class Inverter : DecoratorNode
{
    protected override NodeResult OnUpdate() => TickChild() switch
    {
        NodeResult.Success => NodeResult.Failure,
        NodeResult.Failure => NodeResult.Success,
        _ => NodeResult.Running,
    };
}

/// <summary>Succeeds whenever the child has finished.</summary>
public sealed class Succeeder : DecoratorNode
{
    protected override NodeResult OnUpdate() => TickChild() == NodeResult.Running ? NodeResult.Running : NodeResult.Success;
}

/// <summary>Fails whenever the child has finished.</summary>
public sealed class Failer : DecoratorNode
{
    protected override NodeResult OnUpdate() => TickChild() == NodeResult.Running ? NodeResult.Running : NodeResult.Failure;
}

/// <summary>Runs the child again after each failure; succeeds with it.</summary>
public sealed class UntilSuccess : DecoratorNode
{
    protected override NodeResult OnUpdate() => TickChild() == NodeResult.Success ? NodeResult.Success : NodeResult.Running;
}

/// <summary>Runs the child again after each success; succeeds once it fails.</summary>
public sealed class UntilFailure : DecoratorNode
{
    protected override NodeResult OnUpdate() => TickChild() == NodeResult.Failure ? NodeResult.Success : NodeResult.Running;
}

/// <summary>Runs the child again whenever it finishes, for ever; the usual root of a character's tree.</summary>
public sealed class RepeatForever : DecoratorNode
{
    protected override NodeResult OnUpdate()
    {
        TickChild();
        return NodeResult.Running;
    }
}

/// <summary>Runs the child <see cref="Count"/> times (one run per tick at most), then succeeds; with <see cref="StopOnFailure"/> a failed run fails it.</summary>
public sealed class Repeat : DecoratorNode
{
    private int _done;

    public int Count = 1;
    public bool StopOnFailure;

    protected override void OnStart() => _done = 0;

    protected override NodeResult OnUpdate()
    {
        var result = TickChild();
        if (result == NodeResult.Running) return NodeResult.Running;
        if (result == NodeResult.Failure && StopOnFailure) return NodeResult.Failure;
        _done++;
        return _done >= Count ? NodeResult.Success : NodeResult.Running;
    }
}
