/*
 * Drives the game's HUD on a ScreensGame host: the gold counter, the machine panels, the speed
 * boost, the popular-dish countdown and the bottom buttons with their dots. Each test builds its
 * own host, opens the HUD, acts through taps, events or the global GameEntry components, then
 * steps frames and reads the result. Time moves only as the test steps it, at 1/60 s a frame, so a
 * wait is a fixed number of frames. Saved state that the HUD should start from has to be in place
 * before OpenHud.
 */
using System.Numerics;
using Grenwick.Definition;
using Grenwick.Platform.Widgets;
using Grenwick.UI;
using Grenwick.UI.Vo;

namespace Grenwick.Tests.Screens;

public class GameViewTests
{
    /// <summary>
    /// A step is a fifth of the change in whole numbers: 100 to 1100 moves by 200, and 2000 to 1000
    /// by -200. From 0 to 3 the fifth is cut to 0, so the text stays at 0 until the last jump.
    /// </summary>
    [Theory]
    // from, to, the five rolled texts, then the exact balance
    [InlineData(100, 1100, "300,500,700,900,1100")]
    [InlineData(0, 3, "0,0,0,0,0")]
    [InlineData(2000, 1000, "1800,1600,1400,1200,1000")]
    public void TheGoldCounterRollsInFiveStepsOfAFiftiethThenShowsTheBalance(int from, int to, string rolled)
    {
        // The key ends in map and level, so this fills the purse of map 1, level 1, where a new
        // game starts.
        using var game = new ScreensGame(seed: s => s.SetString("currency_gold_savedata_1_1", from.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var hud = game.OpenHud();
        var text = hud.GoldBar.CurrencyText;
        Assert.Equal(BigIntegerUtils.GetUnitMorePointString(from), text.Content);

        game.SetGold(to); // the change reaches the bar on this frame and shows the first step
        var seen = new List<string> { text.Content };
        for (var i = 0; i < 4; i++)
        {
            // 0.05 s is three frames, the gap between two rolled texts; the first text was already
            // taken after the single frame that SetGold steps.
            game.Seconds(0.05f);
            seen.Add(text.Content);
        }
        Assert.Equal(Array.ConvertAll(rolled.Split(','), s => BigIntegerUtils.GetUnitMorePointString(BigInteger.Parse(s))), seen);
        game.Seconds(0.1f);
        Assert.Equal(BigIntegerUtils.GetUnitMorePointString(to), text.Content);
    }

    [Fact]
    public void TappingMachinesOpensTheMatchingTipsAndASecondTapClosesThem()
    {
        using var game = new ScreensGame();
        var hud = game.OpenHud();
        var chicken = game.AddMachine(MachineType.Chicken, new Vector3(0, 2, 0));
        var cow = game.AddMachine(MachineType.Cow, new Vector3(0, -6, 0)); // clear of the chicken's panel

        game.TapMachine(chicken); // locked, free to unlock
        Assert.True(hud.UnlockTips.IsShow);
        Assert.Equal("0", ScreensGame.Part<Text>(hud.UnlockTips, "UnlockBtn/Price").Content);
        game.Tap(hud.UnlockTips, "UnlockBtn");
        Assert.True(GameEntry.Machine.IsMachineUnlock(MachineType.Chicken));
        // 0.35 s is 21 frames, enough for the panel to finish hiding before IsShow is read.
        game.Seconds(0.35f);
        Assert.False(hud.UnlockTips.IsShow);

        game.TapMachine(chicken);
        Assert.True(hud.UpgradeTips.IsShow);
        Assert.Same(chicken, hud.UpgradeTips.Machine);
        // TapMachine sends a press on the level and then the selection event, so the pair together
        // has to leave the panel closed, without the selection opening it again.
        game.TapMachine(chicken); // a second tap closes
        game.Seconds(0.35f);
        Assert.False(hud.UpgradeTips.IsShow);

        game.TapMachine(chicken);
        game.TapMachine(cow); // the tap on the level closes the chicken's panel; the cow is locked
        game.Seconds(0.35f);
        Assert.False(hud.UpgradeTips.IsShow);
        Assert.True(hud.UnlockTips.IsShow);
        Assert.Same(cow, hud.UnlockTips.Machine);

        // The cow costs more than the 2 500 gold at hand: its unlock button is disabled.
        game.Tap(hud.UnlockTips, "UnlockBtn");
        Assert.False(GameEntry.Machine.IsMachineUnlock(MachineType.Cow));
        // The untouched 2500 also confirms that unlocking the chicken cost nothing.
        Assert.Equal(2500, game.Gold);
    }

    [Fact]
    public void ATapOutsideTheInterfaceHidesAShownTipsPanelButATapOnTheHudDoesNot()
    {
        using var game = new ScreensGame();
        var hud = game.OpenHud();
        var chicken = game.AddMachine(MachineType.Chicken, new Vector3(0, 2, 0));
        game.TapMachine(chicken);

        game.Tap(hud, "Bottom/BoostBtn");
        // The wait gives a hide that was started by mistake time to finish, so a panel still shown
        // afterwards means the tap on the HUD began none.
        game.Seconds(0.35f);
        Assert.True(hud.UnlockTips.IsShow);

        game.System.Tap(new Vector2(20, 300)); // on the level
        game.Seconds(0.35f);
        Assert.False(hud.UnlockTips.IsShow);
    }

    [Fact]
    public void TwoSpeedBoostsRunTheGameAtDoubleSpeedForTwoMinutesOfRealTime()
    {
        using var game = new ScreensGame();
        var hud = game.OpenHud();
        game.Tap(hud, "Bottom/BoostBtn");
        game.Tap(hud, "Bottom/BoostBtn");
        Assert.Equal(2f, GameEntry.Time.TimeScale);

        // Seconds counts unscaled frames. A boost timed in doubled game time would run out after
        // 60 s, so the scale still being 2 here shows that real time is used; the next second
        // crosses the 120 s mark.
        game.Seconds(119.5f);
        Assert.Equal(2f, GameEntry.Time.TimeScale);
        game.Seconds(1f);
        Assert.Equal(1f, GameEntry.Time.TimeScale);
    }

    [Fact]
    public void ASavedPopularDishBoostResumesCountsDownAndTurnsIntoTheCooldown()
    {
        using var game = new ScreensGame();
        var now = TimerUtil.GetTimeStamp(true);
        // The record holds the moment the boost ends, not the time left, and has to be saved
        // before the HUD opens for the countdown to resume from it.
        GameEntry.Game.SaveSkillEffect(GameView.RecommendSkill, new SkillTimeData { index = 2, time = (now + 75).ToString(System.Globalization.CultureInfo.InvariantCulture) });
        var hud = game.OpenHud(); // 0.3 s of the first second have passed
        var ring = hud.CountdownRing;
        Assert.True(ring.SceneObject.ActiveSelf);

        // OpenHud stepped 19 frames and this wait adds 45, about 1.07 s together, so one second
        // has been counted off: 75 becomes 74, drawn as a share of the full 180 s.
        game.Seconds(0.75f);
        Assert.Equal(74f / 180f, ring.FillAmount, 4);

        // Past 75 s the boost is over and timedown starts again at 600 for the cooldown. The
        // cooldown's end is saved as a timestamp too, so it is compared with the current clock,
        // with one second of slack.
        game.Seconds(74f);
        Assert.True(hud.IsCoolingDown);
        Assert.Equal(600, hud.timedown);
        Assert.InRange(GameEntry.Game.GetSkillEffectTimeOut(GameView.RecommendSkill) - TimerUtil.GetTimeStamp(true), 599, 600);

        game.Seconds(600f);
        Assert.False(ring.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AClearedBoostHidesTheRingAndAnEmptyRecordShowsNone()
    {
        using var game = new ScreensGame();
        var hud = game.OpenHud();
        Assert.False(hud.CountdownRing.SceneObject.ActiveSelf);

        GameEntry.Event.Fire(this, Event.OnEquipSelectEventArgs.Create(new SkillVo { maxtime = 180, skilltype = 3 }));
        // The frame lets the fired event reach the HUD and is too short for a second to be counted
        // off, so timedown is still the full 180.
        game.Frames(1);
        Assert.True(hud.CountdownRing.SceneObject.ActiveSelf);
        Assert.Equal(180, hud.timedown);

        // A negative maxtime clears the boost, and timedown ends at 0 rather than -100.
        GameEntry.Event.Fire(this, Event.OnEquipSelectEventArgs.Create(new SkillVo { maxtime = -100 }));
        game.Frames(1);
        Assert.False(hud.CountdownRing.SceneObject.ActiveSelf);
        Assert.Equal(0, hud.timedown);
    }

    [Fact]
    public void TheBottomButtonsAppearWithTheirSystemsAndTheUpgradeDotFollowsTheGold()
    {
        using var game = new ScreensGame(seed: s => s.SetString("currency_gold_savedata_1_1", "50"));
        var hud = game.OpenHud();
        Assert.False(ScreensGame.Shown(hud, "Bottom/UpgradeBtn"));
        Assert.False(ScreensGame.Shown(hud, "Bottom/PassBtn"));

        GameEntry.Game.SetSystemUnlock(SystemUnlockType.UpgradePopup);
        GameEntry.Game.SetSystemUnlock(SystemUnlockType.PassPopup);
        game.Frames(1);
        Assert.True(ScreensGame.Shown(hud, "Bottom/UpgradeBtn"));
        Assert.True(ScreensGame.Shown(hud, "Bottom/PassBtn"));
        // The button is unlocked, but 50 gold buys nothing yet, so it appears without its dot.
        Assert.False(ScreensGame.Shown(hud, "Bottom/UpgradeBtn/Dot"));

        game.SetGold(100); // the cheapest offer
        Assert.True(ScreensGame.Shown(hud, "Bottom/UpgradeBtn/Dot"));
        // One coin below the price puts the dot out again, unlike the pass dot, which stays lit.
        game.SetGold(99);
        Assert.False(ScreensGame.Shown(hud, "Bottom/UpgradeBtn/Dot"));

        game.Tap(hud, "Bottom/UpgradeBtn");
        game.Frames(1);
        Assert.True(game.UI.HasPopup("Upgrade/UpgradePopup"), string.Join("\n", game.Log.Errors));
    }

    [Fact]
    public void ThePassDotLightsOnceEveryMachineIsCompleteAndTheGoldCoversTheNextLevel()
    {
        using var game = new ScreensGame();
        var hud = game.OpenHud();
        // The pass system is not unlocked here, so its button is hidden and ScreensGame.Shown
        // would report false whatever the dot does; the dot's own ActiveSelf is read instead.
        var dot = hud.Transform.Find("Bottom/PassBtn/Dot")!.SceneObject;
        game.SetGold(5000);
        Assert.False(dot.ActiveSelf);

        foreach (var type in GameEntry.Machine.MachineTypes)
            while (!GameEntry.Machine.GetMachineInfo(type)!.IsTop) GameEntry.Machine.UpgradeMachine(type);
        // No frame is stepped between the last upgrade, made with 5000 gold, and this drop to 999.
        // The order matters because a dot once lit would not go out again and the next check would
        // fail.
        game.SetGold(999); // the next level costs 1 000
        Assert.False(dot.ActiveSelf);
        game.SetGold(1000);
        Assert.True(dot.ActiveSelf);
        game.SetGold(10);
        Assert.True(dot.ActiveSelf); // only ever switched on
    }
}
