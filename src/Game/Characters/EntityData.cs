/// <summary>The record handed to the entity manager with a showing; base of every entity's data.</summary>
public class EntityData : IPooled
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

    // The pool a rented record came from (null: made with new), so the entity object that
    // showed it can give it back without one.
    private ObjectPool? _pool;

    /// <summary>Gives a blank record from the pool its id and type.</summary>
    internal void Renew(ObjectPool pool, int entityId, int typeId)
    {
        _pool = pool;
        m_Id = entityId;
        m_TypeId = typeId;
    }

    /// <summary>Back to the pool it came from; a record made with new is left as it is.</summary>
    internal void ReturnToPool() => _pool?.Return(this);

    void IPooled.Clear()
    {
        m_Id = 0;
        m_TypeId = 0;
        m_Position = Vector3.Zero;
        m_Rotation = Quaternion.Identity;
        ResetFields();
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
