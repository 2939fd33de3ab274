using System.Numerics;
using Grenwick.Definition;
using Xunit;

namespace Grenwick.Tests.Characters;

public class GuestVisitTests
{
    [Fact]
    public void OneGuestIsServedFromArrivalToLeaving()
    {
        using var game = new CharacterGame();
        var gold0 = GameEntry.Currency.GetGold();

        // Spawning waits its first interval of 1 s.
        game.Seconds(0.9f);
        Assert.Empty(game.Shown<GuestEntity>());
        Assert.True(game.RunUntil(() => game.Shown<GuestEntity>().Count == 1, 0.5f));
        var guest = game.Shown<GuestEntity>()[0];
        Assert.Equal(Constant.EntityId.GuestStart + 1, guest.Id);
        Assert.Equal(1, guest.Data.SpawnNum);

        // Queued at the head, then checked in by the host on a 2-second ring.
        Assert.True(game.RunUntil(() => guest.CurrentOrder is { MachineType: MachineType.None }, 10f), string.Join("\n", game.Log.Errors));
        Assert.Same(guest, game.Table.CurrentGuest);
        Assert.Equal(guest.Transform.Position, game.Table.GetGuestPoint(guest));
        Assert.True(game.RunUntil(() => guest.CurrentOrder is { MachineType: MachineType.Wheat }, 15f), string.Join("\n", game.Log.Errors));

        // The level's first order is for one item; the machines show from it on.
        var order = guest.CurrentOrder!;
        Assert.Equal(1, order.Count);
        Assert.True(GameEntry.Game.IsLevelMachineUnlock());

        // Produced at the slot through the ring, put on the counter as an item, then delivered.
        var kitchen = game.Shown<ServantEntity>().Single(s => s.Data.TypeId == (int)CharacterType.Kitchen);
        Assert.True(game.RunUntil(() => kitchen.GetItem() != null, 20f), string.Join("\n", game.Log.Errors));
        var item = kitchen.GetItem()!;
        Assert.InRange(item.Id, Constant.EntityId.ItemStart + 1, Constant.EntityId.ItemLast);
        Assert.True(game.RunUntil(() => game.Station.Count == 1, 20f));
        Assert.Same(item, game.Station.Items[0]);
        Assert.True(game.RunUntil(() => order.Count == 0, 20f), string.Join("\n", game.Log.Errors));

        // Paid the reward exactly once, then walked out and was hidden, holding no queue cell.
        Assert.Equal(gold0 + 1500, GameEntry.Currency.GetGold());
        Assert.False(item.IsShown);
        Assert.Equal(0, game.Station.Count);
        Assert.True(game.RunUntil(() => !guest.IsShown, 20f));
        Assert.Null(game.Table.GetGuestPoint(guest));
        Assert.False(guest.World.Find<Map>()!.IsReservedBy(new Vector3(5, 0, 2), guest));
        Assert.Equal(gold0 + 1500, GameEntry.Currency.GetGold());
    }
}
