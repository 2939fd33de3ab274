using Grenwick.Platform.BehaviourTree;

/// <summary>Fetches an item of the ordered goods from a counter no one else is taking from.</summary>
public class St_MoveToGetItem : ServantAction
{
    private bool _isGetUsablePlace;
    public PlaceStation? placeStation;

    protected override void OnStart()
    {
        _isGetUsablePlace = false;
        placeStation = null;
    }

    protected override NodeResult OnUpdate()
    {
        if (Task?.Order is not { } order) return NodeResult.Running;
        if (!_isGetUsablePlace)
        {
            var station = servant.Level?.GetUsablePlaceStation(order.MachineType);
            if (station == null) return NodeResult.Running;
            placeStation = station;
            servant.SetDestination(station.ForwardPoint);
            station.SetIsUsed();
            _isGetUsablePlace = true;
            return NodeResult.Running;
        }
        if (!servant.IsArrived || placeStation == null) return NodeResult.Running;
        servant.SetForewardTarget(placeStation.Transform);
        var item = placeStation.Dequeue(order.MachineType);
        if (item == null)
        {
            // The goods went elsewhere: let go of this counter, so it can be claimed again, and
            // look for another rather than deliver nothing.
            placeStation.SetIsFree();
            _isGetUsablePlace = false;
            placeStation = null;
            return NodeResult.Running;
        }
        item.ReOnShow(servant.Id, ServantEntity.HandPath);
        servant.ProduceItem(item);
        return NodeResult.Success;
    }
}
