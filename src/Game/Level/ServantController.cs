using Grenwick;
using Grenwick.Event;
using Grenwick.Platform.Entities;

/// <summary>
/// Brings the level's servants in and keeps the list of them; answers whether some servant works
/// on a guest's order. Spawning is filled in with the servant characters.
/// </summary>
public class ServantController : Component
{
    public const string TAG = "Servant";

    public Transform? _hostBornPoint;
    public Transform[] _employeeBornPoint = Array.Empty<Transform>();
    public Transform[] _kitchenBornPoint = Array.Empty<Transform>();

    protected int _employeeBornIndex;
    protected int _kitchenBornIndex;
    protected readonly List<ServantEntity> _servantList = new();

    public IReadOnlyList<ServantEntity> Servants => _servantList;

    protected override void Awake()
    {
        var events = World.Get<EventBus>();
        Subscribe(events, LevelAddServantEventArgs.EventId, OnLevelAddServant);
        Subscribe(events, ShowEntitySuccessEventArgs.EventId, OnShowEntitySuccess);
    }

    /// <summary>The level's staff at its stored numbers: one host, then employees and kitchen workers.</summary>
    protected override void Start()
    {
        SpawnHost();
        var services = World.Get<ILevelServices>();
        var employees = services.GetLevelServantCount(CharacterType.Employee);
        for (var i = 0; i < employees; i++) SpawnEmployee(false);
        var kitchens = services.GetLevelServantCount(CharacterType.Kitchen);
        for (var i = 0; i < kitchens; i++) SpawnKitchen(false);
    }

    public void SpawnHost()
    {
        var row = World.Get<ILevelServices>().GetServantConfig(CharacterType.Host);
        if (row == null)
        {
            GrenwickLogger.LogError(TAG, "The level has no host row; no guest can be checked in.");
            return;
        }
        ShowServant(row, Claim((_hostBornPoint ?? Transform).Position));
    }

    public void SpawnEmployee(bool isBox) => Spawn(CharacterType.Employee, _employeeBornPoint, ref _employeeBornIndex, isBox);

    public void SpawnKitchen(bool isBox) => Spawn(CharacterType.Kitchen, _kitchenBornPoint, ref _kitchenBornIndex, isBox);

    // Spots given to the servants so far, so no two of them start (and stand idle) inside one another.
    private readonly List<Vector3> _extraSpots = new();
    // Made once per controller (not per call) so handing it to the spot search allocates nothing.
    private Func<Vector3, bool>? _walkable;
    private Func<Vector3, bool> Walkable => _walkable ??= IsWalkable;

    private bool IsWalkable(Vector3 p)
    {
        var map = World.Find<Map>();
        if (map == null) return true;
        var cell = map.GetGridPos(p);
        return map.IsOnGrid(cell) && !map.IsWall(cell);
    }

    /// <summary>
    /// Where the <paramref name="index"/>-th servant of a kind is born: its spawn point (the last
    /// one for servants beyond the points) when no servant was given a spot that close already,
    /// else the nearest clear spot beside it; the point itself only when nothing around is clear.
    /// </summary>
    public Vector3 SpawnSpot(Transform[] points, int index)
    {
        var wanted = points.Length == 0 ? Transform.Position : points[Math.Min(index, points.Length - 1)].Position;
        return Claim(wanted);
    }

    private Vector3 Claim(Vector3 wanted)
    {
        var taken = _extraSpots.ToArray();
        var at = IdleSpots.Pick(wanted, taken, Walkable) ?? wanted;
        _extraSpots.Add(at);
        return at;
    }

    private void Spawn(CharacterType type, Transform[] points, ref int index, bool isBox)
    {
        var row = World.Get<ILevelServices>().GetServantConfig(type);
        if (row == null)
        {
            GrenwickLogger.LogError(TAG, "The level has no " + type + " row.");
            return;
        }
        // The gift box stands on the spawn point; the servant inside takes a spot of its own.
        var boxPosition = points.Length == 0 ? Transform.Position : points[Math.Min(index, points.Length - 1)].Position;
        var position = SpawnSpot(points, index);
        index++;
        if (!isBox)
        {
            ShowServant(row, position);
            return;
        }
        var box = new BoxEntityData(Constant.EntityId.GetItemId(), 1)
        {
            Position = boxPosition,
            Rotation = Quaternion.Identity,
            OnHide = () => ShowServant(row, position),
        };
        World.Get<EntityManager>().ShowBox<BoxEntity>(box);
    }

    public void ShowServant(DRCharacterConfig config, Vector3 bornPos)
    {
        var data = new ServantEntityData(Constant.EntityId.GetServantSerialId(), config.Type)
        {
            Position = bornPos,
            Rotation = Quaternion.Identity,
            Speed = config.MoveSpeed,
            AIPath = config.AIPath,
        };
        World.Get<EntityManager>().ShowServant<ServantEntity>(config.ModePath, data);
    }

    private void OnShowEntitySuccess(object? sender, GameEventArgs e)
    {
        if (((ShowEntitySuccessEventArgs)e).Entity is ServantEntity servant) AddServant(servant);
    }

    private void OnLevelAddServant(object? sender, GameEventArgs e)
    {
        var args = (LevelAddServantEventArgs)e;
        for (var i = 0; i < args.Num; i++)
        {
            if (args.CharacterType == CharacterType.Employee) SpawnEmployee(true);
            else if (args.CharacterType == CharacterType.Kitchen) SpawnKitchen(true);
        }
    }

    // Scratch of the per-frame spread of servants sharing a spot; grown with the staff, never per frame.
    private Vector3[] _standAt = Array.Empty<Vector3>();
    private bool[] _standing = Array.Empty<bool>();
    private float[] _standOffsets = Array.Empty<float>();
    // Which side of its spot each servant may be drawn towards, and the spot that was read for
    // (the map is asked again only when a servant stands somewhere new: a look-up walks the cells).
    private sbyte[] _openSide = Array.Empty<sbyte>();
    private Vector3[] _openSideAt = Array.Empty<Vector3>();

    /// <summary>Servants standing on one spot (done at one counter, two hosts at one table) are drawn side by side.</summary>
    protected override void Update()
    {
        var n = _servantList.Count;
        // Only the figures move: a world nobody sees leaves them on their places.
        if (n == 0 || !World.Presentation) return;
        if (_standAt.Length < n)
        {
            _standAt = new Vector3[n];
            _standing = new bool[n];
            _standOffsets = new float[n];
            _openSide = new sbyte[n];
            _openSideAt = new Vector3[n];
            Array.Fill(_openSideAt, new Vector3(float.NaN));
        }
        for (var i = 0; i < n; i++)
        {
            var s = _servantList[i];
            var at = s.Transform.Position;
            _standAt[i] = at;
            _standing[i] = s.IsShown && !s.IsMoving;
            if (_standing[i] && _openSideAt[i] != at)
            {
                _openSide[i] = StandApart.OpenSide(at, Walkable);
                _openSideAt[i] = at;
            }
        }
        StandApart.Offsets(_standAt.AsSpan(0, n), _standing.AsSpan(0, n), _standOffsets.AsSpan(0, n), _openSide.AsSpan(0, n));
        var dt = Time.DeltaTime;
        for (var i = 0; i < n; i++) _servantList[i].View?.SlideStandOffset(_standOffsets[i], dt);
    }

    /// <summary>Registers a shown servant (the entity-shown handler does this in the running game).</summary>
    public void AddServant(ServantEntity servant)
    {
        if (!_servantList.Contains(servant)) _servantList.Add(servant);
    }

    /// <summary>Some servant is at work on a task of the guest's current order (finished work does not count).</summary>
    public bool IsWorkingForGuest(GuestEntity guest)
    {
        var order = guest.CurrentOrder;
        if (order == null || order.IsFinish) return false;
        foreach (var servant in _servantList)
            if (servant.IsOnTask && ReferenceEquals(servant.currentTask?.Order, order)) return true;
        return false;
    }

    /// <summary>Some servant's current task (kept after it is done) is for this guest's order.</summary>
    public bool IsMacthGuestOrder(GuestEntity guest)
    {
        foreach (var servant in _servantList)
        {
            var task = servant.currentTask;
            if (task?.Order != null && ReferenceEquals(task.Order.Guest, guest)) return true;
        }
        return false;
    }
}
