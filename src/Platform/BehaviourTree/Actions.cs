namespace Grenwick.Platform.BehaviourTree;

/// <summary>Waits <see cref="Duration"/> seconds of game time; the tick that starts it counts.</summary>
public sealed class Wait : ActionNode
{
    private float _elapsed;

    public float Duration = 1f;

    protected override void OnStart() => _elapsed = 0;

    protected override NodeResult OnUpdate()
    {
        _elapsed += DeltaTime;
        return _elapsed >= Duration ? NodeResult.Success : NodeResult.Running;
    }
}

/// <summary>Succeeds at once; a placeholder branch in trees.</summary>
public sealed class AlwaysSuccess : ActionNode
{
    protected override NodeResult OnUpdate() => NodeResult.Success;
}

/// <summary>Fails at once; a placeholder branch in trees.</summary>
public sealed class AlwaysFailure : ActionNode
{
    protected override NodeResult OnUpdate() => NodeResult.Failure;
}
