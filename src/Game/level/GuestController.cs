using Grenwick;
using Grenwick.Event;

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
    public int InsertOrderType = 1;
    public int lastOrderCount;
    public int lastPropTypeIndex;
    public bool isFirstOrder = true;

    private EventHandler<GameEventArgs>? _onAddGuest;

    public bool IsSpawn { get => _isSpawn; set => _isSpawn = value; }
    public int GuestCount => _guestCount;
    public int MaxSpawnCount => _maxSpawnCount;
    public Vector3 BornPos => (bornPoint ?? Transform).Position;
    public Vector3 SplitEnterPoint => (splitEnterPoint ?? Transform).Position;

    protected override void OnEnable()
    {
        _onAddGuest ??= (_, e) => _maxSpawnCount += ((LevelAddGuestEventArgs)e).Num;
        GameEntry.Event.Subscribe(LevelAddGuestEventArgs.EventId, _onAddGuest);
    }

    protected override void OnDisable()
    {
        if (!GameEntry.IsRunning || _onAddGuest == null) return;
        if (GameEntry.Event.Check(LevelAddGuestEventArgs.EventId, _onAddGuest)) GameEntry.Event.Unsubscribe(LevelAddGuestEventArgs.EventId, _onAddGuest);
    }

    public Vector3 GetLeavePos(Vector3 start) => Nearest(leavePoints, start);

    public Vector3 GetSplitLeavePoint(Vector3 start) => Nearest(splitLeavePoints, start);

    /// <summary>Spawns one guest at the spawn point (filled in with the guest characters).</summary>
    public virtual void Spawn()
    {
        _totalSpwanGuestCount++;
        _guestCount++;
    }

    /// <summary>Hides a guest that has left.</summary>
    public virtual void UnSpawn(GuestEntity guest)
    {
        GrenwickLogger.Log(TAG, "客人" + guest.Id + " 离开");
        if (guest.IsShown) guest.Manager.HideEntity(guest);
    }

    public void RemoveGuest() => _guestCount--;

    /// <summary>A new goods order for the guest (filled in with the guest characters).</summary>
    public virtual Order GetPropOrder(GuestEntity guest) => new() { Guest = guest, MachineType = MachineType.None, Count = 0 };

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
