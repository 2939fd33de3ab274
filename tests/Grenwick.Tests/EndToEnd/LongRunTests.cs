using System.Numerics;
using Grenwick.Definition;

namespace Grenwick.Tests.EndToEnd;

/// <summary>Twenty minutes of the first level with the headless player buying, checked every game second.</summary>
public class LongRunTests
{
    private const float GuestLimitSeconds = 240f;
    private const int EntityLimit = 60;
    private const int TaskLimit = 40;

    private static string Summary(PlayedGame game)
    {
        var s = game.Stats;
        return $"{s.GuestsSpawned} {s.GuestsServed} {s.GuestsAngry} {s.ItemsProduced} {s.ItemsDelivered} {s.GoldEarned} {s.GoldSpent} {GameEntry.Currency.GetGold()}";
    }

    [Fact]
    public void TwentyMinutesOfPlayKeepItemsGoldGuestsAndServantsInOrder()
    {
        using var game = new PlayedGame(seed: 3);
        var player = game.AddPlayer();
        var firstSeen = new Dictionary<int, double>();
        var lastDelivered = 0;
        var lastDeliveryAt = 0.0;

        game.EverySecond(20 * 60, now =>
        {
            var level = PlayedGame.Level;
            // Every item made is in a servant's hand or on a counter until it is handed over.
            var items = game.Shown<ItemEntity>();
            Assert.Equal(game.Stats.ItemsProduced - game.Stats.ItemsDelivered, items.Count);
            foreach (var item in items)
            {
                // Exactly one place: one counter, or the one hand that carries it (a servant lets go
                // of an item's record when it puts the item down; records are reused later).
                var placedOn = level.Env.PlaceStations.Count(station => station.Items.Contains(item));
                var hands = level.Servant.Servants.Count(s => s.IsShown && s.CarriedItemData?.Id == item.Id);
                Assert.True((placedOn == 1 && hands == 0) || (placedOn == 0 && hands == 1), $"item {item.Id} at {now:F0} s is on {placedOn} counters and in {hands} hands");
            }

            // No guest stays for ever: guest ids are never reused.
            foreach (var guest in game.Shown<GuestEntity>())
            {
                if (!firstSeen.TryGetValue(guest.Id, out var since)) firstSeen[guest.Id] = since = now;
                Assert.True(now - since < GuestLimitSeconds, $"guest {guest.Id} has been on the level since {since:F0} s (now {now:F0} s)");
            }
            // Servants keep finishing work.
            if (game.Stats.ItemsDelivered != lastDelivered)
            {
                lastDelivered = game.Stats.ItemsDelivered;
                lastDeliveryAt = now;
            }
            Assert.True(now - lastDeliveryAt < 60, $"no item was delivered between {lastDeliveryAt:F0} s and {now:F0} s");

            Assert.True(GameEntry.Entity.Count <= EntityLimit, $"{GameEntry.Entity.Count} entities at {now:F0} s");
            var tasks = level.GetTaskCount(SvTaskType.CheckIn) + level.GetTaskCount(SvTaskType.Produce) + level.GetTaskCount(SvTaskType.Delivery);
            Assert.True(tasks <= TaskLimit, $"{tasks} tasks waiting at {now:F0} s");
            Assert.True(level.Guest.GuestCount <= level.Guest.MaxSpawnCount);
        });
        game.Seconds(0.5f);

        // The player grew the farm, and the gold adds up to the cent: start + item rewards − purchases.
        Assert.True(player.MachinesUnlocked >= 2 && player.MachineUpgrades > 0 && player.LevelUpgrades > 0);
        Assert.True(GameEntry.Machine.IsAllMachineUpgradeMax());
        var earned = BigInteger.Zero;
        var spent = BigInteger.Zero;
        var payments = 0;
        foreach (var change in game.GoldChanges)
        {
            if (change.Sign > 0)
            {
                earned += change;
                payments++;
            }
            else spent -= change;
        }
        Assert.Equal(game.Stats.ItemsDelivered, payments);
        Assert.Equal(game.Stats.GoldEarned, earned);
        Assert.Equal(game.Stats.GoldSpent, spent);
        Assert.Equal(game.StartGold + earned - spent, GameEntry.Currency.GetGold());
        Assert.True(game.Stats.GuestsServed > 100, Summary(game));
        Assert.Empty(game.Harness.Log.Errors);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameGame()
    {
        string Play()
        {
            using var game = new PlayedGame(seed: 11);
            game.AddPlayer();
            game.Seconds(180f);
            return Summary(game);
        }

        Assert.Equal(Play(), Play());
    }
}
