using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Timing;

namespace Grenwick.Platform.Routines;

/// <summary>
/// Steps every running routine once per frame. A routine runs up to its first yield when it is
/// started, then resumes on the first frame its wait is over. Routines are owned (by a component
/// or any object) so they can be stopped together.
/// </summary>
public sealed class RoutineRunner : IFrameService
{
    private readonly GameTime _time;
    private readonly List<Routine> _running = new();
    private Routine[] _snapshot = new Routine[32];

    public RoutineRunner(GameTime time) => _time = time;

    public int Order => FrameOrder.Routines;
    public int Count => _running.Count;

    public Routine Start(object? owner, IEnumerator<object?> body)
    {
        var routine = new Routine(owner, body);
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Starts <paramref name="body"/> on a routine object its owner keeps and starts again (a
    /// widget's pop-in on every opening): a running one is stopped first. Only for routines no
    /// other routine waits for, since the object goes on under the new body. Without one of the
    /// owner's to reuse, a new routine is made.
    /// </summary>
    public Routine Restart(object? owner, Routine? reuse, IEnumerator<object?> body)
    {
        if (reuse == null || !ReferenceEquals(reuse.Owner, owner)) return Start(owner, body);
        Stop(reuse);
        reuse.Reset(body);
        _running.Add(reuse);
        Advance(reuse);
        return reuse;
    }

    public void Stop(Routine? routine)
    {
        if (routine == null || routine.IsDone) return;
        routine.IsDone = true;
        _running.Remove(routine);
    }

    public void StopAll(object owner)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var r = _running[i];
            if (!ReferenceEquals(r.Owner, owner)) continue;
            r.IsDone = true;
            _running.RemoveAt(i);
        }
    }

    public void Tick(GameTime time)
    {
        var count = _running.Count;
        if (_snapshot.Length < count) _snapshot = new Routine[count * 2];
        _running.CopyTo(_snapshot);
        for (var i = 0; i < count; i++)
        {
            var r = _snapshot[i];
            _snapshot[i] = null!;
            // A routine that already ran this frame (started during Update) waits for the next one.
            if (r.IsDone || r.LastFrame == _time.FrameCount || !Ready(r)) continue;
            Advance(r);
        }
    }

    private bool Ready(Routine r)
    {
        if (r.WaitFor != null && !r.WaitFor.IsDone) return false;
        if (_time.Time < r.WaitUntilGame || _time.RealTime < r.WaitUntilReal) return false;
        return r.WaitCondition == null || r.WaitCondition();
    }

    private void Advance(Routine r)
    {
        r.LastFrame = _time.FrameCount;
        r.WaitFor = null;
        r.WaitCondition = null;
        r.WaitUntilGame = r.WaitUntilReal = double.NegativeInfinity;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch
        {
            Stop(r);
            throw;
        }
        if (!more)
        {
            Stop(r);
            return;
        }
        switch (r.Body.Current)
        {
            case WaitForSeconds w: r.WaitUntilGame = _time.Time + w.Seconds; break;
            case WaitForSecondsRealtime w: r.WaitUntilReal = _time.RealTime + w.Seconds; break;
            case WaitUntil w: r.WaitCondition = w.Condition; break;
            case Routine other: r.WaitFor = other; break;
        }
    }
}
