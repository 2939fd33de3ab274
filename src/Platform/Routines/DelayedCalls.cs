using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Timing;

namespace Grenwick.Platform.Routines;

/// <summary>
/// Calls scheduled by owner and name after a delay in game time. Scheduling a name again
/// adds a second call (as the engine's Invoke does); cancelling a name removes all of them.
/// </summary>
public sealed class DelayedCalls : IFrameService
{
    private readonly GameTime _time;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();

    public DelayedCalls(GameTime time) => _time = time;

    public int Order => FrameOrder.DelayedCalls;

    public void Schedule(object owner, string name, float delaySeconds, Action action) =>
        _entries.Add(new Entry(owner, name, _time.Time + Math.Max(0f, delaySeconds), action));

    // Plain loops rather than RemoveAll with a capturing lambda: these run whenever an object
    // with calls is destroyed or recycled.
    public void Cancel(object owner, string name)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_entries[i].Owner, owner) && _entries[i].Name == name) _entries.RemoveAt(i);
    }

    public void CancelAll(object owner)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_entries[i].Owner, owner)) _entries.RemoveAt(i);
    }

    public bool IsScheduled(object owner, string name)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner) && e.Name == name) return true;
        return false;
    }

    public void Tick(GameTime time)
    {
        if (_entries.Count == 0) return;
        for (var i = 0; i < _entries.Count; i++)
            if (_entries[i].DueAt <= _time.Time) _due.Add(_entries[i]);
        if (_due.Count == 0) return;
        foreach (var e in _due)
        {
            // A call cancelled by an earlier call of this frame no longer runs.
            if (!_entries.Remove(e)) continue;
            e.Action();
        }
        _due.Clear();
    }

    // A value: scheduling allocates nothing once the lists have grown.
    private readonly record struct Entry(object Owner, string Name, double DueAt, Action Action);
}
