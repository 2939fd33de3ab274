using Grenwick.Platform.BehaviourTree;

/// <summary>A step that trees may carry; it moves nothing and succeeds at once.</summary>
public class Gt_AddPosition : GuestAction
{
    [TreeField] private Vector3 offsetPos = Vector3.Zero;

    public Vector3 PositionOffset => offsetPos;

    protected override NodeResult OnUpdate() => NodeResult.Success;
}
