using Grenwick.Platform.BehaviourTree;

/// <summary>Frees the car check-in point.</summary>
public class Gt_CarCheckInPointReset : GuestAction
{
    protected override void OnStart() => WayPoint.Get<CarCheckInPoint>(Gt_IsExistCarCheckInPoint.CheckInPointKey)?.Reset();

    protected override NodeResult OnUpdate() => NodeResult.Success;
}
