namespace Grenwick.Platform.BehaviourTree;

/// <summary>Runs its children in order and remembers the running one; fails on the first failure, succeeds when all succeeded.</summary>
public sealed class Sequence : CompositeNode
{
    private int _index;

    protected override void OnStart() => _index = 0;

    protected override NodeResult OnUpdate()
    {
        var children = ChildNodes;
        while (_index < children.Count)
        {
            var result = children[_index].Tick();
            if (result != NodeResult.Success) return result;
            _index++;
        }
        return NodeResult.Success;
    }
}
