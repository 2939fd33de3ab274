/// <summary>
/// Recycled entity records of one kind, per thread (each game runs on one). A record goes back
/// when the entity object that showed it is shown with its next record: until then anyone who
/// reaches it through that object still reads what they read today. A record made with new
/// is never taken in; a second return is ignored.
/// </summary>
public static class RecordPool<T> where T : EntityData, new()
{
    [ThreadStatic] private static Stack<T>? _free;
    // Records this pool has made on this thread, free or out.
    [ThreadStatic] private static int _made;

    /// <summary>A record with the given id and type and every other field at its default.</summary>
    public static T Rent(int entityId, int typeId)
    {
        var free = _free;
        T record;
        if (free is { Count: > 0 }) record = free.Pop();
        else
        {
            record = new T();
            _made++;
        }
        record.Renew(entityId, typeId);
        return record;
    }

    /// <summary>
    /// Makes records ahead until the pool has made <paramref name="total"/> in all: as many as
    /// entity objects can hold at once (each keeps its last one) plus those on their way.
    /// </summary>
    public static void Reserve(int total)
    {
        var free = _free ??= new Stack<T>(total);
        free.EnsureCapacity(total);
        for (; _made < total; _made++)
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
