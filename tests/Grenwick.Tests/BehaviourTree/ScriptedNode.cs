using Grenwick.Platform.BehaviourTree;

namespace Grenwick.Tests.BehaviourTree;

/// <summary>A leaf that answers a script of results, one per tick (the last repeats), and counts its hooks.</summary>
public sealed class ScriptedNode : ActionNode
{
    public NodeResult[] Script = { NodeResult.Success };
    public int Starts, Updates, Stops;
    private int _step;

    public static ScriptedNode Of(string script)
    {
        var results = new NodeResult[script.Length];
        for (var i = 0; i < script.Length; i++)
            results[i] = script[i] switch { 'R' => NodeResult.Running, 'F' => NodeResult.Failure, _ => NodeResult.Success };
        return new ScriptedNode { Script = results };
    }

    protected override void OnStart()
    {
        Starts++;
        _step = 0;
    }

    protected override NodeResult OnUpdate()
    {
        Updates++;
        return Script[Math.Min(_step++, Script.Length - 1)];
    }

    protected override void OnStop() => Stops++;
}

/// <summary>A node with an asset field, a marked private field and working state, as game nodes have.</summary>
public sealed class CounterNode : ActionNode
{
    public int Limit = 3;
    public List<int> Values = new();
    [TreeField] private string _label = "";
    private int _count;

    public string Label => _label;
    public int Count => _count;
    public object? Agent { get; private set; }

    protected override void OnBind() => Agent = Context.Agent;

    protected override NodeResult OnUpdate() => ++_count >= Limit ? NodeResult.Success : NodeResult.Running;
}
