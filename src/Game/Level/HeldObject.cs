/// <summary>
/// A game object shared by reference among several holders (orders, servant tasks) that is
/// recycled when the last holder lets go, so nothing can see one reused. Objects rented from the
/// game's pool count their holders; one made with new is never counted or recycled. The pool is
/// filled when a level loads, so play does not grow it.
/// </summary>
public abstract class HeldObject<T> : IPooled where T : HeldObject<T>, new()
{
    // The pool it was rented from (null: made with new); the last holder gives it back there.
    private ObjectPool? _pool;
    private int _holds;

    /// <summary>Tops the pool up to <paramref name="size"/>: enough for the busiest level.</summary>
    protected static void FillFree(ObjectPool pool, int size) => pool.Reserve<T>(size);

    /// <summary>A blank pooled object; the pool is filled to <paramref name="size"/> on first use.</summary>
    protected static T TakeFree(ObjectPool pool, int size)
    {
        if (!pool.Knows<T>()) FillFree(pool, size);
        var item = pool.Rent<T>();
        ((HeldObject<T>)item)._pool = pool;
        return item;
    }

    /// <summary>One more holder keeps the object.</summary>
    public void Hold()
    {
        if (_pool != null) _holds++;
    }

    /// <summary>A holder lets go; the last one blanks a pooled object and recycles it.</summary>
    public void Release()
    {
        var pool = _pool;
        if (pool == null) return;
        if (_holds <= 0)
        {
            // A release after the last: the pool reports it as a second return.
            if (pool.IsFree(this)) pool.Return(this);
            return;
        }
        if (--_holds > 0) return;
        pool.Return(this);
    }

    void IPooled.Clear() => OnRecycle();

    /// <summary>Sets every field back to its blank value (and lets go of what the object held).</summary>
    protected abstract void OnRecycle();
}
