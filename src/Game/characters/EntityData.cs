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

    /// <summary>Entity id, unique among shown entities.</summary>
    public int Id => m_Id;
    /// <summary>Kind within the entity's class: character type, goods type or effect type.</summary>
    public int TypeId => m_TypeId;
    /// <summary>Local position the object takes when shown.</summary>
    public Vector3 Position { get => m_Position; set => m_Position = value; }
    public Quaternion Rotation { get => m_Rotation; set => m_Rotation = value; }
}
