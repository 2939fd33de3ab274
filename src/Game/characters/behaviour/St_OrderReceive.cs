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

    protected override void OnStart() => _receiveOrder = false;

    protected override NodeResult OnUpdate()
    {
        if (_receiveOrder) return TickChild();
        var level = LevelManager.Instance;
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
            var listType = SvTaskType.None;
            var listMask = 0UL;
            for (var i = 0; i < SvMachineTasks.Length && task == null; i++)
            {
                var m = SvMachineTasks[i];
                if (m.SvTaskType != listType)
                {
                    listType = m.SvTaskType;
                    listMask = level.GetMachineTaskMask(listType);
                }
                if (listMask == 0)
                {
                    // Nothing of this type for any machine: pass over the rest of its entries.
                    while (i + 1 < SvMachineTasks.Length && SvMachineTasks[i + 1].SvTaskType == listType) i++;
                    continue;
                }
                var listed = (uint)m.MachineType < 63
                    ? (listMask & (1UL << (int)m.MachineType)) != 0
                    : (listMask & (1UL << 63)) != 0 && level.GetMachineTaskCount(m.SvTaskType, m.MachineType) > 0;
                if (listed) task = level.GetMachineTask(m.SvTaskType, m.MachineType);
            }
            if (task == null) return NodeResult.Running;
            GrenwickLogger.Log(ServantEntity.TAG, "Servant : " + servant.Id + " 获得任务：" + task.SvTaskType + "  " + task.Order?.MachineType);
        }
        servant.currentTask = task;
        _receiveOrder = true;
        return NodeResult.Running;
    }
}
