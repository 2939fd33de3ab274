using Grenwick;
/// <summary>
/// The level's three lists of servant work (check-in, produce, delivery), in posting order, and
/// the rules by which an entry is handed out. Orders and tasks match by object identity.
/// </summary>
public class SvTaskController : Component
{
    public const string TAG = "SvTask";

    private readonly Dictionary<SvTaskType, List<SvTask>> _taskDic = new();

    public SvTaskController()
    {
        foreach (var type in Enum.GetValues<SvTaskType>())
            if (type != SvTaskType.None) _taskDic[type] = new List<SvTask>();
    }

    public void AddTask(SvTask task)
    {
        if (!_taskDic.TryGetValue(task.SvTaskType, out var list)) return;
        list.Add(task);
        // Each entry holds the task; taking an entry hands its hold to the taker.
        task.Hold();
        GrenwickLogger.Log(TAG, "添加任务：" + task.SvTaskType + "  " + (task.Order?.MachineType ?? MachineType.None));
    }

    public void RemoveTask(SvTask task)
    {
        if (_taskDic.TryGetValue(task.SvTaskType, out var list) && list.Remove(task)) task.Release();
    }

    public void RemoveTask(Order order)
    {
        foreach (var list in _taskDic.Values)
            for (var i = list.Count - 1; i >= 0; i--)
                if (ReferenceEquals(list[i].Order, order))
                {
                    var task = list[i];
                    list.RemoveAt(i);
                    task.Release();
                }
    }

    public SvTask? GetUsableTask(SvTaskType type)
    {
        if (!_taskDic.TryGetValue(type, out var list) || list.Count == 0) return null;
        switch (type)
        {
            case SvTaskType.CheckIn:
            case SvTaskType.Delivery:
                return TakeAt(list, 0);
            case SvTaskType.Produce:
                for (var i = 0; i < list.Count; i++)
                    if (HasFreeProducer(list[i])) return TakeAt(list, i);
                return null;
            default:
                return null;
        }
    }

    public SvTask? GetMachineTask(SvTaskType type, MachineType machineType)
    {
        if (!_taskDic.TryGetValue(type, out var list) || list.Count == 0) return null;
        for (var i = 0; i < list.Count; i++)
        {
            var task = list[i];
            if (task.Order != null && task.Order.MachineType == machineType && HasFreeProducer(task)) return TakeAt(list, i);
        }
        // A deliverer takes any delivery rather than stand idle beside a waiting guest.
        return type == SvTaskType.Delivery ? TakeAt(list, 0) : null;
    }

    public int GetTaskCount(SvTaskType type) => _taskDic.TryGetValue(type, out var list) ? list.Count : 0;

    public int GetMachineTaskCount(SvTaskType type, MachineType machineType)
    {
        if (!_taskDic.TryGetValue(type, out var list)) return 0;
        var count = 0;
        foreach (var task in list)
            if (task.Order != null && task.Order.MachineType == machineType) count++;
        return count;
    }

    /// <summary>
    /// One bit per machine type with at least one entry of that type in the list, types from 63
    /// up sharing bit 63: a servant looking through its accepted work reads the list once
    /// instead of once per machine.
    /// </summary>
    public ulong GetMachineTaskMask(SvTaskType type)
    {
        if (!_taskDic.TryGetValue(type, out var list)) return 0;
        var mask = 0UL;
        for (var i = 0; i < list.Count; i++)
        {
            var order = list[i].Order;
            if (order != null) mask |= 1UL << (int)Math.Min((uint)order.MachineType, 63u);
        }
        return mask;
    }

    // Servants ask for tasks every frame; the level is looked up once and kept while it lives.
    private LevelManager? _level;
    private LevelManager? Level => _level is { IsDestroyed: false } ? _level : _level = World.Find<LevelManager>();

    private bool HasFreeProducer(SvTask task)
    {
        if (task.Order == null) return false;
        var machine = Level?.GetMachine(task.Order.MachineType);
        return machine != null && machine.HasUseableProducer();
    }

    private static SvTask TakeAt(List<SvTask> list, int index)
    {
        var task = list[index];
        list.RemoveAt(index);
        return task;
    }
}
