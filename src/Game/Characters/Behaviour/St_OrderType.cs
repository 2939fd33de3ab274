using Grenwick.Platform.BehaviourTree;

/// <summary>Runs the child when the servant's task is of <see cref="TaskType"/>; fails otherwise, so a selector tries the next branch.</summary>
public class St_OrderType : ServantDecorator
{
    public SvTaskType TaskType;

    protected override NodeResult OnUpdate() =>
        servant.currentTask is { } task && task.SvTaskType == TaskType ? TickChild() : NodeResult.Failure;
}
