using Grenwick;
/// <summary>
/// One request of one guest, shared by reference between the guest and the tasks posted for it.
/// Orders made by the level (<see cref="Rent"/>) count their holders — the guest whose current
/// order it is, each task posted for it, the bubble showing it — and are recycled when the last
/// lets go, so nothing can see one reused. An order made with new is never recycled.
/// </summary>
public class Order : HeldObject<Order>
{
    /// <summary>Kind of goods wanted; <see cref="MachineType.None"/> for a check-in.</summary>
    public MachineType MachineType;
    public GuestEntity? Guest;
    /// <summary>Items (or check-ins) still outstanding.</summary>
    public int Count;

    public bool IsFinish => Count == 0;

    private const int PoolSize = 64;

    /// <summary>Tops the pool up when a level loads.</summary>
    public static void FillPool(ObjectPool pool) => FillFree(pool, PoolSize);

    public static Order Rent(ObjectPool pool, GuestEntity? guest, MachineType machineType, int count)
    {
        var order = TakeFree(pool, PoolSize);
        order.Guest = guest;
        order.MachineType = machineType;
        order.Count = count;
        return order;
    }

    protected override void OnRecycle()
    {
        Guest = null;
        MachineType = MachineType.None;
        Count = 0;
    }
}
