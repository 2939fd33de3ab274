using System.Numerics;
using Grenwick.Definition;
using Grenwick.UI;

namespace Grenwick.Tests.EndToEnd;

/// <summary>One guest's road through the shipped first level: arrival, queue, check-in, order, pay, leave.</summary>
public class GuestRoadTests
{
    private const string Greeting = "Popup/" + GameLevelServices.LevelStartPopupName;

    // What a guest was seen doing, frame by frame.
    private sealed class Visit
    {
        public bool Queued, CheckedIn, Ordered, Left;
        public Order? Goods;
        // As seen while the guest held its order: a finished order is recycled once let go.
        public MachineType GoodsType;
        public bool GoodsDone;
    }

    private static void Watch(PlayedGame game, Dictionary<int, Visit> visits)
    {
        foreach (var guest in game.Shown<GuestEntity>())
        {
            if (!visits.TryGetValue(guest.Id, out var v)) visits[guest.Id] = v = new Visit();
            v.Queued |= guest.Data.ReceptionTable != null;
            if (guest.CurrentOrder is { } order)
            {
                if (order.MachineType == MachineType.None) v.CheckedIn |= order.Count == 0;
                else
                {
                    v.Ordered = true;
                    v.Goods = order;
                    v.GoodsType = order.MachineType;
                    v.GoodsDone |= order.IsFinish;
                }
            }
            v.Left |= guest.IsLeave;
        }
    }

    [Fact]
    public void GuestsComeOnlyAfterTheGreetingQueueOrderAndPayTheMachinesRewardForEveryItem()
    {
        using var game = new PlayedGame();
        game.Seconds(5f);
        Assert.True(game.IsOpen(Greeting));
        Assert.Empty(game.Shown<GuestEntity>());
        Assert.Equal(0, game.Stats.GuestsSpawned);

        var unlockPrice = GameEntry.Machine.GetMachineUnlockGold(MachineType.Wheat);
        PlayedGame.BuyMachine(MachineType.Wheat);
        Assert.True(HeadlessPlayer.ConfirmLevelStart());
        var visits = new Dictionary<int, Visit>();
        Assert.True(game.RunUntil(() =>
        {
            Watch(game, visits);
            return game.Stats.GuestsServed >= 4;
        }, 180f), "four guests served in three minutes");
        // Long enough for the last one to turn to the exit and the bus to deliver its gold.
        game.RunUntil(() =>
        {
            Watch(game, visits);
            return false;
        }, 3f);

        // Nothing was bought since the unlock, so every item paid the wheat's reward times the level's multiplier.
        var reward = GameEntry.Machine.GetMachineInfo(MachineType.Wheat)!.Reward * GameEntry.Game.GetMachineRewardMulti(MachineType.Wheat);
        Assert.True(reward > 0);
        var earned = game.GoldChanges.FindAll(g => g.Sign > 0);
        Assert.Equal(game.Stats.ItemsDelivered, earned.Count);
        Assert.All(earned, g => Assert.Equal(reward, g));
        Assert.Equal(game.StartGold - unlockPrice + reward * earned.Count, GameEntry.Currency.GetGold());

        var served = new List<Visit>();
        foreach (var v in visits.Values)
            if (v.GoodsDone) served.Add(v);
        Assert.True(served.Count >= 4);
        Assert.All(served, v => Assert.True(v.Queued && v.CheckedIn && v.Ordered && v.Left, "a served guest queued, was checked in, ordered and left"));
        Assert.All(served, v => Assert.Equal(MachineType.Wheat, v.GoodsType));
        Assert.Equal(0, game.Stats.GuestsAngry);
        Assert.Empty(game.Harness.Log.Errors);
    }

    [Fact]
    public void AGuestNobodyCooksForTurnsAngryLeavesAndTakesItsTasksAlong()
    {
        using var game = new PlayedGame();
        PlayedGame.BuyMachine(MachineType.Wheat);
        Assert.True(HeadlessPlayer.ConfirmLevelStart());
        // The level's first guest never loses patience and holds the head of the queue until served.
        Assert.True(game.RunUntil(() => game.Stats.GuestsServed == 1, 60f), "the first guest is served");
        // Then no kitchen hand: orders are checked in and posted, but no item is made any more.
        foreach (var servant in PlayedGame.Level.Servant.Servants)
            if (servant.Data.TypeId == (int)CharacterType.Kitchen) GameEntry.Entity.HideEntity(servant);
        var gold = GameEntry.Currency.GetGold();
        var produced = game.Stats.ItemsProduced;
        var host = PlayedGame.Level.Servant.Servants[0];
        Assert.Equal((int)CharacterType.Host, host.Data.TypeId);
        Assert.True(game.RunUntil(() => game.Shown<GuestEntity>().Exists(g => g.IsPatience), 30f), "the next guest orders");

        // The host's finished check-in counts as serving its guest until it checks in another, and
        // this level has one queue: the host lets go of it here, as it would for a second table.
        host.currentTask = null;

        var visits = new Dictionary<int, Visit>();
        Assert.True(game.RunUntil(() =>
        {
            Watch(game, visits);
            return game.Stats.GuestsAngry >= 1;
        }, 20f), "a guest gives up after 2 s of grace and 30 points of patience at 2 a second");
        game.Seconds(0.5f);

        var angry = new List<Order>();
        var waiting = 0;
        foreach (var guest in game.Shown<GuestEntity>())
            if (!guest.IsLeave && guest.CurrentOrder is { MachineType: not MachineType.None } order) waiting += order.Count;
        foreach (var v in visits.Values)
            if (v.Left && v.Goods is { IsFinish: false } order) angry.Add(order);
        Assert.NotEmpty(angry);
        // Only the orders of guests still waiting keep produce work posted.
        Assert.Equal(waiting, PlayedGame.Level.GetMachineTaskCount(SvTaskType.Produce, MachineType.Wheat));
        Assert.Equal(0, PlayedGame.Level.GetTaskCount(SvTaskType.Delivery));

        // The angry guest walks out and is hidden; its place in the count frees up for the next guest.
        var angryGuest = angry[0].Guest!;
        Assert.True(game.RunUntil(() => !angryGuest.IsShown || angryGuest.CurrentOrder != angry[0], 60f), "the angry guest leaves the level");
        Assert.True(PlayedGame.Level.Guest.GuestCount <= PlayedGame.Level.Guest.MaxSpawnCount);
        Assert.Equal(produced, game.Stats.ItemsProduced);
        Assert.Equal(1, game.Stats.GuestsServed);
        Assert.Equal(gold, GameEntry.Currency.GetGold());
        Assert.Empty(game.Harness.Log.Errors);
    }
}
