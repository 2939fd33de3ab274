using Grenwick.Platform.BehaviourTree;

/// <summary>Base of the guest's action nodes: the guest the tree is bound to, fetched once.</summary>
public abstract class GuestAction : ActionNode
{
    protected GuestEntity guest = null!;

    protected override void OnBind() => guest = Context.Get<GuestEntity>()!;
}
