using Grenwick.Platform.BehaviourTree;

/// <summary>Walks to the guest's table, checks the guest in on a 2-second ring, and succeeds once the check-in order is done.</summary>
public class St_MoveToCheck : ServantAction
{
    private bool _isChecking;
    private ReceptionTable? _receptionTable;

    protected override void OnStart()
    {
        _isChecking = false;
        _receptionTable = Task?.Order?.Guest?.Data.ReceptionTable;
        servant.IsSleepStart = true;
        if (_receptionTable != null) servant.SetDestination(_receptionTable.ServantCheckInPoint);
    }

    protected override NodeResult OnUpdate()
    {
        if (!servant.IsArrived) return NodeResult.Running;
        if (!_isChecking)
        {
            _isChecking = true;
            if (_receptionTable != null) servant.SetForward(_receptionTable.ServantDir);
            servant.DoCheckInOrder(null);
        }
        return Task?.Order is not { } order || order.Count == 0 ? NodeResult.Success : NodeResult.Running;
    }
}
