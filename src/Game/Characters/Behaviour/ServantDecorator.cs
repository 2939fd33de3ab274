using Grenwick.Platform.BehaviourTree;

/// <summary>Base of the servant's decorator nodes: the servant the tree is bound to.</summary>
public abstract class ServantDecorator : DecoratorNode
{
    protected ServantEntity servant = null!;

    protected override void OnBind() => servant = Context.Get<ServantEntity>()!;
}
