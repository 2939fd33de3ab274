/// <summary>A guest's showing: spawn number, speed, its queue and the row's colours and tree.</summary>
public class GuestEntityData : EntityData
{
    private int _spawnNum;
    private float _speed;
    private ReceptionTable? _receptionTable;
    private string[] _hairColors = Array.Empty<string>();
    private string[] _bodyColors = Array.Empty<string>();
    private string aiPath = "";

    public GuestEntityData(int entityId, int typeId) : base(entityId, typeId) { }

    /// <summary>For <see cref="RecordPool{T}"/>.</summary>
    public GuestEntityData() { }

    protected override void ResetFields()
    {
        _spawnNum = 0;
        _speed = 0f;
        _receptionTable = null;
        _hairColors = Array.Empty<string>();
        _bodyColors = Array.Empty<string>();
        aiPath = "";
        _isCar = false;
    }

    /// <summary>Running number within the level's spawner; 1 for the first guest.</summary>
    public int SpawnNum { get => _spawnNum; set => _spawnNum = value; }
    public float Speed { get => _speed; set => _speed = value; }
    /// <summary>The table whose queue the guest joined; null before queueing and after leaving.</summary>
    public ReceptionTable? ReceptionTable { get => _receptionTable; set => _receptionTable = value; }
    public string[] HairColors { get => _hairColors; set => _hairColors = value ?? Array.Empty<string>(); }
    public string[] BodyColors { get => _bodyColors; set => _bodyColors = value ?? Array.Empty<string>(); }
    public string AIPath
    {
        get => aiPath;
        set
        {
            aiPath = value ?? "";
            _isCar = aiPath.EndsWith(CarTreeName, StringComparison.Ordinal);
        }
    }
    /// <summary>A guest who drives up (the car's tree): it queues in the car lane beside the walkers.</summary>
    public bool IsCar => _isCar;
    // Read for every guest ahead in a queue, every frame: worked out when the tree is named.
    private bool _isCar;
    public const string CarTreeName = "GuestCar";
}
