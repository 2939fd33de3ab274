using Grenwick.Platform.BehaviourTree;

/// <summary>Waits until the car check-in point is free, claims it, then runs the child.</summary>
public class Gt_IsExistCarCheckInPoint : GuestDecorator
{
    public const string CheckInPointKey = "CarCheckInPoint";

    private bool _isEnqueue;
    // Asked for every frame while the guest waits, so found once and kept while it lives.
    private CarCheckInPoint? _point;

    protected override void OnStart()
    {
        _isEnqueue = false;
        _point = WayPoint.In(guest.World).Get<CarCheckInPoint>(CheckInPointKey);
    }

    protected override NodeResult OnUpdate()
    {
        if (_isEnqueue) return TickChild();
        if (_point is not { IsDestroyed: false }) _point = WayPoint.In(guest.World).Get<CarCheckInPoint>(CheckInPointKey);
        var point = _point;
        if (point != null && point.IsFree)
        {
            point.Used();
            _isEnqueue = true;
        }
        return NodeResult.Running;
    }
}
