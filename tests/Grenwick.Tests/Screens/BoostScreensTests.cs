/*
 * Checks the skill row with its boost and cooldown, and the offline and investor offers, by
 * playing them in a simulated game. The skill tests open the row, choose a dish in a second popup,
 * start or stop the boost, and compare the row with the records saved in GameEntry.Game. The offer
 * tests open a popup with its data object, tap one of its buttons and compare the gold before and
 * after. Helpers hold the steps that need waiting, so a row they return can be tapped at once.
 */
using System.Globalization;
using System.Numerics;
using Grenwick.Definition;
using Grenwick.Platform.Widgets;
using Grenwick.UI;
using Grenwick.UI.Vo;

namespace Grenwick.Tests.Screens;

public class BoostScreensTests
{
    private const string Recommend = GameView.RecommendSkill;
    /// <summary>
    /// Read afresh at each use, in the same seconds as the saved end times. A moment needed for a
    /// later comparison must be kept in a local first.
    /// </summary>
    private static long Now => TimerUtil.GetTimeStamp(true);

    /// <summary>
    /// Waits after opening so that the row can be tapped as soon as it is returned.
    /// </summary>
    private static ItemSkill OpenSkillRow(ScreensGame game)
    {
        var popup = game.OpenPopup<SkillPopup>("Skill/SkillPopup");
        game.Seconds(0.3f);
        return popup.Row;
    }

    /// <summary>Opens the dish list from the row and picks the first dish.</summary>
    private static void ChooseFirstDish(ScreensGame game, ItemSkill row)
    {
        // Works only while the row offers "Select": in its other states the same button starts or
        // stops the boost.
        game.Tap(row.SelectButton);
        game.Frames(1);
        var list = game.Find<EquipsSelectPopup>("Popup/Skill/EquipsSelectPopup", UIGroupNames.Popup)!;
        game.Seconds(0.3f);
        game.Tap(list.Items[0].Button);
        game.Frames(1);
        // Picking a dish leaves the list open, so it has to be closed by hand, with time to
        // disappear, before the row is tapped again.
        list.OnCloseClick();
        game.Seconds(0.35f);
    }

    [Fact]
    public void TheHudButtonOpensTheRowAndADishRunsForThreeMinutesThenRestsForTen()
    {
        using var game = new ScreensGame();
        var hud = game.OpenHud();
        game.Tap(hud, "SkillBtn");
        game.Frames(1);
        var row = game.Find<SkillPopup>("Popup/Skill/SkillPopup", UIGroupNames.Popup)!.Row;
        game.Seconds(0.3f);
        // The row's button has three states: 0 "Select" with no dish, 1 "Start" with a dish
        // chosen, 2 "Stop" while the boost runs.
        Assert.Equal((0, "Select"), (row.SelectState, row.SelectText.Content));
        Assert.False(row.ActiveBadge.SceneObject.ActiveSelf);

        ChooseFirstDish(game, row);
        var dish = GameEntry.Machine.GetMachineTypesByLevel()[0];
        Assert.Equal((1, "Start", (int)dish), (row.SelectState, row.SelectText.Content, row.SelectIndex));
        // Before the start the row shows the full three minutes and nothing counts down yet.
        Assert.Equal("3m", row.TimeText.Content);
        // The good by the name the unlock panel shows ("Makes Milk"), not the icon's file name
        // ("Dish milk …" before).
        Assert.Equal(MachineType.Cow, dish);
        Assert.Equal("Milk is more likely to be ordered", row.DescText.Content);

        // Taken before the tap, because the saved end must be this moment plus 180 s.
        var started = Now;
        game.Tap(row.SelectButton);
        Assert.Equal((2, "Stop", "active"), (row.SelectState, row.SelectText.Content, row.ActiveText.Content));
        Assert.Equal(ItemSkill.ActiveColor, row.ActiveBadge.Color);
        var record = GameEntry.Game.GetSkillEffect(Recommend);
        Assert.Equal(((int)dish, (started + 180).ToString(CultureInfo.InvariantCulture)), (record.index, record.time));
        game.Seconds(1f);
        Assert.Equal("2m59s", row.TimeText.Content);

        // With the second already passed this makes 180, so the boost ends by itself and the rest
        // of 600 s begins.
        game.Seconds(179f);
        Assert.Equal((0, "Select", "wait"), (row.SelectState, row.SelectText.Content, row.ActiveText.Content));
        Assert.Equal(ItemSkill.WaitColor, row.ActiveBadge.Color);
        Assert.False(row.SelectButton.IsInteractable());
        // The range leaves one second for whole-second timestamps.
        Assert.InRange(GameEntry.Game.GetSkillEffectTimeOut(Recommend) - Now, 599, 600);
        game.Tap(row.SelectButton); // disabled: no dish list
        game.Frames(1);
        Assert.False(game.UI.HasPopup("Skill/EquipsSelectPopup"));

        game.Seconds(600f);
        Assert.False(row.ActiveBadge.SceneObject.ActiveSelf);
        Assert.True(row.SelectButton.IsInteractable());
        Assert.Equal((0, "Select"), (row.SelectState, row.SelectText.Content));
    }

    [Fact]
    public void StoppingABoostEarlyStartsTheCooldownHidesTheHudRingAndStaysStopped()
    {
        using var game = new ScreensGame();
        var hud = game.OpenHud();
        var row = OpenSkillRow(game);
        ChooseFirstDish(game, row);
        game.Tap(row.SelectButton);
        game.Seconds(30f);
        Assert.True(hud.CountdownRing.SceneObject.ActiveSelf);

        game.Tap(row.SelectButton);
        game.Frames(1);
        // Stopped after 30 of 180 s, the boost still costs the full rest of 600 s, and the unused
        // time is lost.
        Assert.Equal((0, "wait", 600), (row.SelectState, row.ActiveText.Content, row.timedown));
        Assert.False(hud.CountdownRing.SceneObject.ActiveSelf);

        // Shown again, the row keeps the cooldown and does not bring the stopped boost back.
        game.Find<SkillPopup>("Popup/Skill/SkillPopup", UIGroupNames.Popup)!.OnCloseSkillPop();
        // Lets the first popup go before opening it again, so that the row must restore its state
        // from what was saved.
        game.Seconds(0.4f);
        row = OpenSkillRow(game);
        Assert.Equal((0, "wait", true), (row.SelectState, row.ActiveText.Content, row.cooldown));
    }

    [Theory]
    // saved boost end and cooldown end, in seconds from now (0 = none); the row's state, badge, seconds left
    [InlineData(80, 0, 2, "active", 80)]
    [InlineData(100, -1000, 2, "active", 100)] // a second boost long after the first one's rest
    [InlineData(-300, 300, 0, "wait", 300)]
    [InlineData(0, 5000, 0, null, 0)] // a rest further off than ten minutes: the clock was set back
    public void TheRowRebuildsTheBoostAndTheCooldownFromTheSavedRecords(int boostEnd, int coolEnd, int state, string? badge, int left)
    {
        using var game = new ScreensGame();
        var now = Now;
        // A zero writes no record at all, which differs from a record that has run out. The end is
        // saved as text in the invariant culture, and index 3 is there to be recognised again
        // below.
        if (boostEnd != 0) GameEntry.Game.SaveSkillEffect(Recommend, new SkillTimeData { index = 3, time = (now + boostEnd).ToString(CultureInfo.InvariantCulture) });
        if (coolEnd != 0) GameEntry.Game.SaveSkillEffectTimeOut(Recommend, now + coolEnd);

        var popup = game.OpenPopup<SkillPopup>("Skill/SkillPopup");
        var row = popup.Row;
        // Read straight after opening, with no time passed, so the seconds left match exactly: a
        // boost that ended 300 s ago with a rest ending in 300 s gives "wait" and 300. A rest 5000
        // s off exceeds the 600 s possible and is ignored.
        Assert.Equal(state, row.SelectState);
        Assert.Equal(badge != null, row.ActiveBadge.SceneObject.ActiveSelf);
        if (badge != null) Assert.Equal(badge, row.ActiveText.Content);
        Assert.Equal(left, row.timedown);
        // Only the rest disables the button; with a boost running it must stay usable to stop it.
        Assert.Equal(badge != "wait", row.SelectButton.IsInteractable());
        if (state == 2) Assert.Equal(3, row.SelectIndex);
    }

    [Fact]
    public void ChoosingDishesMovesTheFrameOntoEachAndTellsTheRow()
    {
        using var game = new ScreensGame();
        // Unlocks every machine type so that the list has a row for each and the frame has
        // somewhere to move.
        foreach (var type in GameEntry.Machine.MachineTypes) GameEntry.Machine.SetMachineDataUnlock(type);
        var row = OpenSkillRow(game);
        game.Tap(row.SelectButton);
        game.Frames(1);
        var list = game.Find<EquipsSelectPopup>("Popup/Skill/EquipsSelectPopup", UIGroupNames.Popup)!;
        game.Seconds(0.3f);
        var types = GameEntry.Machine.GetMachineTypesByLevel();
        Assert.Equal(types.Count, list.Items.Count);
        Assert.False(list.SelectFrame.SceneObject.ActiveSelf);

        // Goes from last to first, so a frame that simply stayed on the first row would fail at
        // once.
        for (var i = types.Count - 1; i >= 0; i--)
        {
            game.Tap(list.Items[i].Button);
            game.Frames(1);
            Assert.Equal((int)types[i], row.SelectIndex);
            Assert.Equal(list.Items[i].GetComponent<RectTransform>()!.AnchoredPosition, list.SelectFrame.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition);
        }
        // Choosing never closes the list, however many dishes are tapped.
        Assert.True(game.UI.HasPopup("Skill/EquipsSelectPopup"));
    }

    [Theory]
    // reward, offline and maximum seconds; time text, slider; gold paid by collect and by close
    [InlineData(5000, 3 * 3600, 2 * 3600, "2h/2h", 1f, 10000, 5000)]
    [InlineData(1200, 1800, 7200, "30m/2h", 0.25f, 2400, 1200)]
    public void TheOfflineOfferShowsTheClampedTimeAndPaysDoubleOnCollect(int reward, long offline, long max, string time, float fill, int collect, int close)
    {
        // An offer can be answered once, so each case plays twice in a new game: first collect,
        // then close.
        foreach (var (press, paid) in new[] { (true, collect), (false, close) })
        {
            using var game = new ScreensGame();
            var gold = game.Gold;
            var popup = game.OpenPopup<OfflineAdPopup>(OfflineAdPopup.PopupName, new OfflineVo { rewardNum = reward, offlinetime = offline, maxtime = max });
            // Three hours away are cut to the maximum of two, giving "2h/2h" and a full slider;
            // 1800 of 7200 s gives 0.25.
            Assert.Equal(time, popup.TimeCount.Content);
            Assert.Equal(fill, popup.TimeSlider.Value, 4);
            Assert.Equal(BigIntegerUtils.GetUnitMorePointString(reward), popup.RewardCount.Content);
            game.Seconds(0.3f);
            game.Tap(popup, press ? "Panel/CollectBtn" : "Panel/CloseBtn");
            // The popup is still fading, so this tap reaches it but must not pay again: collecting
            // 5000 gives 10000 in all, not 20000.
            game.Tap(popup, press ? "Panel/CollectBtn" : "Panel/CloseBtn"); // during the fade-out
            Assert.Equal(gold + paid, game.Gold);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheInvestorOfferPaysItsRewardOnClaimAndTellsTheInvestorEitherWay(bool claim)
    {
        using var game = new ScreensGame();
        var gold = game.Gold;
        int accepted = 0, closed = 0;
        // The reward travels in param as a BigInteger, and the counters show which callback ran
        // and how often.
        var popup = game.OpenPopup<InvestorAdPopup>("Ad/InvestorAdPopup", new PopupVo { OnAccept = () => accepted++, OnClosed = () => closed++, param = new BigInteger(1000) });
        Assert.Equal(BigIntegerUtils.GetUnitMorePointString(1000), popup.RewardCount.Content);
        game.Seconds(0.3f);
        game.Tap(popup, claim ? "Panel/ClaimBtn" : "Panel/CloseBtn");
        game.Seconds(0.4f);
        Assert.Equal(claim ? gold + 1000 : gold, game.Gold);
        // Exactly one callback runs, once: OnAccept after a claim, OnClosed after a close. Gold
        // changes only on a claim.
        Assert.Equal((claim ? 1 : 0, claim ? 0 : 1), (accepted, closed));
        Assert.False(game.UI.HasPopup("Ad/InvestorAdPopup"));
    }

    [Theory]
    [InlineData("Ad/InvestorAdPopup", "Panel/ClaimBtn")]
    [InlineData(OfflineAdPopup.PopupName, "Panel/CollectBtn")]
    public void AnOfferOpenedWithoutItsDataOnlyCloses(string name, string button)
    {
        using var game = new ScreensGame();
        var gold = game.Gold;
        // No data object is passed, and the common base type is asked for because the two cases
        // open different popups. The paying button must then close the popup without touching the
        // gold.
        var popup = game.OpenPopup<BasePopup>(name);
        game.Seconds(0.3f);
        game.Tap(popup, button);
        game.Seconds(0.4f);
        Assert.Equal(gold, game.Gold);
        Assert.False(game.UI.HasPopup(name));
    }
}
