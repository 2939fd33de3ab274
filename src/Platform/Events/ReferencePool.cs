namespace Grenwick.Platform.Events;

/// <summary>An object that can be recycled: Clear resets every field to its default.</summary>
public interface IReference
{
    void Clear();
}

/// <summary>
/// One pool of reusable instances per class. Acquire hands out a cleared instance; Release
/// clears it and keeps it for the next Acquire. Pools belong to the process, as event classes
/// do; their counters let tests and benchmarks see that nothing leaks.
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
        public static int Using;
        public static int Unused => Free.Count;

        static Pool() => PoolRegistry.Register(typeof(T), r => { Using--; Free.Push((T)r); });

        public static T Acquire()
        {
            Using++;
            return Free.Count > 0 ? Free.Pop() : new T();
        }
    }

    private static class PoolRegistry
    {
        private static readonly Dictionary<Type, Action<IReference>> Releasers = new();

        public static void Register(Type type, Action<IReference> release) => Releasers[type] = release;

        public static void Release(IReference reference)
        {
            // Releasing a type never acquired from a pool simply drops it.
            if (Releasers.TryGetValue(reference.GetType(), out var release)) release(reference);
        }
    }
}
