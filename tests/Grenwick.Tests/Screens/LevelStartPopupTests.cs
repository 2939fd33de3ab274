/*
 * Checks the greeting popup of a level: its title and picture, and the start button that marks the
 * level as started, reports the closing through PopupVo and removes the popup.
 */
using Grenwick.Platform.Widgets;
using Grenwick.UI;
using Grenwick.UI.Vo;

namespace Grenwick.Tests.Screens;

public class LevelStartPopupTests
{
    [Fact]
    public void TheGreetingShowsTheLevelAndItsStartButtonStartsTheLevelOnce()
    {
        using var game = new ScreensGame();
        var closed = 0;
        var popup = game.OpenPopup<LevelStartPopup>("LevelStartPopup", new PopupVo { OnClosed = () => closed++ });
        game.Frames(2); // the picture loads

        Assert.Equal("Farm", ScreensGame.Part<Text>(popup, "Panel/Ribbon/Title").Content);
        Assert.Equal(AssetUtil.GetDynamicSpriteAsset("Map/level1", true), ScreensGame.Part<Image>(popup, "Panel/Frame/Icon").Sprite);
        Assert.False(GameEntry.Game.IsLevelStartUnlock());

        game.Seconds(0.3f); // faded in
        game.Tap(popup, "Panel/StartBtn");
        game.Tap(popup, "Panel/StartBtn"); // during the fade-out

        // The callback has already run, two frames after the first press, without waiting for the
        // fade-out; the second press must not add to the count.
        Assert.Equal(1, closed);
        Assert.True(GameEntry.Game.IsLevelStartUnlock(1, 1));
        game.Seconds(0.35f);
        Assert.False(game.UI.HasPopup("LevelStartPopup"));
    }

    [Fact]
    public void AHeadlessPlayerCanStartTheLevelWithoutUserData()
    {
        using var game = new ScreensGame();
        var popup = game.OpenPopup<LevelStartPopup>("LevelStartPopup");
        // The handler is called directly, one frame after opening, so the pointer plays no part;
        // with no PopupVo there is no callback, and the level must still start.
        popup.OnButtonClick();
        game.Seconds(0.35f);
        Assert.True(GameEntry.Game.IsLevelStartUnlock());
        Assert.False(game.UI.HasPopup("LevelStartPopup"));
    }
}
