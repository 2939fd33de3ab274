/// <summary>
/// Recycled entity records of one kind, per thread (each game runs on one). A record goes back
/// when the entity object that showed it is shown with its next record: until then anyone who
/// reaches it through that object still reads what they read today. A record made with new
/// is never taken in; a second return is ignored.
/// </summary>
public static class RecordPool<T> where T : EntityData, new()
{
    [ThreadStatic] private static Stack<T>? _free;

    /// <summary>A record with the given id and type and every other field at its default.</summary>
    public static T Rent(int entityId, int typeId)
    {
        var free = _free;
        var record = free is { Count: > 0 } ? free.Pop() : new T();
        record.Renew(entityId, typeId);
        return record;
    }

    /// <summary>
    /// Tops the free records up to <paramref name="count"/> (a level loading): as many as its
    /// entity objects can hold at once (each keeps its last one) plus those on their way. Counted
    /// free, as records an earlier game on this thread still holds never come back.
    /// </summary>
    public static void Reserve(int count)
    {
        var free = _free ??= new Stack<T>(2 * count);
        // Room for every record coming back, so a return never grows the stack during play.
        free.EnsureCapacity(2 * count);
        while (free.Count < count)
        {
            var record = new T();
            // Made as a pooled record and put straight into the pool.
            record.Renew(0, 0);
            if (record.TakeIntoPool()) free.Push(record);
        }
    }

    /// <summary>Takes back a record its entity object no longer shows.</summary>
    public static void Return(EntityData? record)
    {
        if (record is not T typed || !record.TakeIntoPool()) return;
        (_free ??= new Stack<T>()).Push(typed);
    }
}
