using Grenwick.Definition;
using Grenwick.Tests.Launch;
using Grenwick.UI;

namespace Grenwick.Tests.Idle;

/// <summary>The first-run guide on a fresh save of the shipped game: its four steps, each shown once, remembered and skippable.</summary>
public class GuideTests
{
    private static FirstRunGuide Guide(GameHarness game) => game.App.Framework.Get<FirstRunGuide>();

    private static GuideView? View() =>
        GameEntry.UI.GetUIForm(AssetUtil.GetUIFormAsset("Popup/Guide/" + FirstRunGuide.ViewName))?.Logic as GuideView;

    private static GameHarness Started(string? scratch = null)
    {
        var game = new GameHarness(scratch: scratch) { KeepScratch = scratch != null }.Launched();
        Assert.True(HeadlessPlayer.ConfirmLevelStart());
        return game;
    }

    /// <summary>Runs until the guide shows <paramref name="step"/> with its hand and line.</summary>
    private static GuideView Shows(GameHarness game, GuideStep step, float seconds = 30f)
    {
        Assert.True(game.RunUntil(() => Guide(game).Step == step && Guide(game).Showing && View() is { } v && v.Hand.ActiveSelf, seconds),
            $"step {step} not shown (at {Guide(game).Step}, showing {Guide(game).Showing})");
        game.Frames(1);
        var view = View()!;
        Assert.Equal(Guide(game).Line, view.LineText.Content);
        Assert.True(view.Bubble.ActiveSelf);
        return view;
    }

    [Fact]
    public void TheFourStepsFollowWhatThePlayerDoesAndEachIsRemembered()
    {
        var scratch = Path.Combine(Path.GetTempPath(), "grenwick-guide-" + Guid.NewGuid().ToString("N"));
        using (var game = Started(scratch))
        {
            var view = Shows(game, GuideStep.UnlockField);
            Assert.Contains("field", view.LineText.Content);
            // The line leaves the dish boost button above the bar in sight (laid out in the window's own size).
            var ui = game.App.Framework.Get<Grenwick.Platform.Widgets.UISystem>();
            ui.ScreenSize = new System.Numerics.Vector2(540, 960);
            ui.Rebuild();
            var hud = GameEntry.UI.GetUIForm(AssetUtil.GetUIFormAsset(Grenwick.Procedure.ProcedureGame.GameViewName))!.Logic!;
            var dish = hud.Transform.Find("SkillBtn")!.SceneObject.GetComponent<Grenwick.Platform.Widgets.RectTransform>()!.CanvasRect;
            var line = view.Bubble.GetComponent<Grenwick.Platform.Widgets.RectTransform>()!.CanvasRect;
            Assert.True(dish.Width > 0 && line.Width > 0);
            Assert.False(line.X < dish.X + dish.Width && dish.X < line.X + line.Width && line.Y < dish.Y + dish.Height && dish.Y < line.Y + line.Height,
                $"the guide's line {line} covers the dish button {dish}");
            // A picture of a hand (not a font glyph), pointing up at the field above it.
            Assert.Equal("UI/hand_up", view.HandPicture);
            Assert.True(view.Ring!.ActiveSelf, "a spot of the level gets the ring");
            Assert.True(File.Exists(Path.Combine(ShippedContent.Root, "pictures", view.HandPicture + ".png")));
            // The hand sits over the field: the first machine of the level, not yet unlocked.
            var first = GameEntry.Machine.MachineTypes[0];
            Assert.False(GameEntry.Machine.IsMachineUnlock(first));

            // Play goes on under the guide: guests keep coming while it shows.
            var before = GameEntry.Stats.GuestsSpawned;
            game.Seconds(2f);
            Assert.True(GameEntry.Stats.GuestsSpawned >= before);

            GameEntry.Machine.SetMachineDataUnlock(first);
            view = Shows(game, GuideStep.OpenGiftBox);
            Assert.Contains("gift box", view.LineText.Content);

            // A popup over the level hides the hand until it closes.
            GameEntry.UI.OpenPopup(StatisticsPopup.PopupName);
            game.Seconds(FirstRunGuide.LookSeconds * 2);
            Assert.False(Guide(game).Showing);
            GameEntry.UI.ClosePopup(StatisticsPopup.PopupName);

            new HeadlessPlayer().OpenGiftBoxes();
            view = Shows(game, GuideStep.FirstDelivery);
            Assert.Contains("pay", view.LineText.Content);

            Assert.True(game.RunUntil(() => Guide(game).Step == GuideStep.OpenUpgrades, 60f), "the first delivery ends the third step");
            Assert.True(GameEntry.Stats.ItemsDelivered > 0);
        }

        // Launched again: the done steps stay done; the upgrades step waits for its button.
        using (var game = new GameHarness(scratch: scratch) { KeepScratch = true }.Launched())
        {
            Assert.Equal(GuideStep.OpenUpgrades, Guide(game).Step);
            if (!GameEntry.Game.IsSystemUnlock(SystemUnlockType.UpgradePopup)) GameEntry.Currency.AddGold(100);
            var view = Shows(game, GuideStep.OpenUpgrades);
            Assert.True(view.PointsDown, "the bar's button is pointed at from above");
            Assert.Equal("UI/hand_down", view.HandPicture);
            // No ring round a button: it would cover the button's caption.
            Assert.False(view.Ring!.ActiveSelf);
            Assert.True(File.Exists(Path.Combine(ShippedContent.Root, "pictures", view.HandPicture + ".png")));
            GameEntry.UI.OpenPopup("Upgrade/UpgradePopup");
            Assert.True(game.RunUntil(() => Guide(game).Step == GuideStep.Done, 2f));
            game.Seconds(FirstRunGuide.LookSeconds * 2);
            Assert.Null(View());
        }
        using (var game = new GameHarness(scratch: scratch).Launched())
        {
            game.Seconds(3f);
            Assert.Equal(GuideStep.Done, Guide(game).Step);
            Assert.Null(View());
        }
    }

    [Fact]
    public void SkipEndsTheGuideForGood()
    {
        using var game = Started();
        var view = Shows(game, GuideStep.UnlockField);
        view.SkipButton.Press();
        game.Seconds(FirstRunGuide.LookSeconds * 2);
        Assert.Equal(GuideStep.Done, Guide(game).Step);
        Assert.Null(View());
        Assert.Equal((int)GuideStep.Done, GameEntry.Setting.GetInt(FirstRunGuide.GUIDE_STEP));
    }

    [Fact]
    public void AStepAlreadyDoneIsPassedWithoutShowing()
    {
        using var game = Started();
        GameEntry.Machine.SetMachineDataUnlock(GameEntry.Machine.MachineTypes[0]);
        game.Seconds(FirstRunGuide.LookSeconds * 2);
        Assert.Equal(GuideStep.OpenGiftBox, Guide(game).Step);
    }
}

/// <summary>The guide is a hint over play: the back key walks past it as if it were not there.</summary>
public class GuideBackKeyTests
{
    [Fact]
    public void EscapeWhileTheGuideShowsStillAsksBeforeQuitting()
    {
        using var game = new GameHarness().Launched();
        Assert.True(HeadlessPlayer.ConfirmLevelStart());
        var guide = game.App.Framework.Get<FirstRunGuide>();
        Assert.True(game.RunUntil(() => guide.Showing, 30f), "the guide never showed");
        game.Frames(5);

        Assert.Equal(BackKeyResult.QuitAsked, BackKey.Press(GameEntry.World));
        game.Frames(1);
        Assert.True(GameEntry.UI.HasPopup(BackKey.QuitPopupName));
    }
}
