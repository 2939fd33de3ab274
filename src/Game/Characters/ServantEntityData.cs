/// <summary>A servant's showing; the type id is its <see cref="CharacterType"/>.</summary>
public class ServantEntityData : EntityData
{
    private float _speed;
    private string _aiPath = "";

    public ServantEntityData(int entityId, int typeId) : base(entityId, typeId) { }

    public float Speed { get => _speed; set => _speed = value; }
    public string AIPath { get => _aiPath; set => _aiPath = value ?? ""; }
}
