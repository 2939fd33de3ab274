using Grenwick;
using Grenwick.Event;
using Grenwick.Platform.Entities;

/// <summary>
/// Brings guests into the level and decides what they order. Holds the guest path points, the
/// count of guests present and the spawn switch the level manager sets.
/// </summary>
public class GuestController : Component
{
    public const string TAG = "Guest";

    public Transform? bornPoint;
    public Transform[] leavePoints = Array.Empty<Transform>();
    public Transform? splitEnterPoint;
    public Transform[] splitLeavePoints = Array.Empty<Transform>();

    protected int _guestCount;
    protected int _maxSpawnCount;
    protected int _totalSpwanGuestCount;
    protected bool _isSpawn;
    protected float _spawnTime;
    protected float _spawnDuration = 1f;

    public bool InsertOrder;
    public int InsertOrderCount;
    public int InsertOrdermaxCount;
    /// <summary>
    /// The popular dish while no boost has chosen one. The rotation skips it whenever two or
    /// more machines are unlocked, so a level of two or more machines must not hold it.
    /// </summary>
    public const int DefaultInsertOrderType = (int)MachineType.Chicken;
    public int InsertOrderType = DefaultInsertOrderType;
    public int lastOrderCount;
    public int lastPropTypeIndex;
    public bool isFirstOrder = true;


    public bool IsSpawn { get => _isSpawn; set => _isSpawn = value; }
    public int GuestCount => _guestCount;
    public int MaxSpawnCount => _maxSpawnCount;
    public Vector3 BornPos => (bornPoint ?? Transform).Position;
    public Vector3 SplitEnterPoint => (splitEnterPoint ?? Transform).Position;

    private List<DRCharacterConfig> _guestConfigList = new();

    public float SpawnTime => _spawnTime;
    public float SpawnDuration => _spawnDuration;
    public int TotalSpawnGuestCount => _totalSpwanGuestCount;

    protected override void Start()
    {
        var services = World.Get<ILevelServices>();
        _guestConfigList = services.GetGuestConfigs();
        _maxSpawnCount = services.GetLevelGuestCount();
    }

    protected override void Update()
    {
        if (_guestCount >= _maxSpawnCount || !_isSpawn) return;
        if (_spawnTime < _spawnDuration)
        {
            _spawnTime += Time.DeltaTime;
            return;
        }
        Spawn();
        _spawnTime = 0;
    }

    /// <summary>Shows one guest of a randomly chosen kind at the spawn point.</summary>
    public virtual void Spawn()
    {
        if (_guestConfigList.Count == 0)
        {
            GrenwickLogger.LogError(TAG, "The level names no guest rows; no guest can come.");
            _isSpawn = false;
            return;
        }
        var row = _guestConfigList[World.Random.Range(0, _guestConfigList.Count)];
        _totalSpwanGuestCount++;
        var data = RecordPool<GuestEntityData>.Rent(World.Pool, Constant.EntityId.GetGuestSerialId(), row.Type);
        data.SpawnNum = _totalSpwanGuestCount;
        data.Speed = row.MoveSpeed;
        data.Position = BornPos;
        data.Rotation = Quaternion.Identity;
        data.HairColors = row.HairColor;
        data.BodyColors = row.BodyColor;
        data.AIPath = row.AIPath;
        World.Get<EntityManager>().ShowGuest<GuestEntity>(row.ModePath, data);
        World.Get<ILevelServices>().GuestSpawned();
        _guestCount++;
        _spawnDuration = World.Random.Range(0.5f, 1.0f);
        GrenwickLogger.Log(TAG, "生成第" + _guestCount + "个客人, 时间间隔：" + _spawnTime);
    }

    /// <summary>Switches the popular-dish boost: three orders of the dish, then one of the rotation, and so on.</summary>
    public void SetInsertOrder(bool on, int machineType = 0)
    {
        InsertOrder = on;
        InsertOrderType = on ? machineType : 0;
        InsertOrdermaxCount = InsertOrderCount = on ? 3 : 0;
    }

    /// <summary>
    /// A new goods order: the popular dish while the boost has orders left, else the next unlocked
    /// machine type in rotation (skipping the boosted dish); the level's first order is for one item.
    /// </summary>
    private readonly List<MachineType> _orderTypes = new();

    public virtual Order GetPropOrder(GuestEntity guest)
    {
        var types = World.Get<ILevelServices>().GetMachineTypesByLevel(_orderTypes);
        var order = Order.Rent(World.Pool, guest, MachineType.None, 0);
        if (InsertOrder && InsertOrderCount >= 1)
        {
            order.Count = RandomOrderCount();
            order.MachineType = (MachineType)InsertOrderType;
            InsertOrderCount--;
            return order;
        }
        var n = types.Count;
        if (n == 1)
        {
            lastPropTypeIndex = 0;
            order.MachineType = types[0];
        }
        else if (n >= 2)
        {
            var i = Math.Clamp(lastPropTypeIndex, 0, n - 1);
            var j = i + 1 == n ? 0 : i + 1;
            order.MachineType = (int)types[i] != InsertOrderType ? types[i] : types[j];
            lastPropTypeIndex = j;
        }
        if (isFirstOrder)
        {
            order.Count = 1;
            isFirstOrder = false;
        }
        else
        {
            order.Count = RandomOrderCount();
        }
        if (InsertOrder) InsertOrderCount = InsertOrdermaxCount;
        return order;
    }

    // A count from the level's range, drawn again (at most 11 more times) while it repeats the last one.
    private int RandomOrderCount()
    {
        var range = World.Get<ILevelServices>().GetLevelOrderCount();
        if (range.Length < 2)
        {
            GrenwickLogger.LogError(TAG, "The level's order range needs two values.");
            return 1;
        }
        int lo = Math.Min(range[0], range[1]), hi = Math.Max(range[0], range[1]);
        var count = World.Random.Range(lo, hi + 1);
        for (var k = 0; k < 11 && count == lastOrderCount; k++) count = World.Random.Range(lo, hi + 1);
        lastOrderCount = count;
        return count;
    }

    protected override void Awake() =>
        Subscribe(World.Get<EventBus>(), LevelAddGuestEventArgs.EventId, (_, e) => _maxSpawnCount += ((LevelAddGuestEventArgs)e).Num);

    public Vector3 GetLeavePos(Vector3 start) => Nearest(leavePoints, start);

    public Vector3 GetSplitLeavePoint(Vector3 start) => Nearest(splitLeavePoints, start);

    /// <summary>Hides a guest that has left.</summary>
    public virtual void UnSpawn(GuestEntity guest)
    {
        GrenwickLogger.Log(TAG, "客人" + guest.Id + " 离开");
        if (guest.IsShown) guest.Manager.HideEntity(guest);
    }

    public void RemoveGuest() => _guestCount--;

    // Nearest by straight-line distance; the first point wins a tie. The spawn point stands in
    // for a scene that forgot its points, so a guest still has somewhere to go.
    private Vector3 Nearest(Transform[] points, Vector3 start)
    {
        if (points.Length == 0) return BornPos;
        var best = points[0].Position;
        var bestDistance = Vector3.DistanceSquared(best, start);
        for (var i = 1; i < points.Length; i++)
        {
            var d = Vector3.DistanceSquared(points[i].Position, start);
            if (d < bestDistance)
            {
                best = points[i].Position;
                bestDistance = d;
            }
        }
        return best;
    }
}
