using Grenwick.Platform.BehaviourTree;

/// <summary>Base of the servant's action nodes: the servant the tree is bound to, and its current task.</summary>
public abstract class ServantAction : ActionNode
{
    protected ServantEntity servant = null!;

    protected SvTask? Task => servant.currentTask;

    protected override void OnBind() => servant = Context.Get<ServantEntity>()!;
}
