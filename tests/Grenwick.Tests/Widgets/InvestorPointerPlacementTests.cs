using System.Numerics;
using Grenwick.UI;

namespace Grenwick.Tests.Widgets;

/// <summary>
/// Where the investor pointer sits: on the edge the investor is beyond (the 750 × 750 test screen
/// spans ±9.4 world units), turned towards it with its face upright; hidden while the investor is
/// in view, so it never hangs in the middle of the shop.
/// </summary>
public class InvestorPointerPlacementTests
{
    [Theory]
    // investor x, y → pointer shown, anchored x, anchored y, turn (degrees)
    [InlineData(0f, -20f, true, 0f, -305f, 180f)]   // below: bottom edge (140 high), turned over
    [InlineData(3f, 20f, true, 120f, 305f, 0f)]     // above: top edge, x follows the investor
    [InlineData(-20f, 2f, true, -325f, 80f, 90f)]   // beyond the left side of a narrow window (wide levels)
    [InlineData(20f, -3f, true, 325f, -120f, 270f)] // beyond the right side
    [InlineData(30f, 25f, true, 325f, 305f, 0f)]    // beyond a corner: the top edge, kept inside the width
    [InlineData(2f, 3f, false, 0f, 0f, 0f)]         // in view: hidden, the investor takes the tap
    public void ThePointerRidesTheEdgeTowardsTheInvestorAndHidesWhileItIsInView(float x, float y, bool shown, float ax, float ay, float turn)
    {
        using var game = new WidgetGame();
        var investor = game.Thing("Investor", new Vector3(x, y, 0)).AddComponent<InvestorCtrl>();
        var id = game.UI.OpenUI("Widget/InvestorWidget", UIGroupNames.Widget, false, false, investor)!.Value;
        game.Frames(2);
        var pointer = (InvestorWidget)game.UI.GetWidget(id)!;

        Assert.Equal(shown, pointer.IsPointerShown);
        Assert.Equal(shown, pointer._arrow!.ActiveSelf);
        if (!shown) return;
        Assert.Equal(new Vector2(ax, ay), pointer.RectTransform.AnchoredPosition, new ToleranceComparer(0.01f));
        Assert.Equal(turn, pointer.Transform.LocalEulerAngles.Z, 0.5f);
        var upright = (pointer.Transform.LocalEulerAngles.Z + pointer._face!.Transform.LocalEulerAngles.Z) % 360f;
        Assert.True(MathF.Abs(upright) < 0.5f || MathF.Abs(MathF.Abs(upright) - 360f) < 0.5f, "the briefcase stays upright: " + upright);
    }

    [Fact]
    public void LeavingTheViewShowsThePointerAgainAndComingBackHidesIt()
    {
        using var game = new WidgetGame();
        var investor = game.Thing("Investor", new Vector3(0, 2, 0)).AddComponent<InvestorCtrl>();
        var id = game.UI.OpenUI("Widget/InvestorWidget", UIGroupNames.Widget, false, false, investor)!.Value;
        game.Frames(2);
        var pointer = (InvestorWidget)game.UI.GetWidget(id)!;
        Assert.False(pointer.IsPointerShown);

        investor.Transform.Position = new Vector3(0, -30, 0); // the view was dragged away from it
        game.Frames(1);
        Assert.True(pointer.IsPointerShown);
        Assert.False(pointer._yoyo!.ActiveSelf); // the hint stays gone once the investor was seen

        investor.Transform.Position = new Vector3(1, 1, 0);
        game.Frames(1);
        Assert.False(pointer.IsPointerShown);
    }

    [Fact]
    public void WithTheHudOpenThePointerRidesInsideItsBarsAndIsDrawnOverThem()
    {
        using var game = new Grenwick.Tests.Screens.ScreensGame();
        var hud = game.OpenHud();
        var investor = game.World.CreateObject("Investor");
        investor.Transform.Position = new Vector3(0, -30, 0); // below the screen
        var ctrl = investor.AddComponent<InvestorCtrl>();
        var id = game.UI.OpenUI("Widget/InvestorWidget", UIGroupNames.Widget, false, false, ctrl)!.Value;
        game.Frames(2);
        var pointer = (InvestorWidget)game.UI.GetWidget(id)!;

        // Above the 112-unit button bar rather than behind it (the pointer is 140 high).
        Assert.Equal(-375f + InvestorWidget.HudBottomBar + 70f, pointer.RectTransform.AnchoredPosition.Y, 0.01f);
        investor.Transform.Position = new Vector3(0, 30, 0);
        game.Frames(1);
        Assert.Equal(375f - InvestorWidget.HudTopBar - 70f, pointer.RectTransform.AnchoredPosition.Y, 0.01f);

        var order = pointer.GetComponent<Grenwick.Platform.Widgets.Canvas>()!.SortingOrder;
        Assert.True(order > hud.Depth, $"pointer {order} over the HUD {hud.Depth}");
        var popup = game.OpenPopup<PassPopup>("PassPopup");
        Assert.True(order < popup.Depth, $"pointer {order} under a popup {popup.Depth}");
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
