using Grenwick.Platform.Logging;

namespace Grenwick.Platform.Pooling;

/// <summary>An object the pool can recycle: Clear sets every field back to its blank value.</summary>
public interface IPooled
{
    void Clear();
}

/// <summary>
/// The one pool of reusable objects of a running game: one free list per class. The framework
/// owns it (<c>GameFramework.Pool</c>, the same object as <c>World.Pool</c> and
/// <c>EventBus.Pool</c>) and empties it when the game is disposed, so nothing rented in one
/// game is handed out in the next. The rules for who returns what are in README.md beside
/// this file. The pool knows which objects it has lent: only those are taken back, a second
/// return is logged as an error and ignored, and what is still out can be listed (leaks, in
/// tests). Used from the frame thread only, so it takes no lock.
/// </summary>
public sealed class ObjectPool
{
    private static int _slotCount;

    // Rent finds its class's free list by a per-class slot number (an array index is cheaper
    // than a dictionary lookup on every rent); Return gets an object of unknown static type and
    // finds its list by the object's class.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }

    private readonly ILog? _log;
    private TypePool?[] _slots = new TypePool?[16];
    private readonly Dictionary<Type, TypePool> _byType = new();

    public ObjectPool(ILog? log = null) => _log = log;

    /// <summary>Second returns seen since the pool was made (each also logged as an error).</summary>
    public int DoubleReturns { get; private set; }

    /// <summary>A blank object: a free one when there is one, else a new one.</summary>
    public T Rent<T>() where T : class, IPooled, new() => PoolOf<T>().Rent();

    /// <summary>
    /// Takes back an object this pool lent: blanks it and keeps it for the next rent. Returns
    /// false, leaving the object as it is, for one the pool did not lend (made with new, or lent
    /// by the pool of a game since disposed) and for a second return.
    /// </summary>
    public bool Return(IPooled? item)
    {
        if (item == null || !_byType.TryGetValue(item.GetType(), out var pool)) return false;
        switch (pool.Return(item))
        {
            case ReturnResult.Taken:
                return true;
            case ReturnResult.AlreadyFree:
                DoubleReturns++;
                _log?.Error($"A {item.GetType().Name} was returned to the pool twice; the second return is ignored.");
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// Tops the free objects of a class up to <paramref name="count"/> (a level loading), with
    /// room for as many again coming back, so play neither builds objects nor grows the lists.
    /// </summary>
    public void Reserve<T>(int count) where T : class, IPooled, new() => PoolOf<T>().Reserve(count);

    /// <summary>True once the class has been rented or reserved in this pool.</summary>
    public bool Knows<T>() where T : class, IPooled, new()
    {
        var slot = Slot<T>.Index;
        return slot < _slots.Length && _slots[slot] != null;
    }

    /// <summary>True while the object waits in the pool (it was returned and not rented again).</summary>
    public bool IsFree(IPooled item) => _byType.TryGetValue(item.GetType(), out var pool) && pool.IsFree(item);

    public int InUse<T>() where T : class, IPooled, new() => Knows<T>() ? PoolOf<T>().InUse : 0;
    public int FreeCount<T>() where T : class, IPooled, new() => Knows<T>() ? PoolOf<T>().FreeCount : 0;
    /// <summary>Objects of the class the pool has made so far: steady while everything lent comes back.</summary>
    public int Built<T>() where T : class, IPooled, new() => Knows<T>() ? PoolOf<T>().Built : 0;

    /// <summary>Every class with objects rented and not yet returned, and how many (tests, the end of a game).</summary>
    public IReadOnlyList<(Type Type, int Count)> Outstanding()
    {
        var list = new List<(Type, int)>();
        foreach (var (type, pool) in _byType)
            if (pool.InUse > 0) list.Add((type, pool.InUse));
        list.Sort((a, b) => string.CompareOrdinal(a.Item1.Name, b.Item1.Name));
        return list;
    }

    /// <summary>"Order: 2, SvTask: 1" for what is still out; empty when everything came back.</summary>
    public string LeakReport() => string.Join(", ", Outstanding().Select(o => $"{o.Type.Name}: {o.Count}"));

    /// <summary>
    /// Forgets every object, free or lent (the game is being disposed): objects still held
    /// somewhere are never taken back, and the next rent builds a new one.
    /// </summary>
    public void Clear()
    {
        foreach (var pool in _byType.Values) pool.Clear();
        _byType.Clear();
        Array.Clear(_slots);
    }

    private TypePool<T> PoolOf<T>() where T : class, IPooled, new()
    {
        var slot = Slot<T>.Index;
        if (slot < _slots.Length && _slots[slot] is TypePool<T> known) return known;
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        var pool = new TypePool<T>();
        _slots[slot] = pool;
        _byType[typeof(T)] = pool;
        return pool;
    }

    private enum ReturnResult { Taken, AlreadyFree, NotLent }

    private abstract class TypePool
    {
        public abstract int InUse { get; }
        public abstract ReturnResult Return(IPooled item);
        public abstract bool IsFree(IPooled item);
        public abstract void Clear();
    }

    private sealed class TypePool<T> : TypePool where T : class, IPooled, new()
    {
        private readonly Stack<T> _free = new();
        // What is in _free and what is lent: a second return and an object the pool never lent
        // are told apart from a first return without any mark on the object itself.
        private readonly HashSet<T> _freeSet = new(ReferenceEqualityComparer.Instance);
        private readonly HashSet<T> _lent = new(ReferenceEqualityComparer.Instance);

        public override int InUse => _lent.Count;
        public int FreeCount => _free.Count;
        public int Built { get; private set; }

        public T Rent()
        {
            T item;
            if (_free.Count > 0)
            {
                item = _free.Pop();
                _freeSet.Remove(item);
            }
            else
            {
                item = new T();
                Built++;
            }
            _lent.Add(item);
            return item;
        }

        public override ReturnResult Return(IPooled item)
        {
            var typed = (T)item;
            if (!_lent.Remove(typed)) return _freeSet.Contains(typed) ? ReturnResult.AlreadyFree : ReturnResult.NotLent;
            // Blanked before it is free: Clear may return what the object held (a task its
            // order), and nobody may rent it half cleared.
            typed.Clear();
            _freeSet.Add(typed);
            _free.Push(typed);
            return ReturnResult.Taken;
        }

        public override bool IsFree(IPooled item) => _freeSet.Contains((T)item);

        public void Reserve(int count)
        {
            var room = 2 * count;
            _free.EnsureCapacity(room);
            _freeSet.EnsureCapacity(room);
            _lent.EnsureCapacity(room);
            while (_free.Count < count)
            {
                var item = new T();
                Built++;
                _freeSet.Add(item);
                _free.Push(item);
            }
        }

        public override void Clear()
        {
            _free.Clear();
            _freeSet.Clear();
            _lent.Clear();
        }
    }
}
