/*
 * Checks which posted task a servant takes, given the ordered list of work it accepts. Each case
 * posts tasks to a started level with a chicken and a cow machine, puts an St_OrderReceive node
 * with its own list into a behaviour tree, ticks it once or twice and reads the servant's
 * currentTask. xUnit makes a new instance per case, so no task is left over from another.
 */
using Grenwick.Definition;
using Grenwick.Platform.BehaviourTree;

namespace Grenwick.Tests.Level;

/// <summary>
/// A servant looks through its accepted work in the list's order, passing over a run of entries
/// of one kind at once while that kind has no work; the first entry with work wins.
/// </summary>
public sealed class AcceptedWorkTests : IDisposable
{
    private readonly LevelFixture _game = new();

    public AcceptedWorkTests()
    {
        _game.Services.SetMachine(MachineType.Chicken, slot: 1);
        _game.Services.SetMachine(MachineType.Cow, slot: 1);
        _game.AddMachine(MachineType.Chicken, "P");
        _game.AddMachine(MachineType.Cow, "P");
        _game.Start();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Stays running for good, so the tree is still inside the child when the test reads
    /// currentTask.
    /// </summary>
    private sealed class Hold : ActionNode
    {
        protected override NodeResult OnUpdate() => NodeResult.Running;
    }

    // "D" delivery, "P" produce; entries like "P:Cow".
    private static SvMachineTask[] Parse(string list) => list.Split(',').Select(e =>
    {
        // Any first part but "D" gives Produce. An empty list would still yield one entry with no
        // second part and throw at parts[1], so callers must not pass "".
        var parts = e.Split(':');
        return new SvMachineTask { SvTaskType = parts[0] == "D" ? SvTaskType.Delivery : SvTaskType.Produce, MachineType = Enum.Parse<MachineType>(parts[1]) };
    }).ToArray();

    /// <summary>
    /// The accepted order decides, not the posting order: in the second row P:Chicken is posted
    /// first, but P:Cow comes earlier in the accepted list and is taken. The kind alone is not
    /// enough: in the fifth row D:Chicken does not take D:Cow.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // accepted work, posted work, taken ("" for none)
        { "D:Chicken,D:Cow,P:Cow,P:Chicken", "P:Chicken", "P:Chicken" },
        { "D:Chicken,D:Cow,P:Cow,P:Chicken", "P:Chicken,P:Cow", "P:Cow" },
        { "P:Chicken,D:Cow,P:Cow", "P:Cow", "P:Cow" },
        { "P:Chicken,D:Cow,P:Cow", "D:Cow,P:Cow", "D:Cow" },
        { "D:Chicken,P:Chicken", "D:Cow", "" },
        { "D:Cow,P:Chicken", "D:Chicken,D:Cow", "D:Cow" },
        { "P:Chicken,P:Cow", "D:Cow", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_accepted_entry_with_work_is_taken(string accepted, string posted, string taken)
    {
        foreach (var p in Parse(posted))
            _game.Level.AddTask(new SvTask { SvTaskType = p.SvTaskType, Order = new Order { MachineType = p.MachineType, Count = 1 } }, 1);
        var servant = _game.NewServant();
        var node = new St_OrderReceive { SvMachineTasks = Parse(accepted), Child = new Hold() };
        var tree = new Grenwick.Platform.BehaviourTree.BehaviourTree(node, new TreeContext(servant.SceneObject, servant));

        tree.Tick(1f / 60f);
        if (taken.Length == 0)
        {
            Assert.Null(servant.currentTask);
            return;
        }
        var want = Parse(taken)[0];
        Assert.NotNull(servant.currentTask);
        Assert.Equal(want.SvTaskType, servant.currentTask!.SvTaskType);
        Assert.Equal(want.MachineType, servant.currentTask.Order!.MachineType);
    }

    [Fact]
    public void A_list_replaced_while_waiting_is_read_anew()
    {
        var servant = _game.NewServant();
        var node = new St_OrderReceive { SvMachineTasks = Parse("P:Chicken"), Child = new Hold() };
        var tree = new Grenwick.Platform.BehaviourTree.BehaviourTree(node, new TreeContext(servant.SceneObject, servant));
        _game.Level.AddTask(new SvTask { SvTaskType = SvTaskType.Delivery, Order = new Order { MachineType = MachineType.Cow, Count = 1 } }, 1);
        tree.Tick(1f / 60f);
        Assert.Null(servant.currentTask);

        // Same node and tree: anything the node worked out from the first list must not outlive
        // it, or the waiting cow delivery would still be passed over.
        node.SvMachineTasks = Parse("P:Chicken,D:Cow");
        tree.Tick(1f / 60f);
        Assert.Equal(SvTaskType.Delivery, servant.currentTask?.SvTaskType);
    }
}
