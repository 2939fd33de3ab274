/*
 * Checks the pass popup, where the player pays to move on to the next level. Tests seed the gold
 * and, where needed, complete the machines before opening the popup, then read its labels and
 * press its button. Gold is kept per map and level, so the purse that paid is read by its own
 * numbers after the level has changed.
 */
using Grenwick.Platform.Widgets;
using Grenwick.UI;

namespace Grenwick.Tests.Screens;

public class PassPopupTests
{
    /// <summary>
    /// Raises each machine until IsTop reports its last level. These upgrades take no gold, so the
    /// seeded balance is still whole when the popup opens.
    /// </summary>
    private static void CompleteAllMachines()
    {
        foreach (var type in GameEntry.Machine.MachineTypes)
            while (!GameEntry.Machine.GetMachineInfo(type)!.IsTop) GameEntry.Machine.UpgradeMachine(type);
    }

    [Theory]
    // gold, machines complete, button interactable, price shown, hint shown
    [InlineData(5000, false, false, false, true)]
    [InlineData(999, true, false, true, false)]
    [InlineData(1000, true, true, true, false)]
    public void ThePassButtonNeedsEveryMachineCompleteAndTheNextLevelsPrice(int gold, bool complete, bool interactable, bool priceShown, bool hintShown)
    {
        using var game = new ScreensGame(seed: s => s.SetString("currency_gold_savedata_1_1", gold.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        if (complete) CompleteAllMachines();
        var popup = game.OpenPopup<PassPopup>("PassPopup");

        Assert.Equal("Upgrade your farm!", ScreensGame.Part<Text>(popup, "Panel/Ribbon/Title").Content);
        Assert.Equal("X1", ScreensGame.Part<Text>(popup, "Panel/Rewards/rewardsImg/countText").Content);
        Assert.Equal("Farm", ScreensGame.Part<Text>(popup, "Panel/Before/buildingText").Content);
        Assert.Equal("Mill", ScreensGame.Part<Text>(popup, "Panel/After/buildingText").Content);
        Assert.Equal(interactable, popup.PassButton.Interactable);
        Assert.Equal(priceShown, ScreensGame.Shown(popup, "Panel/Upgrade/gradeBtn/count"));
        Assert.Equal(hintShown, ScreensGame.Shown(popup, "Panel/Tips"));
        if (hintShown) Assert.Equal("Upgrade all stations to level 5 first! ", ScreensGame.Part<Text>(popup, "Panel/Tips/Text").Content);

        game.Seconds(0.3f);
        game.Tap(popup.PassButton);
        Assert.Equal(interactable ? 2 : 1, GameEntry.Game.LevelId);
        // After a purchase the current level is 2, so the level 1 purse is named explicitly.
        Assert.Equal(interactable ? gold - 1000 : gold, GameEntry.Currency.GetGold(1, 1));
    }

    [Fact]
    public void BuyingThePassageCoversTheChangeWithTheLoadingScreenAndMovesOneLevelOnce()
    {
        using var game = new ScreensGame(seed: s => s.SetString("currency_gold_savedata_1_1", "5000"));
        CompleteAllMachines();
        var popup = game.OpenPopup<PassPopup>("PassPopup");
        popup.OnUpgradeBtn();
        // A second purchase would show below as level 3 or as a second price taken from the 5000.
        popup.OnUpgradeBtn(); // during the fade-out
        game.Frames(1);

        Assert.Equal(2, GameEntry.Game.LevelId);
        Assert.Equal(4000, GameEntry.Currency.GetGold(1, 1));
        var loading = game.Find<ChangeSceneLoading>("Common/ChangeSceneLoading", UIGroupNames.Loading)!;
        Assert.NotNull(loading);
        // The loading screen is sampled along its run: half full with the level loaded after 1.5
        // s, full by 3 s and gone by 3.9 s.
        game.Seconds(1.5f);
        Assert.Equal("50%", loading.ProgressLabel.Content);
        Assert.True(loading.IsLoaded);
        game.Seconds(1.5f);
        Assert.Equal(1f, loading.ProgressBar.Value);
        game.Seconds(0.9f);
        Assert.False(game.UI.HasUIForm("Common/ChangeSceneLoading", UIGroupNames.Loading));
    }

    [Fact]
    public void OnTheLastLevelThePassButtonStaysAsAuthoredAndDoesNothing()
    {
        using var game = new ScreensGame(seed: s =>
        {
            // The save starts the game on map 1, level 3, so the gold has to be seeded under the
            // key ending in 1_3.
            s.SetObject(GameComponent.GAME_SAVE_DATA, new GameSaveData { MapId = 1, LevelId = 3 });
            s.SetString("currency_gold_savedata_1_3", "99999");
        });
        // With the machines complete and 99999 gold, neither usual condition can hold the button
        // back; only the lack of a next level can.
        CompleteAllMachines();
        var popup = game.OpenPopup<PassPopup>("PassPopup");
        Assert.Equal("Stay Tuned", ScreensGame.Part<Text>(popup, "Panel/Upgrade/gradeBtn/Tips").Content);
        Assert.False(ScreensGame.Shown(popup, "Panel/After"));
        popup.OnUpgradeBtn();
        Assert.Equal(3, GameEntry.Game.LevelId);
        Assert.Equal(99999, GameEntry.Currency.GetGold());
    }
}
