using Grenwick.Platform.BehaviourTree;

/// <summary>Waits until the car check-in point is free, claims it, then runs the child.</summary>
public class Gt_IsExistCarCheckInPoint : GuestDecorator
{
    public const string CheckInPointKey = "CarCheckInPoint";

    private bool _isEnqueue;

    protected override void OnStart() => _isEnqueue = false;

    protected override NodeResult OnUpdate()
    {
        if (_isEnqueue) return TickChild();
        var point = WayPoint.Get<CarCheckInPoint>(CheckInPointKey);
        if (point != null && point.IsFree)
        {
            point.Used();
            _isEnqueue = true;
        }
        return NodeResult.Running;
    }
}
