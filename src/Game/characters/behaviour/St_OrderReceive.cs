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
            // An empty list of a type answers for every machine of that type at once.
            var listType = SvTaskType.None;
            var listCount = 0;
            for (var i = 0; i < SvMachineTasks.Length && task == null; i++)
            {
                var m = SvMachineTasks[i];
                if (m.SvTaskType != listType)
                {
                    listType = m.SvTaskType;
                    listCount = level.GetTaskCount(listType);
                }
                if (listCount == 0) continue;
                if (level.GetMachineTaskCount(m.SvTaskType, m.MachineType) > 0) task = level.GetMachineTask(m.SvTaskType, m.MachineType);
            }
            if (task == null) return NodeResult.Running;
            GrenwickLogger.Log(ServantEntity.TAG, "Servant : " + servant.Id + " 获得任务：" + task.SvTaskType + "  " + task.Order?.MachineType);
        }
        servant.currentTask = task;
        _receiveOrder = true;
        return NodeResult.Running;
    }
}
