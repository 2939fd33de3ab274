using Grenwick;
/// <summary>
/// One posted piece of servant work for an order; the same object may stand several times in a
/// list. Tasks posted by guests (<see cref="Rent"/>) count their holders — each list entry and
/// the servant whose current task it is — and are recycled (letting go of their order) when the
/// last lets go. A task made with new is never recycled.
/// </summary>
public class SvTask : HeldObject<SvTask>
{
    public SvTaskType SvTaskType;
    public Order? Order;

    private const int PoolSize = 128;

    /// <summary>Tops the pool up when a level loads.</summary>
    public static void FillPool(ObjectPool pool) => FillFree(pool, PoolSize);

    /// <summary>A task for the order, which it holds until recycled.</summary>
    public static SvTask Rent(ObjectPool pool, SvTaskType type, Order? order)
    {
        var task = TakeFree(pool, PoolSize);
        task.SvTaskType = type;
        task.Order = order;
        order?.Hold();
        return task;
    }

    protected override void OnRecycle()
    {
        var order = Order;
        Order = null;
        SvTaskType = SvTaskType.None;
        order?.Release();
    }
}
