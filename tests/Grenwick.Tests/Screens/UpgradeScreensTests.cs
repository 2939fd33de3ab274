/*
 * Drives the upgrade tips, the upgrade popup and the machine marker through taps and gold changes,
 * and checks what they show against the gold balance and the machine data. A test builds a
 * ScreensGame first, because the static GameEntry services it then uses belong to that running
 * game. Time moves only when the test calls Seconds or Frames, so animations, hold repeats and tap
 * guards are stepped past by hand. Where the starting gold matters, it is seeded into the settings
 * through the constructor.
 */
using System.Numerics;
using Grenwick.Definition;
using Grenwick.Platform.Widgets;
using Grenwick.UI;

namespace Grenwick.Tests.Screens;

public class UpgradeScreensTests
{
    [Fact]
    public void TheUpgradeTipsBuyMachineLevelsUntilTheMachineIsComplete()
    {
        using var game = new ScreensGame();
        GameEntry.Machine.SetMachineDataUnlock(MachineType.Chicken);
        var hud = game.OpenHud();
        var chicken = game.AddMachine(MachineType.Chicken, new Vector3(0, 2, 0));
        game.TapMachine(chicken);
        var tips = hud.UpgradeTips;

        Assert.Equal("Level 1", ScreensGame.Part<Text>(tips, "Level").Content);
        Assert.Equal(new[] { true, false, false, false, false }, Array.ConvertAll(new[] { 1, 2, 3, 4, 5 }, i => ScreensGame.Shown(tips, "Stars/Star" + i)));
        // The chicken is complete after two purchases, so level 1 fills one of three parts of the
        // bar.
        Assert.Equal(1f / 3f, ScreensGame.Part<Image>(tips, "Progress/Fill").FillAmount, 4);
        Assert.Equal("2.0s", ScreensGame.Part<Text>(tips, "Time/Value").Content);
        var price = ScreensGame.Part<Text>(tips, "UpgradeBtn/Price");
        Assert.Equal("5", price.Content);
        Assert.Equal(new Vector2(76, 5), price.RectTransform!.AnchoredPosition);

        game.Tap(tips, "UpgradeBtn");
        // The game starts with 2500 gold: the first level costs 5 and the second 6, which leaves
        // 2495 and then 2489.
        Assert.Equal(2495, game.Gold);
        Assert.Equal("Level 2", ScreensGame.Part<Text>(tips, "Level").Content);

        game.Seconds(0.4f); // a second deliberate tap, not a double tap (purchases are guarded against those)
        game.Tap(tips, "UpgradeBtn"); // to the next star: a diamond flies to the counter
        Assert.Equal(2489, game.Gold);
        Assert.Equal(1, GameEntry.Currency.GetDiamond());
        // The diamond is credited at once, but the counter shows it only when the flying one
        // lands, within the next 0.55 s.
        Assert.Equal(0, hud.DiamondBar.DisplayedDiamond);
        game.Seconds(0.55f);
        Assert.Equal(1, hud.DiamondBar.DisplayedDiamond);
        Assert.Equal("Max", price.Content);
        // The label sits at x 76 while it shows a price and moves to x 58 once it reads Max.
        Assert.Equal(new Vector2(58, 5), price.RectTransform!.AnchoredPosition);
        Assert.False(ScreensGame.Part<Button>(tips, "UpgradeBtn").Interactable);

        // Calling the handler directly goes round the disabled button, so the handler itself has
        // to refuse the purchase.
        tips.OnUpgradeBtnClick(); // a complete machine ignores the button
        Assert.Equal(2489, game.Gold);
    }

    [Fact]
    public void HoldingTheUpgradeButtonRepeatsWhileTheGoldLasts()
    {
        using var game = new ScreensGame(seed: s => s.SetString("currency_gold_savedata_1_1", "0"));
        GameEntry.Machine.SetMachineDataUnlock(MachineType.Cow);
        var hud = game.OpenHud();
        var cow = game.AddMachine(MachineType.Cow, new Vector3(0, 2, 0));
        game.SetGold(35); // 10 + 20 buys two levels, the third costs 30
        game.TapMachine(cow);

        // The layout must be current before the button's centre is turned into a screen point,
        // since the raw pointer calls hit whatever lies at that point. Tap would not do here,
        // because the press has to last.
        game.System.Rebuild();
        var at = game.System.CanvasToScreen(ScreensGame.Part<RectTransform>(hud.UpgradeTips, "UpgradeBtn").CanvasRect.Center);
        game.System.PointerDown(at);
        game.Seconds(1f);
        game.System.PointerUp(at);

        // 35 - 10 - 20 = 5, which is short of the 30 for the next level, so the repeat stops at
        // level 3 although the button is still held.
        Assert.Equal(5, game.Gold);
        Assert.Equal(3, GameEntry.Machine.GetMachineTotalLevel(MachineType.Cow));
    }

    [Fact]
    public void TheUpgradePopupListsTheLevelsOffersAndSellsThemForGold()
    {
        using var game = new ScreensGame(seed: s => s.SetString("currency_gold_savedata_1_1", "500"));
        var popup = game.OpenPopup<UpgradePopup>("Upgrade/UpgradePopup");
        Assert.Equal(new[] { 11, 12 }, popup.Items.Select(i => i.Config!.Id).ToArray());
        Assert.True(popup.Items[0].BuyButton.Interactable);
        Assert.False(popup.Items[1].BuyButton.Interactable); // 1 000 gold
        Assert.Equal(new Vector2(36, 6), ScreensGame.Part<RectTransform>(popup.Items[0], "BuyBtn/Price").AnchoredPosition);

        game.Seconds(0.3f);
        game.Tap(popup.Items[0].BuyButton);
        Assert.Equal(400, game.Gold);
        Assert.True(GameEntry.Upgrade.IsUpgrade(11));
        // A bought row is hidden but stays in Items, so index 1 still means upgrade 12 below.
        Assert.False(popup.Items[0].SceneObject.ActiveSelf);

        game.SetGold(1000);
        Assert.True(popup.Items[1].BuyButton.Interactable);
        game.Seconds(0.4f); // past the double-tap guard of the first purchase
        game.Tap(popup.Items[1].BuyButton);
        game.Frames(1);
        Assert.True(popup.IsAllBought);

        popup.OnCloseClick();
        game.Seconds(0.35f);
        var again = game.OpenPopup<UpgradePopup>("Upgrade/UpgradePopup");
        // A new opening lists just the upgrades not yet bought; with none left, the list is empty
        // and the popup counts as all bought from the start.
        Assert.Empty(again.Items);
        Assert.True(again.IsAllBought);
    }

    [Fact]
    public void TheMachineMarkerShowsWhenTheNextStepIsAffordable()
    {
        using var game = new ScreensGame(seed: s => s.SetString("currency_gold_savedata_1_1", "0"));
        GameEntry.Game.SetLevelMachineUnlock();
        var cow = game.AddMachine(MachineType.Cow, new Vector3(0, 2, 0));
        game.Frames(1);
        var marker = (MachineUpgradeWidget)game.UI.GetWidget(cow.WidgetId!.Value)!;
        Assert.False(marker.IsTipShown);

        game.SetGold(2999); // the cow is locked: its unlock price counts
        Assert.False(marker.IsTipShown);
        // Exactly the price is enough: 2999 keeps the marker hidden and 3000 shows it.
        game.SetGold(3000);
        Assert.True(marker.IsTipShown);

        // Gold goes back to zero before the unlock, so the marker has to hide until the first
        // upgrade price of 10 is reached.
        GameEntry.Currency.SubGold(3000);
        GameEntry.Machine.SetMachineDataUnlock(MachineType.Cow);
        game.Frames(1);
        Assert.False(marker.IsTipShown);
        game.SetGold(10); // now the first upgrade counts
        Assert.True(marker.IsTipShown);
    }
}
