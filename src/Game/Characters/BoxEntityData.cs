/// <summary>A gift box's showing; <see cref="OnHide"/> runs once when the player opens it.</summary>
public class BoxEntityData : EntityData
{
    private Action? m_onHide;

    public BoxEntityData(int entityId, int typeId) : base(entityId, typeId) { }

    public Action? OnHide { get => m_onHide; set => m_onHide = value; }
}
