using Grenwick;
/// <summary>
/// One request of one guest, shared by reference between the guest and the tasks posted for it.
/// Orders made by the level (<see cref="Rent"/>) count their holders — the guest whose current
/// order it is, each task posted for it, the bubble showing it — and are recycled when the last
/// lets go, so nothing can see one reused. An order made with new is never recycled.
/// </summary>
public class Order
{
    /// <summary>Kind of goods wanted; <see cref="MachineType.None"/> for a check-in.</summary>
    public MachineType MachineType;
    public GuestEntity? Guest;
    /// <summary>Items (or check-ins) still outstanding.</summary>
    public int Count;

    [ThreadStatic] private static Stack<Order>? _free;
    private bool _pooled;
    private int _holds;

    public bool IsFinish => Count == 0;

    private const int PoolSize = 64;

    private static Stack<Order> Prefilled()
    {
        var free = new Stack<Order>(PoolSize);
        FillPool(free);
        return free;
    }

    private static void FillPool(Stack<Order> free)
    {
        while (free.Count < PoolSize) free.Push(new Order { _pooled = true });
    }

    /// <summary>
    /// Tops the pool up when a level loads: enough for the busiest level, so play does not grow
    /// it (and what an earlier game on this thread still held is made good).
    /// </summary>
    public static void FillPool() => FillPool(_free ??= new Stack<Order>(PoolSize));

    public static Order Rent(GuestEntity? guest, MachineType machineType, int count)
    {
        var free = _free ??= Prefilled();
        var order = free.Count > 0 ? free.Pop() : new Order { _pooled = true };
        order.Guest = guest;
        order.MachineType = machineType;
        order.Count = count;
        return order;
    }

    /// <summary>One more holder keeps the order.</summary>
    public void Hold()
    {
        if (_pooled) _holds++;
    }

    /// <summary>A holder lets go; the last one recycles a pooled order.</summary>
    public void Release()
    {
        if (!_pooled || _holds <= 0 || --_holds > 0) return;
        Guest = null;
        MachineType = MachineType.None;
        Count = 0;
        (_free ??= Prefilled()).Push(this);
    }
}
