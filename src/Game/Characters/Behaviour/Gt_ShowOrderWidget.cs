using Grenwick.Platform.BehaviourTree;

/// <summary>Opens the order bubble over the guest.</summary>
public class Gt_ShowOrderWidget : GuestAction
{
    protected override void OnStart() => guest.ShowOrderWidget();

    protected override NodeResult OnUpdate() => NodeResult.Success;
}
