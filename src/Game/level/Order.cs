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

    public static Order Rent(GuestEntity? guest, MachineType machineType, int count)
    {
        var free = _free;
        var order = free is { Count: > 0 } ? free.Pop() : new Order { _pooled = true };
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
        (_free ??= new Stack<Order>()).Push(this);
    }
}
