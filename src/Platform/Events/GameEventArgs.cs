using Grenwick.Platform.Pooling;

namespace Grenwick.Platform.Events;

/// <summary>Base of every event the bus carries: an id to route by, and a pooled life.</summary>
public abstract class GameEventArgs : EventArgs, IPooled
{
    public abstract int Id { get; }
    public abstract void Clear();

    /// <summary>A stable id per event class, the same for the whole run.</summary>
    protected static int IdOf(Type type) => type.FullName!.GetHashCode(StringComparison.Ordinal) ^ 0x5bd1e995;
}
