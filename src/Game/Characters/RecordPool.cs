/// <summary>
/// Recycled entity records of one kind, kept in the game's pool. A record goes back when the
/// entity object that showed it is shown with its next record: until then anyone who reaches it
/// through that object still reads what they read today. A record made with new is never taken
/// in; a second return is reported by the pool and ignored.
/// </summary>
public static class RecordPool<T> where T : EntityData, new()
{
    /// <summary>A record with the given id and type and every other field at its default.</summary>
    public static T Rent(ObjectPool pool, int entityId, int typeId)
    {
        var record = pool.Rent<T>();
        record.Renew(pool, entityId, typeId);
        return record;
    }

    /// <summary>
    /// Tops the free records up to <paramref name="count"/> (a level loading): as many as its
    /// entity objects can hold at once (each keeps its last one) plus those on their way.
    /// </summary>
    public static void Reserve(ObjectPool pool, int count) => pool.Reserve<T>(count);

    /// <summary>Takes back a record its entity object no longer shows.</summary>
    public static void Return(EntityData? record)
    {
        if (record is T) record.ReturnToPool();
    }
}
