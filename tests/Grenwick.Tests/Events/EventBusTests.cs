/*
 * Checks the delivery rules of EventBus with one event class: queueing, changes to handlers during
 * delivery, a handler that throws, and the return of events to their pool. The bus under test is
 * separate from the host's own and moves only when a test calls Tick or FireNow. Record collects
 * the Num of each event it receives in _seen, so delivery order can be compared as a list.
 */
using Grenwick.Definition;
using Grenwick.Event;
using Grenwick.Platform.Events;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Timing;
using Grenwick.Tests.Launch;
using Grenwick.Tests.Services;

namespace Grenwick.Tests.Events;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because the static Create
/// methods rent from whichever game is running.
/// </summary>
[Collection(SerialServices.Name)]
public sealed class EventBusTests : IDisposable
{
    // Events are rented from the running game's pool; the bus under test gives them back there.
    private readonly TestHost _host = new(new TestHostOptions());
    private readonly EventBus _bus;
    private readonly GameTime _time = new();
    private readonly List<int> _seen = new();
    private static int GuestId => LevelAddGuestEventArgs.EventId;

    public EventBusTests()
    {
        _bus = new EventBus(new MemoryLog(), _host.Framework.Pool);
    }

    public void Dispose() => _host.Dispose();

    private void Record(object? sender, GameEventArgs e) => _seen.Add(((LevelAddGuestEventArgs)e).Num);

    [Fact]
    public void An_event_fired_while_delivering_waits_for_the_next_tick()
    {
        _bus.Subscribe(GuestId, Record);
        _bus.Subscribe(GuestId, (_, e) =>
        {
            // The check on Num stops the handler from answering its own event 2 with yet another
            // one.
            if (((LevelAddGuestEventArgs)e).Num == 1) _bus.Fire(this, LevelAddGuestEventArgs.Create(2));
        });
        _bus.Fire(this, LevelAddGuestEventArgs.Create(1));

        _bus.Tick(_time);
        Assert.Equal(new[] { 1 }, _seen);
        _bus.Tick(_time);
        Assert.Equal(new[] { 1, 2 }, _seen);
    }

    [Fact]
    public void Handlers_changed_during_delivery_take_effect_from_the_next_event()
    {
        EventHandler<GameEventArgs>? late = null;
        late = (_, _) => _seen.Add(-1);
        _bus.Subscribe(GuestId, (_, _) =>
        {
            // This handler runs for both events, so without the check it would subscribe late a
            // second time.
            if (!_bus.Check(GuestId, late)) _bus.Subscribe(GuestId, late);
        });
        _bus.Subscribe(GuestId, Record);

        _bus.FireNow(this, LevelAddGuestEventArgs.Create(1));
        Assert.Equal(new[] { 1 }, _seen);
        _bus.FireNow(this, LevelAddGuestEventArgs.Create(2));
        // The late handler missed event 1 and comes after Record for event 2, so handlers run in
        // the order they subscribed.
        Assert.Equal(new[] { 1, 2, -1 }, _seen);
    }

    [Fact]
    public void A_throwing_handler_leaves_the_rest_queued_in_order()
    {
        _bus.Subscribe(GuestId, (_, e) =>
        {
            if (((LevelAddGuestEventArgs)e).Num == 1) throw new InvalidOperationException("broken handler");
        });
        _bus.Subscribe(GuestId, Record);
        _bus.Fire(this, LevelAddGuestEventArgs.Create(1));
        _bus.Fire(this, LevelAddGuestEventArgs.Create(2));

        // The exception leaves Tick and event 1 is gone: it is not retried, and Record, subscribed
        // later, never sees it. Event 2 stays queued, and 3 joins behind it.
        Assert.Throws<InvalidOperationException>(() => _bus.Tick(_time));
        _bus.Fire(this, LevelAddGuestEventArgs.Create(3));
        _bus.Tick(_time);

        Assert.Equal(new[] { 2, 3 }, _seen);
        Assert.Equal(0, _bus.QueuedCount);
    }

    [Fact]
    public void Unhandled_and_dropped_events_go_back_to_their_pool()
    {
        // The count is compared with its earlier value, not with zero, because the pool is shared
        // with the running host.
        var before = _bus.Pool.InUse<MachineUpgradeEventArgs>();
        _bus.Fire(this, MachineUpgradeEventArgs.Create(MachineType.Corn));
        _bus.Tick(_time);
        _bus.Fire(this, MachineUpgradeEventArgs.Create(MachineType.Corn));
        // The first event was ticked with no subscriber, the second is dropped before any tick;
        // both ways must give the instance back.
        _bus.ClearQueue();
        Assert.Equal(before, _bus.Pool.InUse<MachineUpgradeEventArgs>());
    }

    [Fact]
    public void Releasing_the_same_event_twice_does_not_hand_it_out_twice()
    {
        var e = LevelAddServantEventArgs.Create(CharacterType.Host, 1);
        _bus.Pool.Return(e);
        _bus.Pool.Return(e);
        // Had the second return put the object in the pool again, these two calls would rent the
        // same instance and overwrite each other's values.
        Assert.NotSame(LevelAddServantEventArgs.Create(CharacterType.Host, 1), LevelAddServantEventArgs.Create(CharacterType.Host, 1));
    }
}
