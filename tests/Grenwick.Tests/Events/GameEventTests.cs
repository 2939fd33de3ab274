/*
 * Checks the game's event classes against an EventBus: their values arrive, they are cleared and
 * reused afterwards, their ids differ, and queued and immediate firing keep their order. The
 * Events table supplies one row per class to a single theory, so a class is covered there by
 * adding a row. Each test makes its own bus over the host's pool, the same pool from which the
 * Create methods rent, and ticks it by hand; the host must therefore be running before an event is
 * created.
 */
using System.Numerics;
using Grenwick.Definition;
using Grenwick.Event;
using Grenwick.Platform.Events;
using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Timing;
using Grenwick.Tests.Launch;
using Grenwick.Tests.Services;
using Grenwick.UI.Vo;

namespace Grenwick.Tests.Events;

/// <summary>
/// Sharing this collection keeps the tests from running in parallel with others that start a host,
/// as Create depends on the game that is running.
/// </summary>
[Collection(SerialServices.Name)]
public sealed class GameEventTests : IDisposable
{
    // Events are rented from the running game's pool; each bus here gives them back there.
    private readonly TestHost _host = new(new TestHostOptions());

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// These three objects are static because the static Events table needs them both when an event
    /// is created and as the expected value, so the two sides refer to the same object.
    /// </summary>
    private static readonly Machine SomeMachine = new();
    private static readonly SkillVo SomeSkill = new() { maxtime = -11, skilltype = (int)MachineType.Cow };
    private static readonly object SomeParam = new List<float> { 1.5f };

    // Each event built with non-default values, how to read its fields, and those values.
    public static TheoryData<Func<GameEventArgs>, Func<GameEventArgs, object?[]>, object?[], object?[]> Events => new()
    {
        { () => CurrencyGoldChangedEventArgs.Create(-5, 95), e => new object?[] { ((CurrencyGoldChangedEventArgs)e).Offset, ((CurrencyGoldChangedEventArgs)e).Result },
            new object?[] { new BigInteger(-5), new BigInteger(95) }, new object?[] { BigInteger.Zero, BigInteger.Zero } },
        { () => CurrencyDiamondChangedEventArgs.Create(1, 4, true), e => new object?[] { ((CurrencyDiamondChangedEventArgs)e).Offset, ((CurrencyDiamondChangedEventArgs)e).Result, ((CurrencyDiamondChangedEventArgs)e).IsNotice },
            new object?[] { 1, 4, true }, new object?[] { 0, 0, false } },
        { () => ChangeSceneEventArgs.Create("ignored"), _ => Array.Empty<object?>(), Array.Empty<object?>(), Array.Empty<object?>() },
        { () => LevelMachineUnlockEventArgs.Create(null), _ => Array.Empty<object?>(), Array.Empty<object?>(), Array.Empty<object?>() },
        { () => LevelAddGuestEventArgs.Create(2), e => new object?[] { ((LevelAddGuestEventArgs)e).Num }, new object?[] { 2 }, new object?[] { 0 } },
        { () => LevelAddServantEventArgs.Create(CharacterType.Kitchen, 3), e => new object?[] { ((LevelAddServantEventArgs)e).CharacterType, ((LevelAddServantEventArgs)e).Num },
            new object?[] { CharacterType.Kitchen, 3 }, new object?[] { CharacterType.None, 0 } },
        { () => SystemUnlockEventArgs.Create(SystemUnlockType.Diamond), e => new object?[] { ((SystemUnlockEventArgs)e).UnlockType },
            new object?[] { SystemUnlockType.Diamond }, new object?[] { SystemUnlockType.None } },
        { () => MachineSelectedArgs.Create(SomeMachine), e => new object?[] { ((MachineSelectedArgs)e).Machine }, new object?[] { SomeMachine }, new object?[] { null } },
        { () => PreloadFinishedEventArgs.Create("data"), e => new object?[] { ((PreloadFinishedEventArgs)e).UserData }, new object?[] { "data" }, new object?[] { null } },
        { () => MachineUnlockEventArgs.Create(MachineType.Wheat), e => new object?[] { ((MachineUnlockEventArgs)e).MachineType },
            new object?[] { MachineType.Wheat }, new object?[] { MachineType.None } },
        { () => MachineUpgradeEventArgs.Create(MachineType.Cheese), e => new object?[] { ((MachineUpgradeEventArgs)e).MachineType },
            new object?[] { MachineType.Cheese }, new object?[] { MachineType.None } },
        { () => OnEquipSelectEventArgs.Create(SomeSkill), e => new object?[] { ((OnEquipSelectEventArgs)e).skillvo }, new object?[] { SomeSkill }, new object?[] { null } },
        { () => UpgradeSuccessEventArgs.Create(UpgradeType.AddServant, SomeParam), e => new object?[] { ((UpgradeSuccessEventArgs)e).UpgradeType, ((UpgradeSuccessEventArgs)e).Param },
            new object?[] { UpgradeType.AddServant, SomeParam }, new object?[] { UpgradeType.None, null } },
    };

    /// <summary>
    /// A row holds a factory, a reader that casts the event and lists its fields, the values
    /// expected during delivery and those expected after clearing. The event comes as a factory
    /// because xUnit reads the table before it constructs the test class, when the host does not
    /// exist yet. Rows with empty arrays have no fields compared, but their delivery and reuse are
    /// still checked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void Delivered_events_carry_their_values_then_are_cleared_back_into_their_pool(
        Func<GameEventArgs> create, Func<GameEventArgs, object?[]> read, object?[] values, object?[] defaults)
    {
        var bus = new EventBus(new MemoryLog(), _host.Framework.Pool);
        var fired = create();
        object?[]? seen = null;
        GameEventArgs? kept = null;
        // The fields are read while the handler runs, since they are cleared by the time Tick
        // returns; the reference is kept to prove exactly that.
        bus.Subscribe(fired.Id, (_, e) => { seen = read(e); kept = e; });

        bus.Fire(this, fired);
        // Fire only queues, so the handler has not run at this point.
        Assert.Null(seen);
        bus.Tick(new GameTime());

        Assert.Equal(values, seen);
        Assert.Same(fired, kept);
        // A handler that kept the event sees it cleared: the pool has it back.
        Assert.Equal(defaults, read(kept!));
        // Renting again gives the very same object, which shows that the bus returned it to the
        // pool used by Create. Code that holds on to an event after its handler would see a later
        // event's values in it.
        Assert.Same(fired, create());
    }

    [Fact]
    public void Each_event_class_has_its_own_fixed_id()
    {
        // The list is written by hand, so a new event class is not checked for a clashing id until
        // it is added here.
        var ids = new[]
        {
            CurrencyGoldChangedEventArgs.EventId, CurrencyDiamondChangedEventArgs.EventId, ChangeSceneEventArgs.EventId,
            LevelAddGuestEventArgs.EventId, LevelAddServantEventArgs.EventId, LevelMachineUnlockEventArgs.EventId,
            SystemUnlockEventArgs.EventId, MachineSelectedArgs.EventId, PreloadFinishedEventArgs.EventId,
            MachineUnlockEventArgs.EventId, MachineUpgradeEventArgs.EventId, OnEquipSelectEventArgs.EventId,
            UpgradeSuccessEventArgs.EventId,
        };
        // Handlers are found by id and then cast the event to its class, so two classes sharing an
        // id would make those casts fail.
        Assert.Equal(ids.Length, ids.Distinct().Count());
        // The id on an instance must equal the static one, because handlers subscribe with the
        // static id while the bus delivers by the instance's.
        Assert.Equal(LevelAddGuestEventArgs.EventId, LevelAddGuestEventArgs.Create(1).Id);
    }

    [Fact]
    public void Queued_events_arrive_on_the_next_tick_in_firing_order_and_fire_now_before_return()
    {
        var bus = new EventBus(new MemoryLog(), _host.Framework.Pool);
        var order = new List<string>();
        // The handlers store text made from the values, not the events, which are cleared after
        // delivery.
        bus.Subscribe(LevelAddGuestEventArgs.EventId, (_, e) => order.Add("guest " + ((LevelAddGuestEventArgs)e).Num));
        bus.Subscribe(MachineUnlockEventArgs.EventId, (_, e) => order.Add("unlock " + ((MachineUnlockEventArgs)e).MachineType));
        bus.Subscribe(PreloadFinishedEventArgs.EventId, (_, _) => order.Add("preload"));

        bus.Fire(this, LevelAddGuestEventArgs.Create(1));
        bus.Fire(this, MachineUnlockEventArgs.Create(MachineType.Cow));
        bus.Fire(this, LevelAddGuestEventArgs.Create(2));
        // Fired last but delivered first: FireNow does not wait behind the three queued events,
        // nor does it flush them.
        bus.FireNow(this, PreloadFinishedEventArgs.Create(null));
        Assert.Equal(new[] { "preload" }, order);

        bus.Tick(new GameTime());
        // Events of different classes share one queue, so "unlock Cow" stays between the two
        // guests instead of being grouped by id.
        Assert.Equal(new[] { "preload", "guest 1", "unlock Cow", "guest 2" }, order);
    }

    [Fact]
    public void Listeners_check_before_unsubscribing()
    {
        var log = new MemoryLog();
        var bus = new EventBus(log, _host.Framework.Pool);
        var calls = 0;
        EventHandler<GameEventArgs> handler = (_, _) => calls++;
        var id = SystemUnlockEventArgs.EventId;

        bus.Subscribe(id, handler);
        bus.Subscribe(id, handler);
        // Subscribing the same handler twice is refused with a logged error and no exception; the
        // single call counted below shows that the first subscription still stands.
        Assert.Single(log.Errors);
        bus.FireNow(this, SystemUnlockEventArgs.Create(SystemUnlockType.PassPopup));
        Assert.Equal(1, calls);

        // The convention: ask, then unsubscribe; a second disable finds nothing and logs nothing.
        for (var i = 0; i < 2; i++)
            if (bus.Check(id, handler)) bus.Unsubscribe(id, handler);
        Assert.False(bus.Check(id, handler));
        Assert.Single(log.Errors);

        // Without the check, removing a handler that is not subscribed logs the second error,
        // which is why the loop above asks first.
        bus.Unsubscribe(id, handler);
        Assert.Equal(2, log.Errors.Count);
    }
}
