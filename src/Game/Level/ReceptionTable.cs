using Grenwick;
/// <summary>A reception table: its queue of guests (head first), where the host checks them in and goods are handed over.</summary>
public class ReceptionTable : Component
{
    public const string TAG = "ReceptionTable";

    /// <summary>Sort key; tables are tried in ascending id.</summary>
    public int id;
    /// <summary>Queue places: index 0 is the head (served place).</summary>
    public Transform[] guestPoints = Array.Empty<Transform>();
    public Transform? servantCheckInPoint;
    public Transform? servantDeliveryPoint;
    public Vector3 sitOffsetPos;
    public Vector3 guestDir;
    public Vector3 servantDir;
    /// <summary>
    /// Where a car waits relative to the walking queue's place: in a lane of its own beside it,
    /// so guests on foot are never drawn inside a parked car.
    /// </summary>
    public Vector3 carLaneOffset = new(1f, 0f, 0f);
    /// <summary>
    /// Queue places from one car to the next in the car lane: a car is longer than a place is
    /// deep, so a car waits this many places behind the car ahead of it (or at its own place,
    /// when that is further back).
    /// </summary>
    public int carSpacing = 2;

    private readonly LinkedList<GuestEntity> _guestQueue = new();
    private ServantEntity? _servant;

    public int Id => id;
    public int GuestCount => _guestQueue.Count;
    public GuestEntity? CurrentGuest => _guestQueue.First?.Value;
    public bool IsServantUse => _servant != null;
    public Vector3 SitOffsetPos => sitOffsetPos;
    public Vector3 GuestDir => guestDir;
    public Vector3 ServantDir => servantDir;
    public Vector3 ServantCheckInPoint => (servantCheckInPoint ?? Transform).Position;
    public Vector3 ServantDeliveryPoint => (servantDeliveryPoint ?? Transform).Position;

    public void SetServant(ServantEntity? servant) => _servant = servant;

    public void GuestEnqueue(GuestEntity guest)
    {
        GrenwickLogger.Log(TAG, "guest enqueue - " + guest.Id);
        // Queue places are reused: a guest joins a queue on every visit.
        var node = _freeNodes.Count > 0 ? _freeNodes.Pop() : new LinkedListNode<GuestEntity>(guest);
        node.Value = guest;
        _guestQueue.AddLast(node);
    }

    private readonly Stack<LinkedListNode<GuestEntity>> _freeNodes = new();

    public GuestEntity? GuestDequeue()
    {
        var head = _guestQueue.First;
        if (head == null) return null;
        _guestQueue.RemoveFirst();
        var guest = head.Value;
        GrenwickLogger.Log(TAG, "guest dequeue - " + guest.Id);
        head.Value = null!;
        _freeNodes.Push(head);
        return guest;
    }

    /// <summary>
    /// The guest's queue place; guests beyond the last place share it. A car waits in the car
    /// lane beside its place, <see cref="carSpacing"/> places behind the car ahead. None when
    /// not queued here.
    /// </summary>
    public Vector3? GetGuestPoint(GuestEntity guest)
    {
        if (guestPoints.Length == 0) return null;
        int k = 0, carsAhead = 0;
        for (var node = _guestQueue.First; node != null; node = node.Next, k++)
        {
            var isCar = node.Value.Data?.IsCar == true;
            if (ReferenceEquals(node.Value, guest))
            {
                var at = isCar ? Math.Max(k, carsAhead * carSpacing) : k;
                var place = guestPoints[Math.Min(at, guestPoints.Length - 1)].Position;
                return isCar ? place + carLaneOffset : place;
            }
            if (isCar) carsAhead++;
        }
        return null;
    }

    public bool IsFirstGuest(GuestEntity guest) => _guestQueue.First != null && ReferenceEquals(_guestQueue.First.Value, guest);
}
