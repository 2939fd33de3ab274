using System.Numerics;
using Grenwick.Platform.Forms;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Widgets;
using Grenwick.UI;

namespace Grenwick.Tests.UI;

/// <summary>
/// The shortcuts the frame path takes must give what the long way gave: a local point from a
/// partial layout equals the one after a full pass, and a kept widget opened again behaves as
/// a fresh one while the serial id of its last opening reaches nothing.
/// </summary>
public class FrameShortcutTests
{
    public sealed class CountingWidget : BaseWidget
    {
        public int Inits;
        public int Opens;
        public bool Reuse = true;
        protected internal override bool ReuseAfterClose => Reuse;

        protected override void OnInit(object? userData)
        {
            base.OnInit(userData);
            Inits++;
        }

        protected override void OnOpen(object? userData)
        {
            base.OnOpen(userData);
            Opens++;
        }
    }

    public static TheoryData<Vector2, Vector2, Vector3> MovedParents() => new()
    {
        // parent moved, parent scaled, both
        { new Vector2(40, -30), Vector2.One, Vector3.One },
        { Vector2.Zero, new Vector2(0.2f, 0.8f), new Vector3(2f, 0.5f, 1f) },
        { new Vector2(-120, 75), new Vector2(1, 0), new Vector3(-1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(MovedParents))]
    public void A_local_point_read_mid_frame_matches_a_full_layout(Vector2 parentPos, Vector2 anchor, Vector3 scale)
    {
        using var game = new UITestGame(720, 1280);
        var panel = UITestGame.Element(game.UI.Root, "Panel", new(0.5f), new(0.5f), Vector2.Zero, new(300, 200));
        var between = game.World.CreateObject("NoRect", panel.Transform); // no rectangle of its own
        var inner = UITestGame.Element(between, "Inner", new(0.5f), new(0.5f), new(10, 20), new(50, 50));
        game.System.Rebuild();

        // Changed after the last pass, as a widget's update changes its parent before asking.
        var prt = panel.GetComponent<RectTransform>()!;
        prt.AnchoredPosition = parentPos;
        prt.AnchorMin = prt.AnchorMax = anchor;
        panel.Transform.LocalScale = scale;
        var screen = new Vector2(200, 900);
        var rt = inner.GetComponent<RectTransform>()!;
        var quick = game.System.ScreenToLocal(rt, screen);

        game.System.Rebuild();
        var full = rt.CanvasToLocal(game.System.ScreenToCanvas(screen));
        Assert.Equal(full.X, quick.X, 3);
        Assert.Equal(full.Y, quick.Y, 3);
    }

    [Fact]
    public void A_kept_widget_opens_again_without_a_second_init_and_its_old_id_reaches_nothing()
    {
        using var game = new UITestGame();
        game.Register<CountingWidget>("Widget/OrderWidget");
        var first = game.UI.ShowWidget("OrderWidget", new Grenwick.UI.Vo.WidgetVo())!.Value;
        game.Frames(1);
        var widget = (CountingWidget)game.UI.GetUIForm(first)!.Logic;
        Assert.True(game.UI.CloseUIForm(first));
        game.Frames(1);
        Assert.False(widget.SceneObject.IsDestroyed);

        var second = game.UI.ShowWidget("OrderWidget", new Grenwick.UI.Vo.WidgetVo())!.Value;
        game.Frames(1);
        Assert.Same(widget, game.UI.GetUIForm(second)!.Logic);
        Assert.Equal((1, 2), (widget.Inits, widget.Opens));
        Assert.True(widget.Available);
        Assert.True(widget.SceneObject.ActiveInHierarchy);

        // The first opening's id is spent: closing by it leaves the new opening alone.
        Assert.Null(game.UI.GetUIForm(first));
        Assert.False(game.UI.CloseUIForm(first));
        Assert.True(widget.Available);
    }

    [Fact]
    public void A_form_that_is_not_kept_is_destroyed_on_close()
    {
        using var game = new UITestGame();
        game.Register<CountingWidget>("Widget/OrderWidget");
        var id = game.UI.ShowWidget("OrderWidget", new Grenwick.UI.Vo.WidgetVo())!.Value;
        game.Frames(1);
        var widget = (CountingWidget)game.UI.GetUIForm(id)!.Logic;
        widget.Reuse = false;
        game.UI.CloseUIForm(id);
        game.Frames(1);
        Assert.True(widget.SceneObject.IsDestroyed);

        game.UI.ShowWidget("OrderWidget", new Grenwick.UI.Vo.WidgetVo());
        game.Frames(1);
        var forms = new List<UIForm>();
        game.UI.GetAllLoadedUIForms(forms);
        Assert.NotSame(widget, Assert.Single(forms).Logic);
    }
}
