using System.Reflection;

namespace Grenwick.Platform.BehaviourTree;

/// <summary>
/// A parsed tree asset: node types, their asset field values and children. It is shared
/// (the resource loader caches it); every character gets its own copy via <see cref="Instantiate"/>.
/// </summary>
public sealed class TreeDefinition
{
    internal TreeDefinition(string name, NodeDefinition root)
    {
        Name = name;
        Root = root;
    }

    public string Name { get; }
    public NodeDefinition Root { get; }

    /// <summary>A fresh copy of the tree, bound to the context and to a blackboard of its own.</summary>
    public BehaviourTree Instantiate(TreeContext? context = null) => new(Root.Build(), context, Name);
}

/// <summary>One node line of a tree asset.</summary>
public sealed class NodeDefinition
{
    private readonly List<NodeDefinition> _children = new();
    private readonly List<(MemberInfo member, Func<object?> value)> _fields = new();

    internal NodeDefinition(string typeName, Type type, int line)
    {
        TypeName = typeName;
        Type = type;
        Line = line;
    }

    public string TypeName { get; }
    public Type Type { get; }
    public int Line { get; }
    public IReadOnlyList<NodeDefinition> Children => _children;
    public IEnumerable<string> FieldNames
    {
        get
        {
            foreach (var (member, _) in _fields) yield return member.Name;
        }
    }

    internal void AddChild(NodeDefinition child) => _children.Add(child);

    /// <summary>The value factory hands out a new object for mutable values, so copies never share a list.</summary>
    internal void AddField(MemberInfo member, Func<object?> value) => _fields.Add((member, value));

    internal bool HasField(string name)
    {
        foreach (var (member, _) in _fields)
            if (member.Name == name) return true;
        return false;
    }

    internal Node Build()
    {
        var node = (Node)Activator.CreateInstance(Type)!;
        node.SourceLine = Line;
        foreach (var (member, value) in _fields) NodeRegistry.SetMember(node, member, value());
        switch (node)
        {
            case CompositeNode composite:
                foreach (var child in _children) composite.Add(child.Build());
                break;
            case DecoratorNode decorator when _children.Count > 0:
                decorator.Child = _children[0].Build();
                break;
        }
        return node;
    }
}
