using System.Numerics;
using Grenwick;
using Grenwick.Platform.Widgets;

namespace Grenwick.Tests.Screens;

/// <summary>The upgrade popup's list: in a scroll view, closing up on a purchase, following the gold while open.</summary>
public class UpgradeListTests
{
    [Fact]
    public void A_bought_row_leaves_the_list_at_once_and_the_rest_close_up_and_follow_the_gold()
    {
        using var game = new ScreensGame(seed: s => s.SetString("currency_gold_savedata_1_1", "500"));
        var popup = game.OpenPopup<UpgradePopup>("Upgrade/UpgradePopup");
        var scroll = popup.Scroll;
        Assert.NotNull(scroll);
        var content = scroll!.Content!;
        var second = popup.Items[1];
        var secondRect = second.GetComponent<RectTransform>()!;
        Assert.True(secondRect.AnchoredPosition.Y < 0f);
        var tall = content.SizeDelta.Y;

        game.Seconds(0.3f);
        game.Tap(popup.Items[0].BuyButton);
        // The second row takes the first one's place; the list is one row shorter.
        Assert.Equal(0f, secondRect.AnchoredPosition.Y);
        Assert.True(content.SizeDelta.Y < tall);
        // The rows sit in the viewport's mask: what lies outside it is neither drawn nor tappable.
        Assert.NotNull(scroll.GetComponent<RectMask>());

        Assert.False(second.BuyButton.Interactable);
        game.SetGold(1000);
        Assert.True(second.BuyButton.Interactable);
        game.SetGold(10);
        Assert.False(second.BuyButton.Interactable);
    }
}
