using System.Numerics;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Widgets;

namespace Grenwick.Tests.UI;

/// <summary>
/// A rectangle keeps the chain it lays out through and the values it was laid out from; any
/// change between two asks (values, scale, parent, canvas, screen) must show in the next answer
/// exactly as a full layout pass would give it.
/// </summary>
public class LayoutChainCacheTests
{
    public enum Change { None, ParentMoved, ParentAnchors, ParentScaled, Reparented, CanvasAdded, ScreenResized }

    [Theory]
    [InlineData(Change.None)]
    [InlineData(Change.ParentMoved)]
    [InlineData(Change.ParentAnchors)]
    [InlineData(Change.ParentScaled)]
    [InlineData(Change.Reparented)]
    [InlineData(Change.CanvasAdded)]
    [InlineData(Change.ScreenResized)]
    public void A_second_ask_after_a_change_matches_a_full_layout(Change change)
    {
        using var game = new UITestGame(720, 1280);
        var panel = UITestGame.Element(game.UI.Root, "Panel", new(0.5f), new(0.5f), new(15, -40), new(300, 200));
        var other = UITestGame.Element(game.UI.Root, "Other", new(0f), new(0f), new(120, 300), new(100, 100));
        var inner = UITestGame.Element(panel, "Inner", new(0.5f), new(0.5f), new(10, 20), new(50, 50));
        var rt = inner.GetComponent<RectTransform>()!;
        var screen = new Vector2(200, 900);
        game.System.ScreenToLocal(rt, screen);

        var prt = panel.GetComponent<RectTransform>()!;
        switch (change)
        {
            case Change.ParentMoved: prt.AnchoredPosition = new Vector2(-70, 33); break;
            case Change.ParentAnchors: prt.AnchorMin = prt.AnchorMax = new Vector2(0.1f, 0.9f); break;
            case Change.ParentScaled: panel.Transform.LocalScale = new Vector3(2f, 0.5f, 1f); break;
            case Change.Reparented: inner.Transform.SetParent(other.Transform, false); break;
            case Change.CanvasAdded:
                // A nested canvas between the root and the panel does not change the layout chain's answer.
                var wrap = UITestGame.Element(game.UI.Root, "Wrap", new(0.3f), new(0.3f), new(5, 5), new(400, 400));
                wrap.AddComponent<Canvas>();
                panel.Transform.SetParent(wrap.Transform, false);
                break;
            case Change.ScreenResized: game.System.ScreenSize = new Vector2(1080, 1920); break;
        }
        var quick = game.System.ScreenToLocal(rt, screen);

        game.System.Rebuild();
        var full = rt.CanvasToLocal(game.System.ScreenToCanvas(screen));
        Assert.Equal(full.X, quick.X, 3);
        Assert.Equal(full.Y, quick.Y, 3);
    }
}
