/// <summary>
/// A game object shared by reference among several holders (orders, servant tasks) that is
/// recycled when the last holder lets go, so nothing can see one reused. Objects taken from the
/// pool count their holders; one made with new is never counted or recycled. The pool is per
/// thread (each game runs on one) and filled when a level loads, so play does not grow it.
/// </summary>
public abstract class HeldObject<T> where T : HeldObject<T>, new()
{
    [ThreadStatic] private static Stack<T>? _free;
    private bool _pooled;
    private int _holds;

    /// <summary>
    /// Tops the pool up to <paramref name="size"/>: enough for the busiest level (and what an
    /// earlier game on this thread still held is made good).
    /// </summary>
    protected static void FillFree(int size)
    {
        var free = _free ??= new Stack<T>(size);
        while (free.Count < size) free.Push(MakePooled());
    }

    /// <summary>A blank pooled object; the pool is filled to <paramref name="size"/> on first use.</summary>
    protected static T TakeFree(int size)
    {
        if (_free == null) FillFree(size);
        return _free!.Count > 0 ? _free.Pop() : MakePooled();
    }

    /// <summary>One more holder keeps the object.</summary>
    public void Hold()
    {
        if (_pooled) _holds++;
    }

    /// <summary>A holder lets go; the last one blanks a pooled object and recycles it.</summary>
    public void Release()
    {
        if (!_pooled || _holds <= 0 || --_holds > 0) return;
        OnRecycle();
        (_free ??= new Stack<T>()).Push((T)this);
    }

    /// <summary>Sets every field back to its blank value (and lets go of what the object held).</summary>
    protected abstract void OnRecycle();

    private static T MakePooled()
    {
        var item = new T();
        ((HeldObject<T>)item)._pooled = true;
        return item;
    }
}
