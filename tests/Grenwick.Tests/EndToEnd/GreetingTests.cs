/*
 * Changes level in the headless game while the previous greeting is still fading out, and checks
 * that the new level shows its own greeting and holds back guests until that one is confirmed.
 */
using Grenwick.Procedure;
using Grenwick.Tests.Launch;
using Grenwick.UI;

namespace Grenwick.Tests.EndToEnd;

public class GreetingTests
{
    [Fact]
    public void A_level_changed_while_the_last_greeting_fades_out_still_greets_and_then_spawns()
    {
        using var game = new GameHarness().Launched();
        Assert.True(HeadlessPlayer.ConfirmLevelStart());   // the greeting starts fading out
        Assert.True(GameEntry.Game.ChangeLevelScene(1, 2));
        // Both conditions matter: the checks below dereference the LevelManager found in the
        // world.
        Assert.True(game.RunUntil(() => game.App.Procedures.CurrentProcedure is ProcedureGame && GameEntry.World.Find<LevelManager>() != null, 5f));
        game.Frames(3);

        Assert.True(GameEntry.UI.HasPopup(GameLevelServices.LevelStartPopupName));
        Assert.False(GameEntry.World.Find<LevelManager>()!.Guest.IsSpawn);
        game.Seconds(1f);
        Assert.True(HeadlessPlayer.ConfirmLevelStart());
        Assert.True(GameEntry.World.Find<LevelManager>()!.Guest.IsSpawn);
        Assert.True(GameEntry.Game.IsLevelStartUnlock());
    }
}
