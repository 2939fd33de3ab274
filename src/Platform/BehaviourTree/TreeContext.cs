using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.BehaviourTree;

/// <summary>
/// What a tree's nodes work on: the owner's scene object and the agent (the character the
/// tree drives). Nodes fetch their agent once, in their bind hook.
/// </summary>
public sealed class TreeContext
{
    public static readonly TreeContext Empty = new(null, null);

    public TreeContext(SceneObject? owner, object? agent)
    {
        Owner = owner;
        Agent = agent;
    }

    public SceneObject? Owner { get; }
    public object? Agent { get; }

    /// <summary>The agent when it is a T, else the first T component on the owner.</summary>
    public T? Get<T>() where T : class => Agent as T ?? Owner?.GetComponent<T>();
}
