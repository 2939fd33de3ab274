using Grenwick.Platform.BehaviourTree;

/// <summary>Places an order (check-in or goods), waits until it is complete, then runs the child; a leaving guest skips the child.</summary>
public class Gt_ReceiveOrder : GuestDecorator
{
    [TreeField] private SvTaskType _taskType = SvTaskType.None;

    public SvTaskType TaskType => _taskType;

    protected override void OnStart()
    {
        if (_taskType == SvTaskType.Produce) guest.EnqueuePropOrder(SvTaskType.Produce);
        else if (_taskType == SvTaskType.CheckIn) guest.EnqueueCheck();
    }

    protected override NodeResult OnUpdate()
    {
        if (guest.IsLeave) return NodeResult.Success;
        if (guest.CurrentOrder is { Count: not 0 }) return NodeResult.Running;
        return TickChild();
    }
}
