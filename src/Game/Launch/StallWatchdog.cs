using System.Globalization;
using Grenwick.Platform.Timing;

namespace Grenwick;

/// <summary>One thing the watchdog saw stand still for too long.</summary>
public sealed record Stall(int Level, double GameSeconds, string Kind, string What);

/// <summary>
/// Watches a playing level for the ways its loop can freeze without anything being logged: a
/// reception table whose head guest neither moves nor gets anything for its order, a servant
/// holding a task without getting on with it, and a guest left at zero patience. Each is
/// reported once per episode, after <see cref="Limit"/> game seconds without progress. Looks once
/// a game second; allocates only when it reports.
/// </summary>
public sealed class StallWatchdog : IFrameService
{
    /// <summary>Game seconds without progress before something counts as stalled.</summary>
    public double Limit { get; set; } = 120;

    public List<Stall> Stalls { get; } = new();

    /// <summary>Runs after the player stand-in, on what the frame left behind.</summary>
    public int Order => 1200;

    private double _nextLook;
    private LevelManager? _level;
    private readonly Dictionary<object, Watch> _watches = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _gone = new();
    private int _look;

    // What was last seen of one watched thing, and since when nothing changed.
    private sealed class Watch
    {
        public Vector3 Position;
        public object? Subject;
        public int Count;
        public bool Carrying;
        public double Since;
        public bool Reported;
        public int SeenAt;
    }

    void IFrameService.Tick(GameTime time) => Look(time.Time);

    public void Look(double now)
    {
        if (now < _nextLook) return;
        _nextLook = now + 1;
        var level = GameEntry.World.Find<LevelManager>();
        if (level == null || !level.IsValid) return;
        if (!ReferenceEquals(level, _level))
        {
            // A new level scene: nothing seen before carries over.
            _level = level;
            _watches.Clear();
        }
        _look++;
        foreach (var table in level.Env.ReceptionTables)
        {
            if (table.CurrentGuest is not { } head) continue;
            var order = head.CurrentOrder;
            if (Check(table, head.Transform.Position, order, order?.Count ?? 0, false, now, out var since))
                Report(since, "table", $"table {table.Id}: head guest {head.Id} has neither moved nor been served at {Where(head.Transform.Position)}, {table.GuestCount} in the queue");
            // Only the head guest of a table has ordered; zero patience is the watched state
            // itself, so only leaving it counts as progress.
            if (head.IsPatience && head.PatienceValue <= 0 && Check(head, Vector3.Zero, order, 0, false, now, out since))
                Report(since, "patience", $"table {table.Id}: guest {head.Id} has waited at zero patience for its {order?.MachineType} order");
        }
        foreach (var servant in level.Servant.Servants)
        {
            if (!servant.IsShown || !servant.IsOnTask || servant.currentTask is not { } task) continue;
            if (Check(servant, servant.Transform.Position, task, task.Order?.Count ?? 0, servant.CarriedItemData != null, now, out var since))
                Report(since, "servant", $"servant {servant.Id} holds a {task.SvTaskType} task for {task.Order?.MachineType} (order count {task.Order?.Count}) without progress at {Where(servant.Transform.Position)}");
        }
        _gone.Clear();
        foreach (var (key, watch) in _watches)
            if (watch.SeenAt != _look) _gone.Add(key);
        foreach (var key in _gone) _watches.Remove(key);
    }

    // True once, when the watched thing has gone the limit without a change.
    private bool Check(object key, Vector3 position, object? subject, int count, bool carrying, double now, out double since)
    {
        if (!_watches.TryGetValue(key, out var w))
        {
            w = new Watch { Position = position, Subject = subject, Count = count, Carrying = carrying, Since = now };
            _watches.Add(key, w);
        }
        w.SeenAt = _look;
        since = w.Since;
        if (Vector3.DistanceSquared(w.Position, position) > 0.0025f || !ReferenceEquals(w.Subject, subject) || w.Count != count || w.Carrying != carrying)
        {
            w.Position = position;
            w.Subject = subject;
            w.Count = count;
            w.Carrying = carrying;
            w.Since = now;
            w.Reported = false;
            return false;
        }
        if (w.Reported || now - w.Since < Limit) return false;
        w.Reported = true;
        return true;
    }

    private void Report(double since, string kind, string what) =>
        Stalls.Add(new Stall(GameEntry.IsRunning ? GameEntry.Game.LevelId : 0, since, kind, what));

    private static string Where(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.0}, {p.Z:0.0})");
}
