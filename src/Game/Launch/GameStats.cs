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

    /// <summary>The statistics kept in the save; every counted event is passed on to it.</summary>
    public PlayStatistics? Kept { get; set; }

    private readonly Subscriptions _subscriptions = new();

    public void Attach(EventBus events)
    {
        _subscriptions.Add(events, CurrencyGoldChangedEventArgs.EventId, OnGoldChanged);
        _subscriptions.Attach();
    }

    public void Detach(EventBus events) => _subscriptions.Remove(events, CurrencyGoldChangedEventArgs.EventId, OnGoldChanged);

    public void GuestSpawned() => GuestsSpawned++;
    public void GuestServed() { GuestsServed++; Kept?.GuestServed(); }
    public void GuestAngry() { GuestsAngry++; Kept?.GuestAngry(); }
    public void ItemProduced() => ItemsProduced++;
    public void ItemDelivered() => ItemsDelivered++;

    /// <summary>One item handed over for <paramref name="gold"/>.</summary>
    public void ItemDelivered(MachineType goods, BigInteger gold)
    {
        ItemsDelivered++;
        Kept?.ItemDelivered(goods, gold);
    }

    private void OnGoldChanged(object? sender, GameEventArgs e)
    {
        var offset = ((CurrencyGoldChangedEventArgs)e).Offset;
        if (offset.Sign > 0)
        {
            GoldEarned += offset;
            Kept?.GoldEarned(offset);
        }
        else GoldSpent -= offset;
    }
}
