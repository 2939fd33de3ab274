/*
 * Checks the launch page's progress bar, which fills by itself and then removes the page, unless
 * SetProgress takes it over.
 */
using Grenwick.UI;

namespace Grenwick.Tests.Screens;

public class LoadingPageTests
{
    [Fact]
    public void TheLaunchPageFillsInOneSecondThenRemovesItself()
    {
        using var game = new ScreensGame();
        var id = game.UI.OpenUI(BuiltinDataComponent.LoadingPageName, UIGroupNames.Loading, false, false, null)!.Value;
        var page = game.WaitFor<LoadingPage>(id);
        Assert.Equal("v", page.VersionText.Content); // no build information in this game
        Assert.True(page.SceneObject.CompareTag(BuiltinDataComponent.LoadingTag));

        // With the frame stepped by WaitFor this makes 31 frames, about 0.52 s, hence a range
        // around one half; the next wait brings the total to about 1.07 s, just past the full
        // second.
        game.Seconds(0.5f);
        Assert.InRange(page.Progress.Value, 0.45f, 0.55f);
        game.Seconds(0.55f);
        Assert.False(game.UI.HasUIForm(BuiltinDataComponent.LoadingPageName, UIGroupNames.Loading));
    }

    [Fact]
    public void SettingTheProgressByHandStopsTheAnimation()
    {
        using var game = new ScreensGame();
        var page = game.WaitFor<LoadingPage>(game.UI.OpenUI(BuiltinDataComponent.LoadingPageName, UIGroupNames.Loading, false, false, null)!.Value);
        page.SetProgress(0.3f, "Preparing");
        // Twice the fill time: an animation still running would have changed the value and removed
        // the page by now.
        game.Seconds(2f);
        Assert.Equal((0.3f, "Preparing"), (page.Progress.Value, page.ProgressText.Content));
        Assert.True(game.UI.HasUIForm(BuiltinDataComponent.LoadingPageName, UIGroupNames.Loading));
    }
}
