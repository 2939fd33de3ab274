using System.Numerics;
using Grenwick.Event;

namespace Grenwick;

/// <summary>
/// Counters of what happened in a run (guests served and angry, items made and delivered,
/// gold earned and spent), kept for the headless summary, the benchmarks and the invariant
/// tests. Characters report to it; gold is read from the currency events.
/// </summary>
public sealed class GameStats
{
    public int GuestsSpawned { get; private set; }
    public int GuestsServed { get; private set; }
    public int GuestsAngry { get; private set; }
    public int ItemsProduced { get; private set; }
    public int ItemsDelivered { get; private set; }
    public BigInteger GoldEarned { get; private set; }
    public BigInteger GoldSpent { get; private set; }

    public void Attach(EventBus events) => events.Subscribe(CurrencyGoldChangedEventArgs.EventId, OnGoldChanged);

    public void Detach(EventBus events)
    {
        if (events.Check(CurrencyGoldChangedEventArgs.EventId, OnGoldChanged))
            events.Unsubscribe(CurrencyGoldChangedEventArgs.EventId, OnGoldChanged);
    }

    public void GuestSpawned() => GuestsSpawned++;
    public void GuestServed() => GuestsServed++;
    public void GuestAngry() => GuestsAngry++;
    public void ItemProduced() => ItemsProduced++;
    public void ItemDelivered() => ItemsDelivered++;

    private void OnGoldChanged(object? sender, GameEventArgs e)
    {
        var offset = ((CurrencyGoldChangedEventArgs)e).Offset;
        if (offset.Sign > 0) GoldEarned += offset;
        else GoldSpent -= offset;
    }
}
