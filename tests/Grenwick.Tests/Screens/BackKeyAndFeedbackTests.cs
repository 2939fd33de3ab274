/*
 * Plays the HUD and popups of a simulated game and checks how they answer the back key, repeated
 * taps, refused taps and the boost button. Each test opens screens through ScreensGame, taps a
 * button or calls its handler, lets frames or seconds pass, and reads the widgets and the game's
 * managers. Time matters throughout: popups are given about 0.3 s before they are tapped, and 0.4
 * s to disappear before the tests check that they are gone.
 */
using Grenwick.Definition;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Widgets;
using Grenwick.UI;

namespace Grenwick.Tests.Screens;

/// <summary>
/// The back key steps out one popup at a time and only asks on the bare HUD; purchases take one
/// tap each; a refused tap answers; the speed boost shows its time and stops stacking at the cap.
/// </summary>
public class BackKeyAndFeedbackTests
{
    /// <summary>
    /// Takes the place of the program's host, so that quitting only raises a counter the test can
    /// read.
    /// </summary>
    private sealed class Host : IHostControl
    {
        public int Quits;
        public void Quit() => Quits++;
    }

    [Fact]
    public void EscapeClosesTheTopPopupFirstThenAsksAndOnlyTheAnswerQuits()
    {
        using var game = new ScreensGame();
        var host = new Host();
        // Must be registered before the question is answered, since the quit button reaches the
        // host through the framework.
        game.Framework.Add<IHostControl>(host);
        game.OpenHud();
        game.OpenPopup<PassPopup>("PassPopup");
        // Opened last, so it lies on top and has to be the first to go.
        game.OpenPopup<UpgradePopup>("Upgrade/UpgradePopup");

        Assert.Equal(BackKeyResult.PopupClosed, BackKey.Press(GameEntry.World));
        // Press only starts the closing; the popup is checked once it has had time to disappear.
        game.Seconds(0.4f);
        Assert.False(game.UI.HasPopup("Upgrade/UpgradePopup"));
        Assert.True(game.UI.HasPopup("PassPopup"));
        Assert.Equal(BackKeyResult.PopupClosed, BackKey.Press(GameEntry.World));
        game.Seconds(0.4f);
        Assert.False(game.UI.HasPopup("PassPopup"));
        Assert.Equal(0, host.Quits);

        // The bare HUD: a question, not an exit; a second Escape answers "stay".
        Assert.Equal(BackKeyResult.QuitAsked, BackKey.Press(GameEntry.World));
        game.Frames(1);
        Assert.True(game.UI.HasPopup(BackKey.QuitPopupName));
        Assert.Equal(BackKeyResult.PopupClosed, BackKey.Press(GameEntry.World));
        game.Seconds(0.4f);
        Assert.False(game.UI.HasPopup(BackKey.QuitPopupName));
        Assert.Equal(0, host.Quits);

        // Asked again, "Stay" keeps playing and "Quit" ends the program once, however often pressed.
        BackKey.Press(GameEntry.World);
        game.Frames(1);
        // The question is built on a later frame than the key press, so it is looked up only after
        // Frames(1).
        var question = game.Find<QuitPopup>("Popup/" + BackKey.QuitPopupName, UIGroupNames.Popup)!;
        game.Seconds(0.3f);
        game.Tap(question.StayButton);
        game.Seconds(0.4f);
        Assert.Equal(0, host.Quits);
        BackKey.Press(GameEntry.World);
        game.Frames(1);
        // Looked up again because the earlier question was closed and this is a new opening.
        question = game.Find<QuitPopup>("Popup/" + BackKey.QuitPopupName, UIGroupNames.Popup)!;
        game.Seconds(0.3f);
        // Both calls fall in the same frame, before the popup could have closed, and the host must
        // still be told only once.
        question.OnQuitBtn();
        question.OnQuitBtn();
        Assert.Equal(1, host.Quits);
    }

    [Fact]
    public void EscapeOnTheGreetingStartsTheLevelAndOnAnOpenTipsPanelPutsItAway()
    {
        using var game = new ScreensGame();
        var hud = game.OpenHud();
        var started = 0;
        game.OpenPopup<LevelStartPopup>("LevelStartPopup", new Grenwick.UI.Vo.PopupVo { OnClosed = () => started++ });
        Assert.Equal(BackKeyResult.PopupClosed, BackKey.Press(GameEntry.World));
        // The callback has run by the time Press returns, before the popup has faded: leaving by
        // the back key counts as closing the greeting.
        Assert.Equal(1, started);
        game.Seconds(0.4f);

        var chicken = game.AddMachine(MachineType.Chicken, new System.Numerics.Vector3(0, 2, 0));
        // The tap opens the HUD's tips panel, which is not a popup. The back key therefore has a
        // separate result for it and must not go on to the quit question.
        game.TapMachine(chicken);
        Assert.True(hud.UnlockTips.IsShow);
        Assert.Equal(BackKeyResult.TipsClosed, BackKey.Press(GameEntry.World));
        game.Seconds(0.4f);
        Assert.False(hud.UnlockTips.IsShow);
        Assert.False(game.UI.HasPopup(BackKey.QuitPopupName));
    }

    [Theory]
    // seconds between the two taps on the same offer row place → offers bought
    [InlineData(0.05f, 1)] // a double tap: the second lands on the row that closed up under the finger
    [InlineData(0.2f, 1)]
    [InlineData(0.5f, 2)]  // two deliberate taps
    public void ADoubleTapOnTheUpgradeListBuysOnce(float gap, int bought)
    {
        // The saved gold covers both offers, as the 0.5 s case shows by buying two. A count of 1
        // therefore comes from the gap between taps and not from the price.
        using var game = new ScreensGame(seed: s => s.SetString("currency_gold_savedata_1_1", "5000"));
        var popup = game.OpenPopup<UpgradePopup>("Upgrade/UpgradePopup");
        game.Seconds(0.3f);
        // Both rows are taken before the first purchase, because the list closes up once an offer
        // is bought.
        var first = popup.Items[0];
        var second = popup.Items[1];
        game.Tap(first.BuyButton);
        game.Seconds(gap);
        second.OnBuyBtnClick(); // what a tap on the row now in that place does
        var count = (GameEntry.Upgrade.IsUpgrade(first.Config!.Id) ? 1 : 0) + (GameEntry.Upgrade.IsUpgrade(second.Config!.Id) ? 1 : 0);
        Assert.Equal(bought, count);
    }

    [Fact]
    public void ATapOnAnUnaffordableOfferShakesItAndSaysNotEnoughGold()
    {
        // Half the price of the second offer, so its button is disabled from the start.
        using var game = new ScreensGame(seed: s => s.SetString("currency_gold_savedata_1_1", "500"));
        var popup = game.OpenPopup<UpgradePopup>("Upgrade/UpgradePopup");
        game.Seconds(0.3f);
        var dear = popup.Items[1]; // 1 000 gold
        Assert.False(dear.BuyButton.Interactable);
        // The button is not interactable, yet the tap must still be answered with a shake and a
        // message, and no gold may be taken.
        game.Tap(dear.BuyButton);
        game.Frames(2);
        Assert.Equal(Feedback.NotEnoughGold, ToastPopup.ShowingIn(GameEntry.World)?.Message);
        Assert.NotEqual(0f, dear.BuyButton.Transform.LocalEulerAngles.Z); // mid-shake
        Assert.Equal(500, game.Gold);

        // Long enough for both the message and the shake to end; the button must come back
        // upright.
        game.Seconds(2f);
        Assert.Null(ToastPopup.ShowingIn(GameEntry.World));
        Assert.Equal(0f, dear.BuyButton.Transform.LocalEulerAngles.Z, 0.5f);
    }

    [Fact]
    public void APressedButtonReboundsAndComesBackToFullSize()
    {
        using var game = new ScreensGame();
        var hud = game.OpenHud();
        var boost = ScreensGame.Part<Button>(hud, "Bottom/BoostBtn");
        game.Tap(boost);
        // Read a few frames in, while the squeeze is still playing; 0.3 s later the scale must be
        // back at 1.
        game.Frames(3);
        Assert.True(boost.Transform.LocalScale.X < 0.99f, "squeezed while the rebound plays");
        game.Seconds(0.3f);
        Assert.Equal(1f, boost.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheSpeedBoostCountsDownInRealSecondsAndStopsStackingAtTheCap()
    {
        using var game = new ScreensGame();
        var hud = game.OpenHud();
        var bar = ScreensGame.Part<GameBottomBtn>(hud, "Bottom");
        var time = ScreensGame.Part<Text>(hud, "Bottom/BoostBtn/TimeBadge/Time");
        var caption = ScreensGame.Part<Text>(hud, "Bottom/BoostBtn/Caption");
        // At rest the badge shows what a press would add; while the boost runs it shows the time
        // left.
        Assert.Equal("+60s", time.Content);
        Assert.Equal("x2 speed", caption.Content);
        Assert.False(ScreensGame.Shown(hud, "Bottom/BoostBtn/Active"));

        game.Tap(hud, "Bottom/BoostBtn");
        Assert.Equal("1:00", time.Content);
        Assert.Equal("x2 on", caption.Content);
        Assert.True(ScreensGame.Shown(hud, "Bottom/BoostBtn/Active"));
        game.Seconds(10f);
        Assert.Equal("0:50", time.Content);

        // Presses stack up to three minutes of real time; one more is refused with a word.
        game.Tap(hud, "Bottom/BoostBtn");
        // About 50 s are left, so two presses make 110 and then 170. A further 60 would pass the
        // cap of 180, which is why the caption already reads full.
        game.Tap(hud, "Bottom/BoostBtn");
        Assert.Equal("x2 full", caption.Content);
        var banked = bar.BoostRealSecondsLeft;
        game.Tap(hud, "Bottom/BoostBtn");
        game.Frames(1);
        // One frame has passed since banked was read, so the time left must have dropped a little;
        // had the press added anything, it would be higher.
        Assert.True(bar.BoostRealSecondsLeft < banked, "a press at the cap adds nothing");
        Assert.True(bar.BoostRealSecondsLeft <= GameBottomBtn.MaxBoostRealSeconds);
        Assert.Equal(GameBottomBtn.BoostFullMessage, ToastPopup.ShowingIn(GameEntry.World)?.Message);

        // Outlasts the roughly 170 s banked, so speed, badge and caption must all be back at rest.
        game.Seconds(171f);
        Assert.Equal(1f, GameEntry.Time.TimeScale);
        Assert.Equal("+60s", time.Content);
        Assert.Equal("x2 speed", caption.Content);
    }
}
