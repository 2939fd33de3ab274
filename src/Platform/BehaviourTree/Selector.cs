namespace Grenwick.Platform.BehaviourTree;

/// <summary>Tries its children in order and remembers the running one; succeeds on the first success, fails when all failed.</summary>
public sealed class Selector : CompositeNode
{
    private int _index;

    protected override void OnStart() => _index = 0;

    protected override NodeResult OnUpdate()
    {
        var children = ChildNodes;
        while (_index < children.Count)
        {
            var result = children[_index].Tick();
            if (result != NodeResult.Failure) return result;
            _index++;
        }
        return NodeResult.Failure;
    }
}
