using Grenwick.Platform.BehaviourTree;

/// <summary>
/// Produces the ordered goods: claims a free slot of the machine, walks there, works for the
/// production time (a ring over the head) and ends with the item in hand. Missing machine or
/// no free slot: it keeps waiting.
/// </summary>
public class St_MoveToProduce : ServantAction
{
    private bool _isProducing;
    private bool _isProduced;
    private Machine? _machine;
    private MachineProducerBase? _machineProducer;
    private readonly Action _produceStep;

    public St_MoveToProduce() => _produceStep = ProduceStep;

    protected override void OnStart()
    {
        _isProducing = false;
        _isProduced = false;
        _machine = null;
        _machineProducer = null;
    }

    protected override NodeResult OnUpdate()
    {
        if (_isProduced) return NodeResult.Success;
        var level = servant.Level;
        if (level == null || Task?.Order is not { } order) return NodeResult.Running;
        if (_machine == null || _machineProducer == null)
        {
            _machine = level.GetMachine(order.MachineType);
            if (_machine == null) return NodeResult.Running;
            _machineProducer = _machine.GetUseableProducer(servant);
            if (_machineProducer == null) return NodeResult.Running;
            servant.SetDestination(_machineProducer.ProducePosition);
        }
        if (!servant.IsArrived || _isProducing) return NodeResult.Running;
        _isProducing = true;
        servant.SetForewardTarget(_machineProducer.Transform);
        var type = _machine.machineType;
        var baseTime = _machine.MachineInfo?.ProduceTime ?? 0f;
        var t = level.GetMachineProduceTime((int)type, baseTime);
        _machineProducer.ServantStart();
        if (t > 0f) servant.DoPropOrder(t, _produceStep);
        else ProduceStep();
        return NodeResult.Running;
    }

    private void ProduceStep()
    {
        if (_machine == null || _machineProducer == null) return;
        servant.ProduceItem(_machine.machineType);
        _machineProducer.ServantUse();
        _machine.ResetProducer(_machineProducer);
        _isProduced = true;
    }
}
