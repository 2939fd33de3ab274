using Grenwick;
using Grenwick.Platform.BehaviourTree;

/// <summary>
/// Takes one task, then runs the child with it. A servant that checks guests in takes a waiting
/// check-in before anything else; otherwise its accepted work is tried in the asset's order,
/// which is its priority list.
/// </summary>
public class St_OrderReceive : ServantDecorator
{
    public bool isCheckTask;
    public SvMachineTask[] SvMachineTasks = Array.Empty<SvMachineTask>();
    private bool _receiveOrder;
    // The accepted work laid out flat, with the last index of each run of one kind: an idle
    // servant reads these every tick, not the entry objects scattered over the heap.
    private SvMachineTask[]? _flatFrom;
    private SvTaskType[] _types = Array.Empty<SvTaskType>();
    private MachineType[] _machines = Array.Empty<MachineType>();
    private int[] _runLast = Array.Empty<int>();

    protected override void OnStart()
    {
        _receiveOrder = false;
        // Read again at every start, so an entry changed in place between tasks is seen.
        Flatten();
    }

    private void Flatten()
    {
        var tasks = SvMachineTasks;
        _flatFrom = tasks;
        if (_types.Length != tasks.Length)
        {
            _types = new SvTaskType[tasks.Length];
            _machines = new MachineType[tasks.Length];
            _runLast = new int[tasks.Length];
        }
        for (var i = 0; i < tasks.Length; i++)
        {
            _types[i] = tasks[i].SvTaskType;
            _machines[i] = tasks[i].MachineType;
        }
        for (var i = tasks.Length - 1; i >= 0; i--)
            _runLast[i] = i + 1 < tasks.Length && _types[i + 1] == _types[i] ? _runLast[i + 1] : i;
    }

    protected override NodeResult OnUpdate()
    {
        if (_receiveOrder)
        {
            var result = TickChild();
            if (result == NodeResult.Success) servant.IsOnTask = false;
            return result;
        }
        var level = servant.Level;
        if (level == null) return NodeResult.Running;
        SvTask? task = null;
        if (isCheckTask && level.GetTaskCount(SvTaskType.CheckIn) > 0)
        {
            task = level.GetTask(SvTaskType.CheckIn);
            if (task == null) return NodeResult.Running;
            GrenwickLogger.Log(ServantEntity.TAG, "Servant : " + servant.Id + " 获得任务：" + task.SvTaskType);
        }
        else
        {
            // Which machines a list holds work for is read once per list, not once per machine.
            if (!ReferenceEquals(_flatFrom, SvMachineTasks)) Flatten();
            var types = _types;
            var machines = _machines;
            var listType = SvTaskType.None;
            var listMask = 0UL;
            for (var i = 0; i < types.Length && task == null; i++)
            {
                var type = types[i];
                if (type != listType)
                {
                    listType = type;
                    listMask = level.GetMachineTaskMask(listType);
                }
                if (listMask == 0)
                {
                    // Nothing of this type for any machine: pass over the rest of its entries.
                    i = _runLast[i];
                    continue;
                }
                var machine = machines[i];
                var listed = (uint)machine < 63
                    ? (listMask & (1UL << (int)machine)) != 0
                    : (listMask & (1UL << 63)) != 0 && level.GetMachineTaskCount(type, machine) > 0;
                if (listed) task = level.GetMachineTask(type, machine);
            }
            if (task == null) return NodeResult.Running;
            GrenwickLogger.Log(ServantEntity.TAG, "Servant : " + servant.Id + " 获得任务：" + task.SvTaskType + "  " + task.Order?.MachineType);
        }
        servant.currentTask = task;
        servant.IsOnTask = true;
        _receiveOrder = true;
        return NodeResult.Running;
    }
}
