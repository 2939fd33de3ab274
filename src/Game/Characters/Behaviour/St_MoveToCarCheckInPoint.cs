/*
 * Sends the servant to the point on start, begins the check-in once on arrival, then polls the
 * task's order until it is gone or its count is zero.
 */
using Grenwick.Platform.BehaviourTree;

/// <summary>Checks a guest in at the car check-in point: as at a table, but facing the point.</summary>
public class St_MoveToCarCheckInPoint : ServantAction
{
    private bool _isChecking;
    private CarCheckInPoint? _checkInPoint;

    protected override void OnStart()
    {
        _isChecking = false;
        _checkInPoint = WayPoint.In(servant.World).Get<CarCheckInPoint>(Gt_IsExistCarCheckInPoint.CheckInPointKey);
        servant.IsSleepStart = true;
        if (_checkInPoint != null) servant.SetDestination(_checkInPoint.ServantPoint);
    }

    protected override NodeResult OnUpdate()
    {
        if (!servant.IsArrived) return NodeResult.Running;
        // Ticks keep coming here while the order is open, so the flag keeps DoCheckInOrder from
        // being called again.
        if (!_isChecking)
        {
            _isChecking = true;
            if (_checkInPoint != null) servant.SetForewardTarget(_checkInPoint.Transform);
            servant.DoCheckInOrder(null);
        }
        return Task?.Order is not { } order || order.Count == 0 ? NodeResult.Success : NodeResult.Running;
    }
}
