using Grenwick.Definition;
using Grenwick.Procedure;
using Grenwick.UI;

namespace Grenwick.Tests.EndToEnd;

/// <summary>
/// Between the purchase of a passage and the unloading of the old scene, the old level's
/// characters must not go on playing against the new level's progress.
/// </summary>
public class LevelLeftTests
{
    [Fact]
    public void A_level_that_has_been_left_pays_nothing_and_looks_up_none_of_its_machines_in_the_next_level()
    {
        using var game = new PlayedGame();
        PlayedGame.BuyMachine(MachineType.Wheat);
        Assert.True(HeadlessPlayer.ConfirmLevelStart());
        Assert.True(game.RunUntil(() => game.Shown<GuestEntity>().Any(g => g.CurrentOrder is { MachineType: MachineType.Wheat, Count: > 0 }), 60f));
        var guest = game.Shown<GuestEntity>().First(g => g.CurrentOrder is { MachineType: MachineType.Wheat, Count: > 0 });

        Assert.True(GameEntry.Game.ChangeLevelScene(1, 2));
        var levelTwoGold = GameEntry.Currency.GetGold();
        Assert.Equal(GameEntry.Game.GetLevelStartGold(1, 2), levelTwoGold);

        // What a servant of the old level would do in the frames before the scene goes: hand
        // over an item, and go on working.
        guest.FinishPropOrder();
        Assert.Equal(levelTwoGold, GameEntry.Currency.GetGold());
        Assert.True(game.RunUntil(() => game.Harness.App.Procedures.CurrentProcedure is ProcedureGame && GameEntry.World.Find<LevelManager>() is { IsValid: true } level && !level.IsLeft, 10f));
        game.Seconds(1f);
        Assert.Empty(game.Harness.Log.Errors);
        Assert.Equal(levelTwoGold, GameEntry.Currency.GetGold());
    }

    [Fact]
    public void Work_whose_ring_fills_after_the_level_was_left_makes_no_item()
    {
        using var game = new PlayedGame();
        PlayedGame.BuyMachine(MachineType.Wheat);
        Assert.True(HeadlessPlayer.ConfirmLevelStart());
        // A cook's ring one frame short of full.
        ProduceTimerWidget? Ring() =>
            game.Shown<ServantEntity>().Select(s => s.ProduceTimerWidgetId is { } id ? GameEntry.UI.GetWidget(id) as ProduceTimerWidget : null)
                .FirstOrDefault(w => w != null && w.Progress < 1f && w.Progress > 0.994f);
        Assert.True(game.RunUntil(() => Ring() != null, 60f));
        var produced = game.Stats.ItemsProduced;

        Assert.True(GameEntry.Game.ChangeLevelScene(1, 2));
        Assert.True(game.RunUntil(() => game.Harness.App.Procedures.CurrentProcedure is ProcedureGame && GameEntry.World.Find<LevelManager>() is { IsValid: true } level && !level.IsLeft, 10f));
        Assert.Empty(game.Harness.Log.Errors);
        Assert.Equal(produced, game.Stats.ItemsProduced);
    }
}
