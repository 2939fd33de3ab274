/*
 * Opens the shipped world widgets in a WidgetGame and checks where they sit, how they animate and
 * when they close. A test places an object in the world, shows a widget bound to it, changes the
 * object or the widget, and steps frames before looking again. Expected pixels follow from the
 * game's projector: on the 750 × 750 screen, world (x, y) lands at (375 + 40x, 375 − 40y). The
 * last test needs no widget and builds every form template file found in the content.
 */
using System.Numerics;
using Grenwick.Definition;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Widgets;
using Grenwick.UI;
using Grenwick.UI.Vo;

namespace Grenwick.Tests.Widgets;

public class WorldWidgetTests
{
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void TheOrderBubbleFollowsItsGuestAcrossTheScreen()
    {
        using var game = new WidgetGame();
        var guest = game.Thing("OrderPoint", new Vector3(-2, 1, 0));
        var bubble = game.Show<OrderWidget>("OrderWidget", new OrderWidgetVo
        {
            Order = new Order { MachineType = MachineType.Tomato, Count = 3 },
            Position = guest.Transform.Position,
            Tran = guest.Transform,
        });
        // The guest at (−2, 1) projects 80 pixels left of the centre and 40 above it; screen y
        // grows downwards, hence the minus.
        Near(new Vector2(375 - 80, 375 - 40), game.ScreenOf(bubble));

        // The guest walks; the bubble is over it from the next frame on.
        guest.Transform.Position = new Vector3(3, -2, 0);
        game.Frames(1);
        Near(new Vector2(375 + 120, 375 + 80), game.ScreenOf(bubble));
    }

    [Fact]
    public void TheOrderBubbleCountsDownAndShowsTheGoodsIcon()
    {
        using var game = new WidgetGame();
        var order = new Order { MachineType = MachineType.Tomato, Count = 3 };
        var bubble = game.Show<OrderWidget>("OrderWidget", new OrderWidgetVo { Order = order });
        Assert.Equal("3", bubble.countText.Content);
        // The bubble holds the same Order object, so lowering the count here is enough; the label
        // changes only once UpdateCount reads it again.
        order.Count--;
        bubble.UpdateCount();
        Assert.Equal("2", bubble.countText.Content);

        // The icon is checked a few frames later, whereas the count is right as soon as the widget
        // is shown.
        game.Frames(3);
        Assert.EndsWith("MachineIcon/icon_tomato.png", bubble.iconImage.Sprite);
        Assert.Equal(new Vector2(128, 128), bubble.iconImage.NativeSize);
    }

    [Fact]
    public void APatienceChangeEasesFromWhereTheFillIsNow()
    {
        using var game = new WidgetGame();
        var bubble = game.Show<OrderWidget>("OrderWidget", new OrderWidgetVo { Order = new Order { MachineType = MachineType.Cow, Count = 1 } });
        var fill = bubble.patienceImage;
        Assert.Equal(0f, fill.FillAmount);

        bubble.UpdatePatienceImage(0.5f);
        game.Seconds(0.5f);
        // A change takes one second at an even pace: half-way from 0 to 0.5 is 0.25. The tolerance
        // allows for about a frame of progress.
        Assert.Equal(0.25f, fill.FillAmount, 0.02f);

        // 0.2 arrives half-way: the first tween stops and the fill goes 0.25 → 0.2 over a second.
        bubble.UpdatePatienceImage(0.2f);
        game.Seconds(0.5f);
        Assert.Equal(0.225f, fill.FillAmount, 0.02f);
        // 1.1 s after the second change its tween is over. Had the first one kept running, it
        // would have pulled the fill towards 0.5.
        game.Seconds(0.6f);
        Assert.Equal(0.2f, fill.FillAmount, 1e-4f);

        // Zero is applied at once: the fill is read without a step in between.
        bubble.UpdatePatienceImage(0f);
        Assert.Equal(0f, fill.FillAmount);
    }

    [Fact]
    public void AClosedBubbleLeavesNoTweenBehind()
    {
        using var game = new WidgetGame();
        var id = game.UI.ShowWidget("OrderWidget", new OrderWidgetVo { Order = new Order { MachineType = MachineType.Cow, Count = 1 } })!.Value;
        game.Frames(1);
        var bubble = (OrderWidget)game.UI.GetWidget(id)!;
        // Starts a one-second tween and closes the form two frames in, so the tween is certainly
        // unfinished when its target goes away.
        bubble.UpdatePatienceImage(0.8f);
        game.Frames(2);
        game.UI.CloseUIForm(game.UI.GetUIForm(id)!);
        game.Frames(1);
        // The bubble was fetched before the close, because GetWidget returns null for this id
        // afterwards.
        Assert.False(game.Tween.IsTweening(bubble.patienceImage));
        Assert.Null(game.UI.GetWidget(id));
    }

    /// <summary>
    /// Below a thousand the number is shown as it is. Above, it is scaled to its unit with at most
    /// two decimals and no trailing zeros: 1234567 becomes 1.23M and 1500 becomes 1.5K. The last
    /// amount is too large for an int, which is why gold is parsed as a BigInteger.
    /// </summary>
    [Theory]
    [InlineData("950", "950")]
    [InlineData("1500", "1.5K")]
    [InlineData("1234567", "1.23M")]
    [InlineData("25000000000", "25B")]
    public void TheRewardLabelShowsGoldInUnitNotation(string gold, string label)
    {
        using var game = new WidgetGame();
        var reward = game.Show<OrderRewardWidget>("OrderRewardWidget", new OrderRewardWidgetVo { num = BigInteger.Parse(gold) });
        Assert.Equal(label, reward.RewardText);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)] // at double speed the close comes after one second of real time
    public void ARewardClosesTwoGameSecondsAfterItPaysOut(float speed)
    {
        using var game = new WidgetGame();
        var item = game.Thing("Item", new Vector3(1, 1, 0));
        // Opened through ShowWidget rather than the Show helper because the id is needed later to
        // see whether the widget is still open.
        var id = game.UI.ShowWidget("OrderRewardWidget", new OrderRewardWidgetVo { num = 40, Target = item.Transform, Tran = item.Transform })!.Value;
        game.Frames(1);
        var reward = (OrderRewardWidget)game.UI.GetWidget(id)!;
        item.Transform.Position = new Vector3(-1, 0, 0);
        game.Frames(1);
        Near(new Vector2(375 - 40, 375), game.ScreenOf(reward));

        game.Framework.Time.TimeScale = speed;
        reward.DoReward();
        // Checks both sides of the close: at speed 2 it is due after 1 s of real time, so the
        // widget is still there at 0.9 s and gone at 1.05 s.
        game.Seconds(2f / speed - 0.1f);
        Assert.NotNull(game.UI.GetWidget(id));
        Assert.True(reward._canvasGroup.Alpha < 0.5f, "the label fades out while it shows");
        game.Seconds(0.15f);
        Assert.Null(game.UI.GetWidget(id));
    }

    [Fact]
    public void TheInvestorPointerRidesTheEdgeUntilTheInvestorIsSeen()
    {
        using var game = new WidgetGame();
        var investor = game.Thing("Investor", new Vector3(0, -20, 0)).AddComponent<InvestorCtrl>();
        // The investor is passed as the form's user data, which is how the pointer knows whom to
        // follow.
        var id = game.UI.OpenUI("Widget/InvestorWidget", UIGroupNames.Widget, false, false, investor)!.Value;
        game.Frames(2);
        var pointer = (InvestorWidget)game.UI.GetWidget(id)!;
        var hint = pointer._yoyo!;
        // Below the screen: on the bottom edge (140 units high, so its centre 70 above it), turned over.
        Assert.Equal(-375f + 70f, pointer.RectTransform.AnchoredPosition.Y, 0.01f);
        Assert.Equal(180f, pointer.Transform.LocalEulerAngles.Z, 0.5f);
        Assert.True(hint.ActiveSelf);

        // (2, 3) projects to (455, 255), inside the screen, so the investor counts as seen and the
        // hint goes.
        investor.Transform.Position = new Vector3(2, 3, 0);
        game.Frames(1);
        Assert.False(hint.ActiveSelf);
        Assert.Equal(-375f + 70f, pointer.RectTransform.AnchoredPosition.Y, 0.01f); // stays where it was

        investor.Transform.Position = new Vector3(30, 25, 0);
        game.Frames(1);
        Assert.Equal(375f - 70f, pointer.RectTransform.AnchoredPosition.Y, 0.01f);
        // The investor is beyond a corner, at x = 30. Half the pointer's width of 100 is kept free
        // at the side, so x stops at 325 instead of following.
        Assert.Equal(375f - 50f, pointer.RectTransform.AnchoredPosition.X, 0.01f); // kept inside the width too
        Assert.Equal(0f, pointer.Transform.LocalEulerAngles.Z, 0.5f);
        // The hint does not return when the investor leaves the view again.
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void OnlyOneInvestorPointerOpensAtATime()
    {
        using var game = new WidgetGame();
        var investor = game.Thing("Investor", Vector3.Zero).AddComponent<InvestorCtrl>();
        Assert.NotNull(game.UI.OpenUI("Widget/InvestorWidget", UIGroupNames.Widget, false, false, investor));
        // No frame is stepped between the two calls, so the refusal already applies while the
        // first pointer has only been requested.
        Assert.Null(game.UI.OpenUI("Widget/InvestorWidget", UIGroupNames.Widget, false, false, investor));
    }

    /// <summary>
    /// Lists the files on disk, so a new template is tested without being added here. Paths are
    /// made relative with forward slashes, because the test joins them to an asset path and
    /// compares their start with "Widget/".
    /// </summary>
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(WidgetGame.ContentRoot, "forms"), "*.template", SearchOption.AllDirectories))
            data.Add(Path.GetRelativePath(Path.Combine(WidgetGame.ContentRoot, "forms"), f).Replace('\\', '/'));
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryFormTemplateBuilds(string file)
    {
        using var game = new WidgetGame();
        var loader = game.Framework.Get<SceneFileLoader>();
        var result = loader.InstantiateTemplate("Assets/Project/UI/Forms/" + file, null);
        // The timer ring's logic comes with the characters; until then only its component is unknown.
        if (!result.Success && Type.GetType("ProduceTimerWidget, Grenwick.Game") == null && file.StartsWith("Widget/ProduceTimerWidget", StringComparison.Ordinal))
        {
            // The exception is narrow: the failure has to name the unknown component, so another
            // error in that template still fails the test.
            Assert.Contains("ProduceTimerWidget", result.Error);
            return;
        }
        Assert.True(result.Success, result.Error);
        // A form template must give exactly one root object.
        Assert.Single(result.Roots);
    }
}
