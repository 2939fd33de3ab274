/*
 * Sends the guest off once on start, then polls each tick and calls OnLeave only after arrival.
 */
using Grenwick.Platform.BehaviourTree;

/// <summary>Walks out and disappears.</summary>
public class Gt_Leave : GuestAction
{
    protected override void OnStart() => guest.MoveToLeave();

    protected override NodeResult OnUpdate()
    {
        if (!guest.IsArrived) return NodeResult.Running;
        guest.OnLeave();
        return NodeResult.Success;
    }
}
