using Grenwick.Platform.Logging;
using Grenwick.Platform.Pooling;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Timing;

namespace Grenwick.Platform.Events;

/// <summary>
/// Routes events by id to their handlers. Fire queues an event and delivers it on the bus's
/// next tick, in firing order (events fired while delivering wait for the tick after);
/// FireNow delivers before returning. After delivery the event goes back to the pool.
/// A handler added while an event is being delivered hears the next one; a handler removed
/// while delivering is not called again, not even later in the same delivery (the component
/// that owned it may be gone by then). Components and forms own their handlers through
/// <see cref="Subscriptions"/>; see README.md beside this file.
/// </summary>
public sealed class EventBus : IFrameService
{
    private readonly Dictionary<int, HandlerList> _handlers = new();
    private Queue<(object? sender, GameEventArgs e)> _queue = new();
    private Queue<(object? sender, GameEventArgs e)> _delivering = new();
    private readonly Stack<EventHandler<GameEventArgs>[]> _buffers = new();
    private readonly ILog _log;

    /// <param name="pool">The game's pool; a bus on its own (tests) makes one of its own.</param>
    public EventBus(ILog log, ObjectPool? pool = null)
    {
        _log = log;
        Pool = pool ?? new ObjectPool(log);
    }

    /// <summary>Where the events it carries are rented from and go back to.</summary>
    public ObjectPool Pool { get; }

    public int Order => FrameOrder.Events;
    public int QueuedCount => _queue.Count;

    public void Subscribe(int id, EventHandler<GameEventArgs> handler)
    {
        if (!_handlers.TryGetValue(id, out var list)) _handlers[id] = list = new HandlerList();
        if (list.Items.Contains(handler))
        {
            _log.Error($"Event handler is already subscribed to event '{id}'.");
            return;
        }
        list.Items.Add(handler);
    }

    public void Unsubscribe(int id, EventHandler<GameEventArgs> handler)
    {
        if (!Remove(id, handler)) _log.Error($"Event handler is not subscribed to event '{id}'.");
    }

    public bool Check(int id, EventHandler<GameEventArgs> handler) =>
        _handlers.TryGetValue(id, out var list) && list.Items.Contains(handler);

    public int Count(int id) => _handlers.TryGetValue(id, out var list) ? list.Items.Count : 0;

    /// <summary>Every handler subscribed, over all events (tests look for handlers left behind).</summary>
    public int HandlerCount
    {
        get
        {
            var n = 0;
            foreach (var list in _handlers.Values) n += list.Items.Count;
            return n;
        }
    }

    /// <summary>Removes a handler if it is subscribed; false (and nothing logged) when it is not.</summary>
    internal bool Remove(int id, EventHandler<GameEventArgs> handler)
    {
        if (!_handlers.TryGetValue(id, out var list) || !list.Items.Remove(handler)) return false;
        list.Removals++;
        return true;
    }

    public void Fire(object? sender, GameEventArgs e) => _queue.Enqueue((sender, e));

    public void FireNow(object? sender, GameEventArgs e) => Deliver(sender, e);

    public void Tick(GameTime time)
    {
        if (_queue.Count == 0) return;
        (_queue, _delivering) = (_delivering, _queue);
        try
        {
            while (_delivering.Count > 0)
            {
                var (sender, e) = _delivering.Dequeue();
                Deliver(sender, e);
            }
        }
        finally
        {
            // A handler threw: what this tick did not deliver stays queued ahead of anything
            // fired since, so firing order holds on the next tick.
            if (_delivering.Count > 0)
            {
                while (_queue.Count > 0) _delivering.Enqueue(_queue.Dequeue());
                (_queue, _delivering) = (_delivering, _queue);
            }
        }
    }

    /// <summary>Drops every queued event (they go back to the pool).</summary>
    public void ClearQueue()
    {
        while (_queue.Count > 0) Pool.Return(_queue.Dequeue().e);
    }

    private void Deliver(object? sender, GameEventArgs e)
    {
        try
        {
            if (!_handlers.TryGetValue(e.Id, out var list) || list.Items.Count == 0) return;
            // Handlers may subscribe, unsubscribe or fire-now while being called: call a
            // snapshot held in a buffer of our own (nested deliveries take another buffer).
            var count = list.Items.Count;
            var buffer = _buffers.Count > 0 ? _buffers.Pop() : new EventHandler<GameEventArgs>[16];
            if (buffer.Length < count) buffer = new EventHandler<GameEventArgs>[count * 2];
            list.Items.CopyTo(buffer);
            var removals = list.Removals;
            try
            {
                for (var i = 0; i < count; i++)
                {
                    // A handler disabled or destroyed by an earlier one of this delivery stays
                    // silent; the look-up is paid only after a removal.
                    if (list.Removals != removals && !list.Items.Contains(buffer[i])) continue;
                    buffer[i](sender, e);
                }
            }
            finally
            {
                Array.Clear(buffer, 0, count);
                _buffers.Push(buffer);
            }
        }
        finally
        {
            Pool.Return(e);
        }
    }

    private sealed class HandlerList
    {
        public readonly List<EventHandler<GameEventArgs>> Items = new();
        // Counts removals, so a delivery knows whether its snapshot may hold a removed handler.
        public int Removals;
    }
}
