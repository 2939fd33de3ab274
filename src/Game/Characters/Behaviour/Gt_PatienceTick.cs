using Grenwick.Platform.BehaviourTree;

/// <summary>Runs the patience meter while the goods order is open; succeeds when it is complete or the guest gives up.</summary>
public class Gt_PatienceTick : GuestAction
{
    protected override void OnStart() => guest.InitPatience();

    protected override NodeResult OnUpdate()
    {
        if (guest.CurrentOrder is { Count: 0 } || guest.IsLeave) return NodeResult.Success;
        guest.UpdatePatience();
        return NodeResult.Running;
    }
}
