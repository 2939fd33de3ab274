/// <summary>One unit of goods; the type id is its <see cref="Grenwick.Definition.MachineType"/> value and picks the template.</summary>
public class ItemEntityData : EntityData
{
    private int _ownerId;
    private string _parentTransformPath = "";
    private MachineType _machineType;

    public ItemEntityData(int entityId, int typeId) : base(entityId, typeId) { }

    /// <summary>For <see cref="RecordPool{T}"/>.</summary>
    public ItemEntityData() { }

    protected override void ResetFields()
    {
        _ownerId = 0;
        _parentTransformPath = "";
        _machineType = default;
    }

    /// <summary>Entity id of the character carrying the item.</summary>
    public int OwnerId { get => _ownerId; set => _ownerId = value; }
    /// <summary>Node inside the carrier that holds the item ("Mode/Hand").</summary>
    public string ParentTransformPath { get => _parentTransformPath; set => _parentTransformPath = value ?? ""; }
    public MachineType MachineType { get => _machineType; set => _machineType = value; }
}
