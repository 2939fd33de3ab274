/// <summary>The record handed to the entity manager with a showing; base of every entity's data.</summary>
public class EntityData
{
    protected int m_Id;
    protected int m_TypeId;
    protected Vector3 m_Position = Vector3.Zero;
    protected Quaternion m_Rotation = Quaternion.Identity;

    public EntityData(int entityId, int typeId)
    {
        m_Id = entityId;
        m_TypeId = typeId;
    }

    // Pooled records (RecordPool) start blank; only they may be taken back.
    protected EntityData() { }

    private bool _pooled, _inPool;

    /// <summary>Makes a pooled record new: the id and type given, every field at its default.</summary>
    internal void Renew(int entityId, int typeId)
    {
        _pooled = true;
        _inPool = false;
        m_Id = entityId;
        m_TypeId = typeId;
        m_Position = Vector3.Zero;
        m_Rotation = Quaternion.Identity;
        ResetFields();
    }

    /// <summary>False for a record not from the pool or already in it.</summary>
    internal bool TakeIntoPool()
    {
        if (!_pooled || _inPool) return false;
        _inPool = true;
        ResetFields();
        return true;
    }

    /// <summary>Sets a subclass's own fields to their defaults.</summary>
    protected virtual void ResetFields() { }

    /// <summary>Entity id, unique among shown entities.</summary>
    public int Id => m_Id;
    /// <summary>Kind within the entity's class: character type, goods type or effect type.</summary>
    public int TypeId => m_TypeId;
    /// <summary>Local position the object takes when shown.</summary>
    public Vector3 Position { get => m_Position; set => m_Position = value; }
    public Quaternion Rotation { get => m_Rotation; set => m_Rotation = value; }
}
