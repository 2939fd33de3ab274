using Grenwick.Platform.BehaviourTree;

/// <summary>Waits for a place in a reception queue (retrying every tick), then runs the child.</summary>
public class Gt_IsExistReception : GuestDecorator
{
    private bool _isEnqueue;

    protected override void OnStart() => _isEnqueue = false;

    protected override NodeResult OnUpdate()
    {
        if (_isEnqueue) return TickChild();
        if (guest.Level?.OnGuestEnqueueReception(guest) == true) _isEnqueue = true;
        return NodeResult.Running;
    }
}
