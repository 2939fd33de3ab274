using Grenwick.Platform.BehaviourTree;

/// <summary>
/// Ticks its children from the first on every tick (no memory of the running one) and answers
/// the first Running or Success; when every child fails it keeps waiting (Running): it never fails.
/// </summary>
public class St_OrderSelector : CompositeNode
{
    protected override NodeResult OnUpdate()
    {
        var children = ChildNodes;
        for (var i = 0; i < children.Count; i++)
        {
            var result = children[i].Tick();
            if (result != NodeResult.Failure) return result;
        }
        return NodeResult.Running;
    }
}
