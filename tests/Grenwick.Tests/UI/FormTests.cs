/*
 * Checks the life of interface forms from opening to closing: loading, lookup, clicks, sorting
 * order, widget placement and fades. WithPassPopup builds a game with one popup and one widget
 * registered under their asset names. A test opens them by short name and runs a frame, because an
 * opening returns a serial id at once but the form is there only after loading. Popups are then
 * found by asset and group name, widgets by their serial id. Pointer positions are given in canvas
 * units and turned into pixels by game.Screen.
 */
using System.Numerics;
using Grenwick.Platform.Forms;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Widgets;
using Grenwick.UI;
using Grenwick.UI.Vo;

namespace Grenwick.Tests.UI;

public class FormTests
{
    /// <summary>
    /// Expects children named Title and Ok under its root, so a registration that uses this class
    /// has to build both. The counter and the last data object are public for the tests to read.
    /// </summary>
    public sealed class OkPopup : BasePopup
    {
        public int Accepted;
        public PopupVo? Vo;

        protected override void OnInit(object? userData)
        {
            base.OnInit(userData);
            Transform.Find("Ok")!.SceneObject.GetComponent<Button>()!.OnClick.AddListener(() =>
            {
                Accepted++;
                // Vo is read at the moment of the click, so the callback is the one passed to the
                // latest opening.
                Vo?.OnAccept?.Invoke();
                // True closes at once; false would fade out first and keep the popup listed until
                // the fade ends.
                Close(true);
            });
        }

        protected override void OnOpen(object? userData)
        {
            base.OnOpen(userData);
            // Opened without a PopupVo this becomes null; the title then shows level 1 and a click
            // calls no callback.
            Vo = userData as PopupVo;
            Transform.Find("Title")!.SceneObject.GetComponent<Text>()!.Content = "Level " + (Vo?.param ?? 1);
        }
    }

    public sealed class PlainWidget : BaseWidget { }

    private static UITestGame WithPassPopup(int w = 1080, int h = 1080)
    {
        var game = new UITestGame(w, h);
        game.Register<OkPopup>("Popup/PassPopup", root =>
        {
            UITestGame.Element(root, "Title", new(0.5f), new(0.5f), new(0, 100), new(300, 50)).AddComponent<Text>();
            var ok = UITestGame.Element(root, "Ok", new(0.5f), new(0.5f), new(0, -100), new(200, 80));
            ok.AddComponent<Image>();
            ok.AddComponent<Button>();
        });
        // The clamping test depends on the width of 100, since half of it is taken off the space
        // on either side.
        game.Register<PlainWidget>("Widget/OrderWidget", root => root.GetComponent<RectTransform>()!.SizeDelta = new(100, 60));
        return game;
    }

    [Fact]
    public void APopupOpensByNameShowsItsTextsAndClosesFromItsButton()
    {
        using var game = WithPassPopup();
        var accepted = 0;
        var id = game.UI.OpenPopup("PassPopup", new PopupVo { param = 7, OnAccept = () => accepted++ });
        Assert.NotNull(id);
        // The id is handed out before the form exists; until the next frame it only counts as
        // loading.
        Assert.True(game.UI.IsLoadingUIForm(id!.Value));

        game.Frames(1);
        var form = game.UI.GetUIForm("Popup/PassPopup", UIGroupNames.Popup);
        Assert.NotNull(form);
        Assert.Equal("Level 7", form!.Transform.Find("Title")!.SceneObject.GetComponent<Text>()!.Content);

        // The OK button sits 100 units below the centre of a 750 × 750 canvas on a 1080 px screen.
        var ok = game.Screen(new Vector2(375, 275));
        game.System.PointerDown(ok);
        // Checked between press and release, because the release closes the popup.
        Assert.Equal(SelectionState.Pressed, form.Transform.Find("Ok")!.SceneObject.GetComponent<Button>()!.State);
        game.System.PointerUp(ok);

        // No frame has run since the release: the click, the callback and the close all happen
        // inside PointerUp.
        Assert.Equal(1, accepted);
        Assert.False(game.UI.HasPopup("PassPopup"));
    }

    [Fact]
    public void AReleaseAwayFromThePressedButtonIsNoClick()
    {
        using var game = WithPassPopup();
        game.UI.OpenPopup("PassPopup");
        game.Frames(1);
        var popup = (OkPopup)game.UI.GetUIForm("Popup/PassPopup", UIGroupNames.Popup)!.Logic;

        game.System.PointerDown(game.Screen(new Vector2(375, 275)));
        game.System.PointerUp(game.Screen(new Vector2(10, 10)));
        Assert.Equal(0, popup.Accepted);

        // The same point now gets a complete tap, press and release together, so only the
        // Interactable flag can hold the click back.
        popup.Transform.Find("Ok")!.SceneObject.GetComponent<Button>()!.Interactable = false;
        game.System.Tap(game.Screen(new Vector2(375, 275)));
        Assert.Equal(0, popup.Accepted);
    }

    [Fact]
    public void SingleInstanceFormsOpenOnceWhileWidgetsOpenManyWithFreshSerialIds()
    {
        using var game = WithPassPopup();
        var first = game.UI.OpenPopup("PassPopup");
        Assert.Null(game.UI.OpenPopup("PassPopup")); // still loading
        game.Frames(1);
        Assert.Null(game.UI.OpenPopup("PassPopup")); // open

        var w1 = game.UI.ShowWidget("OrderWidget", new WidgetVo());
        var w2 = game.UI.ShowWidget("OrderWidget", new WidgetVo());
        game.Frames(1);

        // The two refused openings in between used up no serial id, so the numbers follow on
        // without a gap.
        Assert.Equal(new int?[] { 1, 2, 3 }, new[] { first, w1, w2 });
        Assert.NotNull(game.UI.GetWidget(w1!.Value));
        Assert.NotNull(game.UI.GetWidget(w2!.Value));
        Assert.Null(game.UI.GetWidget(first!.Value)); // not a widget group form

        // The widgets are out of the lookup at once, with no frame in between, and the popup in
        // its own group stays open.
        game.UI.CloseAllWidget();
        Assert.Null(game.UI.GetWidget(w1.Value));
        Assert.True(game.UI.HasPopup("PassPopup"));
    }

    [Fact]
    public void UnknownFormsAndGroupsFailWithoutAnOpenForm()
    {
        using var game = WithPassPopup();
        var failures = 0;
        game.Framework.Events.Subscribe(OpenUIFormFailureEventArgs.EventId, (_, _) => failures++);

        // An unknown form gets an id and fails later, while loading, with an event. An unknown
        // group is refused right away with null and no event, so only one failure is counted.
        Assert.NotNull(game.UI.OpenPopup("Missing"));
        Assert.Null(game.UI.OpenUI("X", "NoSuchGroup", false, false, null));
        game.Frames(2);

        Assert.Equal(1, failures);
        Assert.False(game.UI.HasUIForm("Popup/Missing", ""));
        Assert.False(game.UI.HasUIForm("Popup/PassPopup", "NoSuchGroup"));
        game.UI.ClosePopup("PassPopup"); // not open: nothing happens
    }

    [Fact]
    public void ClosingWhileLoadingDropsTheForm()
    {
        using var game = WithPassPopup();
        var id = game.UI.OpenPopup("PassPopup")!.Value;
        game.UI.CloseUIForm(id);
        game.Frames(1);
        Assert.False(game.UI.HasPopup("PassPopup"));
        // The dropped loading must no longer count as an instance, or this opening would be
        // refused with null.
        Assert.NotNull(game.UI.OpenPopup("PassPopup"));
    }

    [Fact]
    public void APopupCanvasAndItsNestedCanvasesMoveToTheGroupPlaceKeepingTheirOffsets()
    {
        using var game = new UITestGame(1080, 1080);
        game.UI.AddUIGroup("Test", 100);
        game.Register<OkPopup>("Popup/Authored", root =>
        {
            root.AddComponent<Canvas>().SortingOrder = 5;
            UITestGame.Element(root, "Title", new(0.5f), new(0.5f), Vector2.Zero, new(10, 10)).AddComponent<Text>();
            UITestGame.Element(root, "Ok", new(0.5f), new(0.5f), Vector2.Zero, new(10, 10)).AddComponent<Button>();
            var nested = UITestGame.Element(root, "Fx", new(0.5f), new(0.5f), Vector2.Zero, new(10, 10));
            // Switched off before the form opens, so that the test also covers nested canvases
            // that are inactive at that time.
            nested.SetActive(false);
            nested.AddComponent<Canvas>().SortingOrder = 7;
        });
        game.Register<OkPopup>("Popup/Below", root =>
        {
            // Present only because OkPopup looks up both children while initialising and would
            // fail without them.
            UITestGame.Element(root, "Title", new(0.5f), new(0.5f), Vector2.Zero, new(10, 10)).AddComponent<Text>();
            UITestGame.Element(root, "Ok", new(0.5f), new(0.5f), Vector2.Zero, new(10, 10)).AddComponent<Button>();
        });
        // Opened first, so it takes depth 1 in the group and the authored popup goes to depth 2.
        game.UI.OpenUI("Popup/Below", "Test", false, false, null);
        game.Frames(1);
        game.UI.OpenUI("Popup/Authored", "Test", false, false, null);
        game.Frames(1);

        var form = game.UI.GetUIForm("Popup/Authored", "Test")!;
        Assert.Equal(2, form.DepthInUIGroup);
        // Group depth 100, plus place 2, plus the authored order 5 gives 107. The nested canvas
        // keeps its lead of 2 and gets 100 + 2 + 7 = 109.
        Assert.Equal(107, form.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(109, form.Transform.Find("Fx")!.SceneObject.GetComponent<Canvas>()!.SortingOrder);

        // Refocusing the lower one swaps their places; offsets are kept.
        game.UI.RefocusUIForm(game.UI.GetUIForm("Popup/Below", "Test")!);
        // The authored popup has dropped to place 1, so both orders fall by one: 100 + 1 + 5 and
        // 100 + 1 + 7. No frame is needed for this.
        Assert.Equal(106, form.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(108, form.Transform.Find("Fx")!.SceneObject.GetComponent<Canvas>()!.SortingOrder);
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(3, true, 5)] // the newer of two widgets is at depth 2 in its group
    public void AWidgetDepthAboveZeroDrawsAtItsGroupDepthPlusThat(int depth, bool overrides, int sorting)
    {
        using var game = WithPassPopup();
        // Only there to take depth 1, so that the widget under test sits at depth 2 and a Depth of
        // 3 gives 2 + 3 = 5. With Depth 0 the canvas does not override sorting and its order stays
        // 0.
        game.UI.ShowWidget("OrderWidget", new WidgetVo());
        game.Frames(1);
        var id = game.UI.ShowWidget("OrderWidget", new WidgetVo { Depth = depth })!.Value;
        game.Frames(1);
        var widget = game.UI.GetWidget(id)!;
        var canvas = widget.GetComponent<Canvas>()!;
        Assert.Equal(overrides, canvas.OverrideSorting);
        Assert.Equal(sorting, canvas.SortingOrder);
    }

    [Theory]
    // halfW = 750 / 2400 × 1080 × 0.5 = 168.75; a 100-wide widget keeps x in [−118.75, 118.75].
    [InlineData(5000f, false, 118.75f)]
    [InlineData(-5000f, false, -118.75f)]
    [InlineData(50f, false, 50f)]
    [InlineData(5000f, true, 5000f)]
    public void WidgetsAreKeptInsideTheCanvasUnlessAllowedBeyond(float offsetUnits, bool beyond, float expectedX)
    {
        using var game = WithPassPopup(1080, 2400);
        // Here the canvas is 750 units high on 2400 px, so one unit is 3.2 px and the 1080 px
        // width holds 337.5 units.
        var scale = 2400f / 750f;
        // The projection maps world x to canvas units from the screen centre.
        game.System.Projector = new DelegateProjector((p, size) => new Vector2(size.X / 2 + p.X * scale, size.Y / 2 - p.Y * scale));
        var id = game.UI.ShowWidget("OrderWidget", new WidgetVo())!.Value;
        game.Frames(1);
        var widget = game.UI.GetWidget(id)!;

        // The projector multiplies by the same scale, so a world x of 50 lands at 50 canvas units.
        // 5000 is pulled back to 118.75, or kept when positions beyond the edge are allowed.
        widget.SetPosition(new Vector3(offsetUnits, 0, 0), beyond);
        Assert.Equal(expectedX, widget.RectTransform.AnchoredPosition.X, 3);
    }

    [Fact]
    public void AWidgetFollowsItsTransformEveryFrame()
    {
        using var game = WithPassPopup(1080, 1080);
        // With this scale one world unit equals one canvas unit, so the target's coordinates can
        // be compared with the anchored position directly.
        var scale = 1080f / 750f;
        game.System.Projector = new DelegateProjector((p, size) => new Vector2(size.X / 2 + p.X * scale, size.Y / 2 - p.Y * scale));
        var target = game.World.CreateObject("Guest");
        var id = game.UI.ShowWidget("OrderWidget", new WidgetVo { Position = new Vector3(10, 20, 0), Tran = target.Transform })!.Value;
        game.Frames(1);
        var widget = game.UI.GetWidget(id)!;

        // Moved after the widget has opened. The next frame has to bring it to this point exactly;
        // the Position passed at opening adds no offset while a transform is followed.
        target.Transform.Position = new Vector3(-30, 40, 0);
        game.Frames(1);
        var p = widget.RectTransform.AnchoredPosition;
        Assert.Equal(-30, p.X, 3);
        Assert.Equal(40, p.Y, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void PopupFadesTakeAThirdOfASecondOfRealTimeAtAnyGameSpeed(float speed)
    {
        using var game = WithPassPopup();
        // Set before the popup opens, so both fades run under it. The frame counts below are the
        // same for both speeds, which holds only if the fades use real time.
        game.Framework.Time.TimeScale = speed;
        game.UI.OpenPopup("PassPopup");
        game.Frames(1);
        var popup = (OkPopup)game.UI.GetUIForm("Popup/PassPopup", UIGroupNames.Popup)!.Logic;
        Assert.Equal(0f, popup.CanvasGroup.Alpha);
        game.Frames(17); // 0.283 s
        Assert.InRange(popup.CanvasGroup.Alpha, 0.9f, 0.999f);
        // The 18th frame reaches 0.3 s. Checking after 17 and after 18 pins the end of the fade to
        // a single frame, and the last one has to set exactly 1.
        game.Frames(1);
        Assert.Equal(1f, popup.CanvasGroup.Alpha);

        // Closing with a fade takes the same 18 frames, and the popup counts as open until the
        // last of them.
        popup.Close(false);
        game.Frames(17);
        Assert.True(game.UI.HasPopup("PassPopup"));
        game.Frames(1);
        Assert.False(game.UI.HasPopup("PassPopup"));
    }
}
