using Grenwick.Platform.BehaviourTree;

/// <summary>A step that trees may carry after an order; it succeeds at once.</summary>
public class Gt_CompleteOrder : GuestAction
{
    protected override NodeResult OnUpdate() => NodeResult.Success;
}
