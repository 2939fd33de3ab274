using Grenwick.Definition;
using Xunit;

namespace Grenwick.Tests.Characters;

public class AngryGuestTests
{
    [Fact]
    public void UnservedGuestTurnsAngryAndLeavesWithItsTasksRemoved()
    {
        // No kitchen: nobody ever produces. The level's first guest never loses patience, so
        // the second one, at the other table, is the one to watch.
        using var game = new CharacterGame(guestCount: 2, guestOrder: "2,2", kitchens: 0, receptionTables: 2);
        Assert.True(game.RunUntil(() => game.Shown<GuestEntity>().Any(g => g.Data.SpawnNum == 2 && g.CurrentOrder is { MachineType: MachineType.Wheat }), 40f),
            string.Join("\n", game.Log.Errors));
        var guest = game.Shown<GuestEntity>().Single(g => g.Data.SpawnNum == 2);
        var order = guest.CurrentOrder!;
        Assert.Equal(2, order.Count);
        Assert.True(guest.IsPatience);
        Assert.NotNull(guest.OrderWidgetId);

        // The host still holds this guest's check-in, which counts as serving it: patience runs
        // down to 0 and the guest waits on.
        var host = game.Shown<ServantEntity>().Single(s => s.Data.TypeId == (int)CharacterType.Host);
        Assert.Same(guest, host.currentTask!.Order!.Guest);
        game.Seconds(20f);
        Assert.False(guest.IsLeave);
        Assert.Equal(0f, guest.PatienceValue);

        // Once nobody holds work for it, a guest whose patience runs out gives up: grace of 2 s,
        // then 2 points a second out of 30, about 17 s.
        host.currentTask = null;
        guest.InitPatience();
        game.Seconds(16f);
        Assert.False(guest.IsLeave);
        Assert.True(game.RunUntil(() => guest.IsLeave, 3f));
        Assert.Equal(0, game.Level.GetMachineTaskCount(SvTaskType.Produce, MachineType.Wheat) - OtherGuestsEntries(game, guest));
        Assert.Null(guest.OrderWidgetId);
        Assert.Equal(EmoType.Angry, guest.View!.CurrentEmo);
        Assert.Equal(2, order.Count);

        Assert.True(game.RunUntil(() => !guest.IsShown, 20f));
        var first = game.Shown<GuestEntity>().Single(g => g.Data.SpawnNum == 1);
        Assert.False(first.IsLeave);
        Assert.Equal(0f, first.PatienceValue);
    }

    // The first guest's order, still waiting for a kitchen, stays in the list.
    private static int OtherGuestsEntries(CharacterGame game, GuestEntity angry)
    {
        var first = game.Shown<GuestEntity>().Single(g => g != angry);
        return first.CurrentOrder is { MachineType: MachineType.Wheat } o ? o.Count : 0;
    }
}
