namespace Grenwick.Platform.Events;

/// <summary>An object that can be recycled: Clear resets every field to its default.</summary>
public interface IReference
{
    void Clear();
}

/// <summary>
/// One pool of reusable instances per class. Acquire hands out a cleared instance; Release
/// clears it and keeps it for the next Acquire. Pools belong to the process, as event classes
/// do; their counters let tests and benchmarks see that nothing leaks. The game uses them from
/// the frame thread only, but several games may run at once in one process (parallel tests),
/// so each pool takes a lock; uncontended it costs next to nothing.
/// </summary>
public static class ReferencePool
{
    public static T Acquire<T>() where T : class, IReference, new() => Pool<T>.Acquire();

    public static void Release(IReference reference)
    {
        reference.Clear();
        PoolRegistry.Release(reference);
    }

    public static int UnusedCount<T>() where T : class, IReference, new() => Pool<T>.Unused;
    public static int UsingCount<T>() where T : class, IReference, new() => Pool<T>.Using;

    private static class Pool<T> where T : class, IReference, new()
    {
        private static readonly Stack<T> Free = new();
        // What is in Free, so a second release of the same instance cannot hand it out twice.
        private static readonly HashSet<T> InPool = new(ReferenceEqualityComparer.Instance);
        private static readonly object Gate = new();
        public static int Using;
        public static int Unused { get { lock (Gate) return Free.Count; } }

        static Pool() => PoolRegistry.Register(typeof(T), Return);

        public static T Acquire()
        {
            lock (Gate)
            {
                Using++;
                if (Free.Count == 0) return new T();
                var item = Free.Pop();
                InPool.Remove(item);
                return item;
            }
        }

        private static void Return(IReference reference)
        {
            var item = (T)reference;
            lock (Gate)
            {
                if (!InPool.Add(item)) return;
                Using--;
                Free.Push(item);
            }
        }
    }

    private static class PoolRegistry
    {
        private static readonly Dictionary<Type, Action<IReference>> Releasers = new();

        public static void Register(Type type, Action<IReference> release)
        {
            lock (Releasers) Releasers[type] = release;
        }

        public static void Release(IReference reference)
        {
            Action<IReference>? release;
            lock (Releasers) Releasers.TryGetValue(reference.GetType(), out release);
            // Releasing a type never acquired from a pool simply drops it.
            release?.Invoke(reference);
        }
    }
}
