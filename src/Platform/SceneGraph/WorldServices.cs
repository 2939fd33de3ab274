namespace Grenwick.Platform.SceneGraph;

/// <summary>
/// What one world's code looks up by type: the framework's services (tables, UI, tweens …) and
/// the components a loaded scene holds one of (the level, its map, its path finder). Each type
/// has a slot number of its own, so a look-up is an array index, not a dictionary search; the
/// numbers are shared by every world, the contents are not, so two games in one process never
/// see each other's services.
/// </summary>
public sealed class WorldServices
{
    private object?[] _slots = new object?[32];

    private static int _slotCount;

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }

    /// <summary>Puts <paramref name="service"/> in the slot of <typeparamref name="T"/>, replacing what was there.</summary>
    public T Set<T>(T service) where T : class
    {
        var slot = Slot<T>.Index;
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = service;
        return service;
    }

    /// <summary>Empties the slot of <typeparamref name="T"/> if it still holds <paramref name="service"/> (a newer one stays).</summary>
    public void Remove<T>(T service) where T : class
    {
        var slot = Slot<T>.Index;
        if (slot < _slots.Length && ReferenceEquals(_slots[slot], service)) _slots[slot] = null;
    }

    public T? Find<T>() where T : class
    {
        var slot = Slot<T>.Index;
        return slot < _slots.Length ? (T?)_slots[slot] : null;
    }

    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"Service '{typeof(T).Name}' is not part of this game.");

    /// <summary>The slot's service, made by <paramref name="create"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class => Find<T>() ?? Set(create());

    /// <summary>Forgets every service (the game is being disposed).</summary>
    public void Clear() => Array.Clear(_slots);
}
