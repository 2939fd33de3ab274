using Grenwick.Platform.BehaviourTree;

/// <summary>
/// Puts the carried item on a counter and posts its delivery. While every counter has a pending
/// reservation the servant keeps the item and asks again on later ticks.
/// </summary>
public class St_MoveToPlaceItem : ServantAction
{
    // While no counter can be reserved, ask again this often rather than every tick.
    private const float RetrySeconds = 0.5f;

    public PlaceStation? placeStation;
    private float _retryTimer;

    protected override void OnStart()
    {
        _retryTimer = 0;
        placeStation = servant.Level?.GetReceivingStation();
        if (placeStation != null) servant.SetDestination(placeStation.BackPoint);
    }

    protected override NodeResult OnUpdate()
    {
        var level = servant.Level;
        if (level == null) return NodeResult.Running;
        if (placeStation == null)
        {
            _retryTimer += DeltaTime;
            if (_retryTimer < RetrySeconds) return NodeResult.Running;
            _retryTimer = 0;
            placeStation = level.GetReceivingStation();
            if (placeStation == null) return NodeResult.Running;
            servant.SetDestination(placeStation.BackPoint);
        }
        if (!servant.IsArrived) return NodeResult.Running;
        servant.SetForewardTarget(placeStation.Transform);
        var item = servant.GetItem();
        if (item == null)
        {
            // Nothing to put down: the place reserved for it is given back, and no one is sent
            // to fetch an item that does not exist. The order still lacks that item, so while
            // its guest waits for it, it is to be made again.
            placeStation.CancelEnqueue();
            if (Task?.Order is { Count: > 0 } waiting && waiting.Guest is { IsShown: true, IsLeave: false } guest && guest.CurrentOrder == waiting)
                level.AddTask(SvTask.Rent(level.World.Pool, SvTaskType.Produce, waiting), 1);
            return NodeResult.Success;
        }
        servant.Manager.DetachEntity(item);
        placeStation.Enqueue(item);
        servant.LetGoOfItem();
        if (Task?.Order is { } order) level.AddTask(SvTask.Rent(level.World.Pool, SvTaskType.Delivery, order), 1);
        return NodeResult.Success;
    }
}
