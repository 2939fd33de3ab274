using Grenwick.Platform.Scene;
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

    public int Order => 110;

    public void Schedule(object owner, string name, float delaySeconds, Action action) =>
        _entries.Add(new Entry(owner, name, _time.Time + Math.Max(0f, delaySeconds), action));

    public void Cancel(object owner, string name) =>
        _entries.RemoveAll(e => ReferenceEquals(e.Owner, owner) && e.Name == name);

    public void CancelAll(object owner) => _entries.RemoveAll(e => ReferenceEquals(e.Owner, owner));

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

    private sealed record Entry(object Owner, string Name, double DueAt, Action Action);
}
