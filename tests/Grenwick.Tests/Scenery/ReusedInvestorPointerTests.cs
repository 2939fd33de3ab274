using System.Numerics;
using Grenwick.Tests.Widgets;
using Grenwick.UI;

namespace Grenwick.Tests.Scenery;

/// <summary>The investor's pointer is kept on close and opened again for the next visit; each visit must start as a fresh one.</summary>
public class ReusedInvestorPointerTests
{
    [Fact]
    public void A_reopened_pointer_starts_upright_with_its_hint_shown()
    {
        using var game = new WidgetGame();
        var investor = game.Thing("Investor", new Vector3(0, -20, 0)).AddComponent<InvestorCtrl>();
        InvestorWidget Open()
        {
            var id = game.UI.OpenUI("Widget/InvestorWidget", UIGroupNames.Widget, false, false, investor)!.Value;
            game.Frames(2);
            return (InvestorWidget)game.UI.GetWidget(id)!;
        }

        // First visit: below the screen (turned over), then seen (hint gone for this visit).
        var first = Open();
        Assert.Equal(180f, first.Transform.LocalEulerAngles.Z, 0.5f);
        investor.Transform.Position = new Vector3(2, 3, 0);
        game.Frames(1);
        Assert.False(first._yoyo!.ActiveSelf);
        first.Close();
        game.Frames(1);

        // Second visit on screen: nothing turns the pointer, so it must not keep the old turn.
        var second = Open();
        Assert.Same(first, second);
        Assert.Equal(0f, second.Transform.LocalEulerAngles.Z, 0.5f);
        second.Close();
        game.Frames(1);

        // Third visit below the screen: the hint shows again until the investor is seen.
        investor.Transform.Position = new Vector3(0, -20, 0);
        var third = Open();
        Assert.True(third._yoyo!.ActiveSelf);
        Assert.Equal(180f, third.Transform.LocalEulerAngles.Z, 0.5f);
    }
}
