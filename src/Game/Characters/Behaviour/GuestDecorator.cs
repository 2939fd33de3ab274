using Grenwick.Platform.BehaviourTree;

/// <summary>Base of the guest's decorator nodes: the guest the tree is bound to, fetched once.</summary>
public abstract class GuestDecorator : DecoratorNode
{
    protected GuestEntity guest = null!;

    protected override void OnBind() => guest = Context.Get<GuestEntity>()!;
}
