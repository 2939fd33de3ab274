/*
 * Resets the point found under the claiming decorator's key as the node starts, and succeeds even
 * when none is found.
 */
using Grenwick.Platform.BehaviourTree;

/// <summary>Frees the car check-in point.</summary>
public class Gt_CarCheckInPointReset : GuestAction
{
    protected override void OnStart() => WayPoint.In(guest.World).Get<CarCheckInPoint>(Gt_IsExistCarCheckInPoint.CheckInPointKey)?.Reset();

    protected override NodeResult OnUpdate() => NodeResult.Success;
}
