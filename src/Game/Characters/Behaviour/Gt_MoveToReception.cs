using Grenwick.Platform.BehaviourTree;

/// <summary>Walks into the queue and moves up with it; succeeds once the guest stands first.</summary>
public class Gt_MoveToReception : GuestAction
{
    // Further than this from its place, the queue has moved up.
    private const float PlaceTolerance = 0.1f;

    protected override void OnStart() => guest.MoveToReceptionTable();

    protected override NodeResult OnUpdate()
    {
        if (!guest.IsArrived) return NodeResult.Running;
        if (guest.GetReceptionTablePos() is not { } p) return NodeResult.Running;
        if (Vector3.Distance(guest.Transform.Position, p) > PlaceTolerance)
        {
            guest.MoveToQueuePoint(p);
            return NodeResult.Running;
        }
        guest.OnReceptionTableFitter();
        return guest.IsFirstReceptionTable() ? NodeResult.Success : NodeResult.Running;
    }
}
