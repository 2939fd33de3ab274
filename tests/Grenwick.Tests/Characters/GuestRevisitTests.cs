using Grenwick.Definition;
using Xunit;

namespace Grenwick.Tests.Characters;

public class GuestRevisitTests
{
    // A hidden guest's object comes back for a later guest with the tree of its first visit
    // restarted: the second visit must go through arrival, order, payment and leaving again.
    [Fact]
    public void A_pooled_guest_shown_again_plays_its_whole_visit_again()
    {
        using var game = new CharacterGame();
        var gold0 = GameEntry.Currency.GetGold();
        Assert.True(game.RunUntil(() => game.Shown<GuestEntity>().Count == 1, 2f));
        var guest = game.Shown<GuestEntity>()[0];
        Assert.True(game.RunUntil(() => guest.Tree != null, 1f));
        var tree = guest.Tree;
        Assert.True(game.RunUntil(() => !guest.IsShown, 90f), string.Join("\n", game.Log.Errors));
        Assert.True(GameEntry.Currency.GetGold() > gold0);

        Assert.True(game.RunUntil(() => guest.IsShown, 120f), "the guest's object was not reused");
        Assert.True(game.RunUntil(() => guest.Tree != null, 1f));
        Assert.Same(tree, guest.Tree);
        Assert.True(game.RunUntil(() => guest.CurrentOrder is { MachineType: MachineType.Wheat }, 30f), string.Join("\n", game.Log.Errors));
        var order = guest.CurrentOrder!;
        var paid = GameEntry.Currency.GetGold();
        Assert.True(game.RunUntil(() => order.Count == 0, 40f), string.Join("\n", game.Log.Errors));
        Assert.True(game.RunUntil(() => !guest.IsShown, 30f));
        Assert.True(GameEntry.Currency.GetGold() > paid);
        Assert.Empty(game.Log.Errors);
    }
}
