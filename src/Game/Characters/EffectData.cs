/// <summary>A short effect's showing; the type id is its <see cref="EffectEntityType"/>.</summary>
public class EffectData : EntityData
{
    private float m_KeepTime = 3f;
    private float m_Scale = 1f;
    private int m_SortOrderLayer = -1;

    public EffectData(int entityId, int typeId) : base(entityId, typeId) { }

    /// <summary>Seconds of game time the effect stays shown.</summary>
    public float KeepTime { get => m_KeepTime; set => m_KeepTime = value; }
    public float Scale { get => m_Scale; set => m_Scale = value; }
    /// <summary>Sorting order for every renderer of the effect; negative leaves them as they are.</summary>
    public int SortOrderLayer { get => m_SortOrderLayer; set => m_SortOrderLayer = value; }
}
