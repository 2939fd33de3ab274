/*
 * Checks paint order by reading the interface's draw list, in which a later command is painted
 * over an earlier one. EffectsAt is the position in that list where the flying coins are drawn.
 */
using System.Numerics;
using Grenwick.Platform.Forms;
using Grenwick.Platform.Widgets;
using Grenwick.UI;
using Grenwick.UI.Vo;

namespace Grenwick.Tests.Screens;

/// <summary>
/// A popup covers the whole shop: the HUD, the world's reward labels and the coins flying to
/// the gold bar (drawn where the draw list's effects index says) all lie under it.
/// </summary>
public class PopupCoverTests
{
    [Theory]
    [InlineData("PassPopup")]
    [InlineData("Upgrade/UpgradePopup")]
    [InlineData("Map/MapPopup")]
    [InlineData("Skill/SkillPopup")]
    [InlineData("Ad/InvestorAdPopup")]
    public void APopupIsDrawnOverTheHudTheRewardLabelsAndTheFlyingCoins(string name)
    {
        using var game = new ScreensGame();
        var hud = game.OpenHud();
        var id = game.UI.ShowWidget("OrderRewardWidget", new OrderRewardWidgetVo { num = new BigInteger(5750) })!.Value;
        // The named popups have different logic classes, so the common base type is asked for.
        var popup = game.OpenPopup<UIFormLogic>(name);
        game.Seconds(0.4f);
        var reward = game.UI.GetWidget(id)!;

        var list = game.System.DrawList;
        // The starting values mark nothing found: if either side is missing from the list, the
        // first assertion below fails instead of the order check passing by default.
        int lastUnder = -1, firstOver = int.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list.Commands[i].Graphic.Transform;
            if (t.IsChildOf(popup.Transform)) firstOver = Math.Min(firstOver, i);
            else if (t.IsChildOf(hud.Transform) || t.IsChildOf(reward.Transform)) lastUnder = i;
        }
        Assert.True(lastUnder >= 0 && firstOver < list.Count, "the HUD, the label and the popup are all drawn");
        Assert.True(lastUnder < firstOver, "a HUD or world graphic is drawn over the popup");
        // The coins belong after the last HUD or label command and no later than the popup's
        // first: if those are 40 and 41, only 41 is accepted.
        Assert.InRange(list.EffectsAt, lastUnder + 1, firstOver);
    }

    [Fact]
    public void WithNoPopupTheCoinsFlyOverTheWholeHud()
    {
        using var game = new ScreensGame();
        game.OpenHud();
        var list = game.System.DrawList;
        // Without this, an empty list would pass the next check as 0 equal to 0.
        Assert.True(list.Count > 0);
        // A position equal to the count means that the coins come after the whole list.
        Assert.Equal(list.Count, list.EffectsAt);
    }
}
