using Grenwick;
/// <summary>
/// The level's reception tables, machines and place stations, gathered once when the level is
/// created, and the choice rules over them: which queue a guest joins, which machine makes a
/// type, which station a servant puts an item on or takes one from.
/// </summary>
public class EnvController : Component
{
    public const string TAG = "Env";

    public Transform? _receptionTablePoint;
    public Transform? _machinePoint;
    public Transform? _placeStationPoint;
    /// <summary>A guest may join a queue only while it holds fewer guests than this.</summary>
    public int _maxQueueCount = 5;

    private readonly List<ReceptionTable> _receptionTableList = new();
    private readonly List<Machine> _machineList = new();
    private readonly List<PlaceStation> _placeStationList = new();
    private bool _collected;

    public IReadOnlyList<ReceptionTable> ReceptionTables => _receptionTableList;
    public IReadOnlyList<Machine> Machines => _machineList;
    public IReadOnlyList<PlaceStation> PlaceStations => _placeStationList;

    protected override void Awake() => Collect();

    /// <summary>Gathers the scene's tables, machines and stations (once).</summary>
    public void Collect()
    {
        if (_collected) return;
        _collected = true;
        if (_receptionTablePoint != null)
        {
            CollectActive(_receptionTablePoint, _receptionTableList);
            StableSortById(_receptionTableList, static t => t.id);
        }
        if (_machinePoint != null) CollectActive(_machinePoint, _machineList);
        if (_placeStationPoint != null)
        {
            CollectActive(_placeStationPoint, _placeStationList);
            StableSortById(_placeStationList, static s => s.id);
        }
    }

    public bool GuestEnqueue(GuestEntity guest)
    {
        var table = FindShortestQueue();
        if (table == null) return false;
        table.GuestEnqueue(guest);
        guest.Data.ReceptionTable = table;
        return true;
    }

    public bool IsExistReceptionTable() => FindShortestQueue() != null;

    public Machine? GetMachine(MachineType machineType)
    {
        foreach (var machine in _machineList)
            if ((machine.MachineInfo?.MachineType ?? machine.machineType) == machineType) return machine;
        return null;
    }

    /// <summary>
    /// Reserves the emptiest station with no reservation pending (lowest id among equals) for an
    /// item to be put down; none when every station has one pending.
    /// </summary>
    public PlaceStation? GetPlaceStation()
    {
        var maxCount = -1;
        foreach (var station in _placeStationList) maxCount = Math.Max(maxCount, station.Count);
        for (var c = 0; c <= maxCount; c++)
        {
            foreach (var station in _placeStationList)
            {
                if (station.Count != c || station.EnqueuNum != station.Count) continue;
                station.AddEnqueuNum();
                return station;
            }
        }
        GrenwickLogger.LogError(TAG, "no place station is free to put an item on");
        return null;
    }

    public PlaceStation? GetUsablePlaceStation(MachineType machineType)
    {
        foreach (var station in _placeStationList)
            if (station.HasItem(machineType) && !station.IsUsed) return station;
        return null;
    }

    public bool IsMacthGuestOrder(GuestEntity guest)
    {
        if (_placeStationList.Count == 0 || guest.CurrentOrder == null) return false;
        var type = guest.CurrentOrder.MachineType;
        foreach (var station in _placeStationList)
            if (station.HasItem(type)) return true;
        return false;
    }

    private ReceptionTable? FindShortestQueue()
    {
        for (var q = 0; q < _maxQueueCount; q++)
            foreach (var table in _receptionTableList)
                if (table.GuestCount == q) return table;
        return null;
    }

    // The level is gathered while its objects are still being switched on, so "active" is read
    // from each object's own flag along the way down rather than from the hierarchy state.
    private static void CollectActive<T>(Transform node, List<T> results) where T : Component
    {
        if (!node.SceneObject.ActiveSelf) return;
        foreach (var c in node.SceneObject.Components)
            if (c is T t && !c.IsDestroyed && c.Enabled) results.Add(t);
        for (var i = 0; i < node.ChildCount; i++) CollectActive(node.GetChild(i), results);
    }

    // Equal ids keep scene order, which List.Sort does not promise.
    private static void StableSortById<T>(List<T> list, Func<T, int> key)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && key(list[j]) > key(item))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
