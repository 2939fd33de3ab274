using Grenwick.Definition;

namespace Grenwick.Tests.Characters;

/// <summary>What servants do at the counter when the item they count on is not there.</summary>
public class CounterWorkTests
{
    private static ServantEntity Servant(CharacterGame game, CharacterType type) =>
        game.Shown<ServantEntity>().Single(s => s.Data.TypeId == (int)type);

    [Fact]
    public void A_cook_whose_item_is_gone_before_the_counter_posts_no_delivery_frees_its_place_and_has_the_item_made_again()
    {
        using var game = new CharacterGame(guestOrder: "1,1");
        Assert.True(game.RunUntil(() => game.Shown<ServantEntity>().Any(s => s.Data.TypeId == (int)CharacterType.Kitchen && s.CarriedItemData != null), 60f),
            string.Join("\n", game.Log.Errors));
        var cook = Servant(game, CharacterType.Kitchen);
        var order = cook.currentTask!.Order!;
        var guest = order.Guest!;
        // The item leaves the cook's hands on its way to the counter.
        cook.FinishItem();

        Assert.True(game.RunUntil(() => !cook.IsOnTask, 10f));
        Assert.Equal(0, game.Level.GetTaskCount(SvTaskType.Delivery));
        Assert.Equal(game.Station.Count, game.Station.EnqueuNum);
        // The order still gets its item: it is made again, put down and delivered.
        Assert.True(game.RunUntil(() => order.Count == 0 || guest.CurrentOrder != order, 60f), $"order count {order.Count}");
        Assert.False(guest.IsLeave && guest.CurrentOrder == order && order.Count > 0);
    }

    [Fact]
    public void An_employee_that_finds_its_counter_empty_lets_go_of_the_counter()
    {
        using var game = new CharacterGame(guestOrder: "2,2");
        Assert.True(game.RunUntil(() => game.Shown<ServantEntity>().Any(s => s.Data.TypeId == (int)CharacterType.Employee), 5f));
        var employee = Servant(game, CharacterType.Employee);
        Assert.True(game.RunUntil(() => game.Station.IsUsed && employee.currentTask?.SvTaskType == SvTaskType.Delivery && !employee.IsArrived, 60f),
            string.Join("\n", game.Log.Errors));
        // The goods on the claimed counter are taken away while the claim stands.
        var taken = game.Station.Dequeue(MachineType.Wheat);
        Assert.NotNull(taken);
        game.Station.SetIsUsed();

        Assert.True(game.RunUntil(() => employee.IsArrived, 10f));
        game.Frames(3);
        Assert.False(game.Station.IsUsed, "the counter stays claimed by an employee that took nothing from it");
        // Goods put down there later are fetched and delivered.
        game.Station.AddEnqueuNum();
        game.Station.Enqueue(taken!);
        var order = employee.currentTask!.Order!;
        var before = order.Count;
        Assert.True(game.RunUntil(() => order.Count < before, 20f), $"order count stays {order.Count}");
    }
}
