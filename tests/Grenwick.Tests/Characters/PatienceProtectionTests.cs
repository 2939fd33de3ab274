using Grenwick.Definition;

namespace Grenwick.Tests.Characters;

/// <summary>
/// A guest at zero patience waits on while someone is at work on its order or its goods stand on
/// a counter; work already finished keeps it only a moment longer, so no guest waits for ever.
/// </summary>
public class PatienceProtectionTests
{
    public static TheoryData<string> FinishedWork => new() { "host's finished check-in", "employee's finished delivery of an order already at 0" };

    [Theory]
    [MemberData(nameof(FinishedWork))]
    public void Finished_work_for_a_guest_does_not_keep_it_waiting_at_zero_patience_for_ever(string work)
    {
        // No kitchen: nobody ever produces. The level's first guest never loses patience, so
        // the second one, at the other table, is the one to watch.
        using var game = new CharacterGame(guestCount: 2, guestOrder: "2,2", kitchens: 0, receptionTables: 2);
        Assert.True(game.RunUntil(() => game.Shown<GuestEntity>().Any(g => g.Data.SpawnNum == 2 && g.CurrentOrder is { MachineType: MachineType.Wheat }), 40f),
            string.Join("\n", game.Log.Errors));
        var guest = game.Shown<GuestEntity>().Single(g => g.Data.SpawnNum == 2);
        var host = game.Shown<ServantEntity>().Single(s => s.Data.TypeId == (int)CharacterType.Host);
        Assert.Same(guest, host.currentTask!.Order!.Guest);
        Assert.False(host.IsOnTask);
        if (work.StartsWith("employee", StringComparison.Ordinal))
        {
            host.currentTask = null;
            var employee = game.Shown<ServantEntity>().Single(s => s.Data.TypeId == (int)CharacterType.Employee);
            employee.currentTask = SvTask.Rent(game.Framework.Pool, SvTaskType.Delivery, Order.Rent(game.Framework.Pool, guest, MachineType.Wheat, 0));
            employee.IsOnTask = false;
        }

        // Grace 2 s, then 2 of 30 points a second: zero after about 17 s; then a short wait more.
        Assert.True(game.RunUntil(() => guest.IsLeave, 60f), $"the guest still waits at patience {guest.PatienceValue}");
        Assert.Equal(EmoType.Angry, guest.View!.CurrentEmo);
    }

    [Fact]
    public void A_guest_whose_goods_are_being_made_waits_at_zero_patience()
    {
        using var game = new CharacterGame(guestCount: 2, guestOrder: "2,2", kitchens: 0, receptionTables: 2);
        Assert.True(game.RunUntil(() => game.Shown<GuestEntity>().Any(g => g.Data.SpawnNum == 2 && g.CurrentOrder is { MachineType: MachineType.Wheat }), 40f));
        var guest = game.Shown<GuestEntity>().Single(g => g.Data.SpawnNum == 2);
        var host = game.Shown<ServantEntity>().Single(s => s.Data.TypeId == (int)CharacterType.Host);
        // The host is in the middle of work for this very order.
        host.currentTask = SvTask.Rent(game.Framework.Pool, SvTaskType.Produce, guest.CurrentOrder);
        host.IsOnTask = true;
        game.Seconds(60f);
        Assert.False(guest.IsLeave);
        Assert.Equal(0f, guest.PatienceValue);
    }
}
