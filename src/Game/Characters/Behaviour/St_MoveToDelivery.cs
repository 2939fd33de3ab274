/*
 * Takes the table from the task's order on start, then hands over in the one tick that finds the
 * servant arrived.
 */
using Grenwick.Platform.BehaviourTree;

/// <summary>Walks to the guest's table and hands the carried item over.</summary>
public class St_MoveToDelivery : ServantAction
{
    private ReceptionTable? _receptionTable;

    protected override void OnStart()
    {
        _receptionTable = Task?.Order?.Guest?.Data.ReceptionTable;
        // With no table no destination is set here, and the hand-over waits on IsArrived alone.
        if (_receptionTable != null) servant.SetDestination(_receptionTable.ServantDeliveryPoint);
    }

    protected override NodeResult OnUpdate()
    {
        if (!servant.IsArrived) return NodeResult.Running;
        if (_receptionTable != null) servant.SetForward(_receptionTable.ServantDir);
        servant.ReceivePropItem();
        return NodeResult.Success;
    }
}
