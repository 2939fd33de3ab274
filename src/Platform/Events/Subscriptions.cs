namespace Grenwick.Platform.Events;

/// <summary>
/// The handlers one owner listens with, switched on and off together. The owner records each
/// (bus, event, handler) once, when it is set up; <see cref="Attach"/> subscribes them all and
/// <see cref="Detach"/> takes them all off again, as often as the owner comes and goes. The
/// delegates are made once, at the recording, so a cycle of attach and detach builds nothing.
/// Components, forms and procedures hold one of these for the owner (see README.md here).
/// </summary>
public sealed class Subscriptions
{
    private readonly List<Entry> _entries = new(4);

    /// <summary>Whether the recorded handlers are subscribed now.</summary>
    public bool Attached { get; private set; }

    /// <summary>How many handlers are recorded.</summary>
    public int Count => _entries.Count;

    /// <summary>
    /// Records a handler; it is subscribed now if the set is attached, else at the next
    /// <see cref="Attach"/>. Recording the same handler again for the same event does nothing.
    /// </summary>
    public void Add(EventBus bus, int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(bus);
        ArgumentNullException.ThrowIfNull(handler);
        if (IndexOf(bus, id, handler) >= 0) return;
        _entries.Add(new Entry(bus, id, handler));
        if (Attached) bus.Subscribe(id, handler);
    }

    /// <summary>Forgets a recorded handler (and takes it off its bus when attached); false when it was not recorded.</summary>
    public bool Remove(EventBus bus, int id, EventHandler<GameEventArgs> handler)
    {
        var i = IndexOf(bus, id, handler);
        if (i < 0) return false;
        _entries.RemoveAt(i);
        if (Attached) bus.Remove(id, handler);
        return true;
    }

    /// <summary>Subscribes every recorded handler; nothing when already attached.</summary>
    public void Attach()
    {
        if (Attached) return;
        Attached = true;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            entry.Bus.Subscribe(entry.Id, entry.Handler);
        }
    }

    /// <summary>
    /// Takes every recorded handler off its bus; nothing when not attached. A handler the
    /// owner took off by hand meanwhile is passed over quietly.
    /// </summary>
    public void Detach()
    {
        if (!Attached) return;
        Attached = false;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            entry.Bus.Remove(entry.Id, entry.Handler);
        }
    }

    /// <summary>Detaches and forgets every handler, letting go of the owner's delegates (the owner is gone).</summary>
    public void Clear()
    {
        Detach();
        _entries.Clear();
    }

    private int IndexOf(EventBus bus, int id, EventHandler<GameEventArgs> handler)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Id == id && ReferenceEquals(entry.Bus, bus) && entry.Handler.Equals(handler)) return i;
        }
        return -1;
    }

    private readonly record struct Entry(EventBus Bus, int Id, EventHandler<GameEventArgs> Handler);
}
