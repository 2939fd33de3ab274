namespace Grenwick.Platform.BehaviourTree;

/// <summary>
/// Base of every behaviour-tree node. Tick runs the start hook when the node is fresh, then the
/// update hook; when the update ends the node (Success or Failure) any child still running is
/// aborted and the stop hook runs, so the next tick starts the node afresh. Abort stops a
/// running node early, deepest nodes first, with their stop hooks.
/// </summary>
public abstract class Node
{
    private BehaviourTree? _tree;

    /// <summary>The tree this node belongs to; set when the tree is built.</summary>
    public BehaviourTree Tree => _tree ?? throw new InvalidOperationException($"Node '{GetType().Name}' is not part of a tree.");
    public TreeContext Context => Tree.Context;
    public Blackboard Blackboard => Tree.Blackboard;
    /// <summary>Game seconds of the frame being ticked.</summary>
    public float DeltaTime => Tree.DeltaTime;
    /// <summary>True between the start hook and the stop hook.</summary>
    public bool IsStarted { get; private set; }
    /// <summary>The answer of the last update (Running before the first).</summary>
    public NodeResult LastResult { get; private set; }
    /// <summary>Line of the tree asset the node came from; 0 for nodes built in code.</summary>
    public int SourceLine { get; internal set; }

    public int ChildCount => ChildList.Count;
    public Node GetChild(int index) => ChildList[index];

    /// <summary>The node's children: none for actions, one for decorators, any for composites.</summary>
    internal virtual IReadOnlyList<Node> ChildList => Array.Empty<Node>();

    public NodeResult Tick()
    {
        if (!IsStarted)
        {
            IsStarted = true;
            OnStart();
        }
        var result = OnUpdate();
        LastResult = result;
        if (result != NodeResult.Running && IsStarted)
        {
            // A node that ends while a child still runs (a parallel, or a decorator that
            // skipped its child) must not leave that child half started.
            AbortChildren();
            IsStarted = false;
            OnStop();
        }
        return result;
    }

    public void Abort()
    {
        if (!IsStarted) return;
        AbortChildren();
        IsStarted = false;
        OnStop();
    }

    /// <summary>Called once when the tree is built, after every node has its tree, context and fields.</summary>
    protected virtual void OnBind() { }
    protected virtual void OnStart() { }
    protected abstract NodeResult OnUpdate();
    protected virtual void OnStop() { }

    internal void Attach(BehaviourTree tree)
    {
        _tree = tree;
        var children = ChildList;
        for (var i = 0; i < children.Count; i++) children[i].Attach(tree);
    }

    internal void Bind()
    {
        var children = ChildList;
        for (var i = 0; i < children.Count; i++) children[i].Bind();
        OnBind();
    }

    // Runs whenever a node ends, so each kind walks its own storage rather than going through
    // the read-only list (an interface call on an array is slow).
    private protected virtual void AbortChildren() { }
}

/// <summary>A leaf that does the work itself.</summary>
public abstract class ActionNode : Node
{
}

/// <summary>A node with exactly one child, which it ticks itself.</summary>
public abstract class DecoratorNode : Node
{
    private readonly Node[] _one = new Node[1];

    public Node? Child
    {
        get => _one[0];
        set => _one[0] = value!;
    }

    internal override IReadOnlyList<Node> ChildList => _one[0] == null ? Array.Empty<Node>() : _one;

    private protected override void AbortChildren() => _one[0]?.Abort();

    /// <summary>Ticks the child; a decorator built without one answers Failure.</summary>
    protected NodeResult TickChild() => _one[0] == null ? NodeResult.Failure : _one[0].Tick();
}

/// <summary>A node with an ordered list of children.</summary>
public abstract class CompositeNode : Node
{
    private readonly List<Node> _children = new();

    public IReadOnlyList<Node> Children => _children;
    internal override IReadOnlyList<Node> ChildList => _children;
    /// <summary>The children for a composite's own tick: the list itself, without an interface call per child.</summary>
    protected List<Node> ChildNodes => _children;

    private protected override void AbortChildren()
    {
        for (var i = 0; i < _children.Count; i++) _children[i].Abort();
    }

    public CompositeNode Add(Node child)
    {
        _children.Add(child);
        return this;
    }
}
