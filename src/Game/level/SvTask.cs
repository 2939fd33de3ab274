using Grenwick;
/// <summary>
/// One posted piece of servant work for an order; the same object may stand several times in a
/// list. Tasks posted by guests (<see cref="Rent"/>) count their holders — each list entry and
/// the servant whose current task it is — and are recycled (letting go of their order) when the
/// last lets go. A task made with new is never recycled.
/// </summary>
public class SvTask
{
    public SvTaskType SvTaskType;
    public Order? Order;

    [ThreadStatic] private static Stack<SvTask>? _free;
    private bool _pooled;
    private int _holds;

    /// <summary>A task for the order, which it holds until recycled.</summary>
    private const int PoolSize = 128;

    private static Stack<SvTask> Prefilled()
    {
        var free = new Stack<SvTask>(PoolSize);
        FillPool(free);
        return free;
    }

    private static void FillPool(Stack<SvTask> free)
    {
        while (free.Count < PoolSize) free.Push(new SvTask { _pooled = true });
    }

    /// <summary>
    /// Tops the pool up when a level loads: enough for the busiest level, so play does not grow
    /// it (and what an earlier game on this thread still held is made good).
    /// </summary>
    public static void FillPool() => FillPool(_free ??= new Stack<SvTask>(PoolSize));

    public static SvTask Rent(SvTaskType type, Order? order)
    {
        var free = _free ??= Prefilled();
        var task = free.Count > 0 ? free.Pop() : new SvTask { _pooled = true };
        task.SvTaskType = type;
        task.Order = order;
        order?.Hold();
        return task;
    }

    public void Hold()
    {
        if (_pooled) _holds++;
    }

    public void Release()
    {
        if (!_pooled || _holds <= 0 || --_holds > 0) return;
        var order = Order;
        Order = null;
        SvTaskType = SvTaskType.None;
        order?.Release();
        (_free ??= Prefilled()).Push(this);
    }
}
