using Grenwick;
// Minimal stand-ins for the character and machine-progress classes the level talks to, so the
// level builds on its own until those land. Delete this file when merging them: the real
// classes keep these names and members.
using Grenwick.Platform.Entities;

public partial class GuestEntity : Entity
{
    private GuestEntityData? _data;
    private Order? _currentOrder;

    public GuestEntityData Data => _data!;
    public Order? CurrentOrder => _currentOrder;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _data = userData as GuestEntityData;
    }

    /// <summary>For tests: the order the guest is working through.</summary>
    public void SetCurrentOrder(Order? order) => _currentOrder = order;
}

public class GuestEntityData : EntityData
{
    public GuestEntityData(int entityId, int typeId) : base(entityId, typeId) { }
    public ReceptionTable? ReceptionTable { get; set; }
}

public partial class ServantEntity : Entity
{
    public SvTask? currentTask;
}

public class ItemEntity : Entity
{
    private MachineType _machineType;
    public MachineType MachineType => _machineType;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (userData is ItemEntityData d) _machineType = d.MachineType;
    }
}

public class ItemEntityData : EntityData
{
    public ItemEntityData(int entityId, int typeId) : base(entityId, typeId) { }
    public MachineType MachineType { get; set; }
}
