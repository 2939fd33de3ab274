using Grenwick.Platform.BehaviourTree;

/// <summary>Drives to the car check-in point and waits there until a reception queue has room; then frees the point.</summary>
public class Gt_MoveToCarCheckInPoint : GuestAction
{
    private CarCheckInPoint? _checkInPoint;

    protected override void OnStart()
    {
        _checkInPoint = WayPoint.In(guest.World).Get<CarCheckInPoint>(Gt_IsExistCarCheckInPoint.CheckInPointKey);
        if (_checkInPoint != null) guest.SetDestination(_checkInPoint.GuestPoint);
    }

    protected override NodeResult OnUpdate()
    {
        if (!guest.IsArrived || guest.Level?.IsExistReceptionTable() != true) return NodeResult.Running;
        _checkInPoint?.Reset();
        return NodeResult.Success;
    }
}
