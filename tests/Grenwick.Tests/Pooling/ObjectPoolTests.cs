using Grenwick.Definition;
using Grenwick.Event;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Pooling;
using Grenwick.Tests.Launch;
using Grenwick.UI.Vo;

namespace Grenwick.Tests.Pooling;

/// <summary>
/// The game's one pool: what it lends comes back blank and is reused, a second return is an
/// error that hands nothing out twice, what was never returned is listed, and a disposed game's
/// pool keeps nothing for the next one.
/// </summary>
public sealed class ObjectPoolTests
{
    private readonly MemoryLog _log = new();
    private readonly ObjectPool _pool;

    public ObjectPoolTests() => _pool = new ObjectPool(_log);

    /// <summary>A pooled object with one field, to see it blanked.</summary>
    private sealed class Crate : IPooled
    {
        public int Apples;
        public int Cleared;
        public void Clear()
        {
            Apples = 0;
            Cleared++;
        }
    }

    [Fact]
    public void A_returned_object_comes_back_blank_and_is_reused_first()
    {
        var crate = _pool.Rent<Crate>();
        crate.Apples = 7;
        Assert.True(_pool.Return(crate));
        Assert.Equal((0, 1, 0, 1), (crate.Apples, crate.Cleared, _pool.InUse<Crate>(), _pool.FreeCount<Crate>()));

        Assert.Same(crate, _pool.Rent<Crate>());
        Assert.NotSame(crate, _pool.Rent<Crate>()); // the free list was empty again: a new one
        Assert.Equal(2, _pool.InUse<Crate>());
        Assert.Empty(_log.Errors);
    }

    // What is returned a second time, and how it is returned (each pooled kind of the game).
    public static TheoryData<string, Func<ObjectPool, (IPooled item, Action giveBack)>> SecondReturns => new()
    {
        { "plain", p => { var c = p.Rent<Crate>(); return (c, () => p.Return(c)); } },
        { "event", p => { var e = p.Rent<LevelAddGuestEventArgs>(); return (e, () => p.Return(e)); } },
        { "widget value", p => { var v = WidgetVo.Rent<OrderRewardWidgetVo>(p); return (v, () => WidgetVo.Return(v)); } },
        { "entity record", p => { var r = RecordPool<GuestEntityData>.Rent(p, 20001, 4); return (r, () => RecordPool<GuestEntityData>.Return(r)); } },
        { "order", p => { var o = Order.Rent(p, null, MachineType.Cow, 1); o.Hold(); return (o, o.Release); } },
        { "servant task", p => { var t = SvTask.Rent(p, SvTaskType.Produce, null); t.Hold(); return (t, t.Release); } },
    };

    [Theory]
    [MemberData(nameof(SecondReturns))]
    public void A_second_return_is_an_error_and_hands_nothing_out_twice(string kind, Func<ObjectPool, (IPooled item, Action giveBack)> rent)
    {
        var (item, giveBack) = rent(_pool);
        giveBack();
        Assert.Empty(_log.Errors);

        giveBack();
        Assert.Equal(1, _pool.DoubleReturns);
        Assert.Single(_log.Errors);
        Assert.Contains(item.GetType().Name, _log.Errors[0]);
        Assert.True(_pool.IsFree(item), kind);
        Assert.Equal("", _pool.LeakReport());
    }

    [Fact]
    public void Objects_it_did_not_lend_are_left_alone()
    {
        var made = new Crate { Apples = 3 };
        Assert.False(_pool.Return(made));
        Assert.False(_pool.Return(null));
        var other = new ObjectPool(_log).Rent<Crate>();
        other.Apples = 4;
        Assert.False(_pool.Return(other));
        Assert.Equal((3, 4, 0), (made.Apples, other.Apples, _pool.FreeCount<Crate>()));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void The_leak_report_lists_what_was_rented_and_never_returned()
    {
        var orders = Enumerable.Range(0, 3).Select(_ => Order.Rent(_pool, null, MachineType.Cow, 1)).ToList();
        var task = SvTask.Rent(_pool, SvTaskType.Produce, orders[0]); // holds the first order
        orders[1].Hold();
        orders[1].Release();
        Assert.Equal("Order: 2, SvTask: 1", _pool.LeakReport());
        Assert.Equal(new[] { (typeof(Order), 2), (typeof(SvTask), 1) }, _pool.Outstanding());

        task.Hold();
        task.Release(); // the task goes back and lets go of its order, the last holder
        Assert.Equal("Order: 1", _pool.LeakReport()); // the third: rented and never held
        orders[2].Hold();
        orders[2].Release();
        Assert.Equal("", _pool.LeakReport());
        Assert.Empty(_pool.Outstanding());
    }

    [Fact]
    public void A_reserve_fills_the_free_list_once_and_renting_from_it_builds_nothing()
    {
        _pool.Reserve<Crate>(4);
        _pool.Reserve<Crate>(4);
        Assert.Equal(4, _pool.FreeCount<Crate>());
        var rented = Enumerable.Range(0, 4).Select(_ => _pool.Rent<Crate>()).ToList();
        Assert.Equal((0, 4), (_pool.FreeCount<Crate>(), _pool.InUse<Crate>()));
        foreach (var c in rented) _pool.Return(c);
        Assert.Equal(rented.AsEnumerable().Reverse(), Enumerable.Range(0, 4).Select(_ => _pool.Rent<Crate>()));
    }

    [Fact]
    public void The_framework_owns_the_pool_and_empties_it_when_the_game_is_disposed()
    {
        var game = new GameFramework(new FrameworkOptions { ContentRoot = Path.GetTempPath(), Log = _log });
        var pool = game.Pool;
        Assert.Same(pool, game.World.Pool);
        Assert.Same(pool, game.Events.Pool);
        var kept = pool.Rent<Crate>();
        var free = pool.Rent<Crate>();
        pool.Return(free);
        // An event still queued when the game ends goes back before the pool is emptied.
        game.Events.Fire(null, pool.Rent<LevelAddGuestEventArgs>());

        game.Dispose();

        Assert.Equal("", pool.LeakReport());
        Assert.Equal((0, 0), (pool.FreeCount<Crate>(), pool.FreeCount<LevelAddGuestEventArgs>()));
        // What the ended game still held is never taken back, and nothing of it is lent again.
        kept.Apples = 5;
        Assert.False(pool.Return(kept));
        Assert.Equal(5, kept.Apples);
        Assert.NotSame(free, pool.Rent<Crate>());
        Assert.Empty(_log.Errors);
        // The next game starts with a pool of its own.
        using var next = new GameFramework(new FrameworkOptions { ContentRoot = Path.GetTempPath(), Log = _log });
        Assert.NotSame(pool, next.Pool);
    }
}
