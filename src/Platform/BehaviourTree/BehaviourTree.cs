namespace Grenwick.Platform.BehaviourTree;

/// <summary>
/// One running copy of a tree, bound to its owner. The owner ticks it once per frame with the
/// frame's game seconds. A tree whose root has finished is not ticked again until restarted;
/// aborting stops every running node through its stop hook.
/// </summary>
public sealed class BehaviourTree
{
    public BehaviourTree(Node root, TreeContext? context = null, string name = "")
    {
        Root = root;
        Context = context ?? TreeContext.Empty;
        Name = name;
        root.Attach(this);
        root.Bind();
    }

    public Node Root { get; }
    public TreeContext Context { get; }
    public Blackboard Blackboard { get; } = new();
    /// <summary>The asset the tree was made from, for logs.</summary>
    public string Name { get; }
    public float DeltaTime { get; private set; }
    /// <summary>Running while the root runs, then the root's final answer.</summary>
    public NodeResult Status { get; private set; }
    public bool IsFinished => Status != NodeResult.Running;
    public long TickCount { get; private set; }

    public NodeResult Tick(float deltaSeconds)
    {
        if (IsFinished) return Status;
        DeltaTime = deltaSeconds;
        TickCount++;
        Status = Root.Tick();
        return Status;
    }

    /// <summary>Stops every running node (stop hooks, deepest first) and marks the tree finished.</summary>
    public void Abort()
    {
        Root.Abort();
        if (Status == NodeResult.Running) Status = NodeResult.Failure;
    }

    /// <summary>Stops what runs and lets the next tick start the root afresh.</summary>
    public void Restart()
    {
        Root.Abort();
        Status = NodeResult.Running;
    }
}
