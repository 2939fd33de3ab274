using System.Numerics;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Widgets;

namespace Grenwick.Tests.UI;

public class RaycastTests
{
    // Three overlapping full-screen panels: A in the root canvas, B in a nested canvas with
    // override sorting, C a later sibling of A without its own canvas.
    private static (UITestGame game, SceneObject a, SceneObject b, SceneObject c, Canvas bCanvas) Build()
    {
        var game = new UITestGame(1080, 1080);
        var root = game.UI.Root;
        SceneObject Panel(SceneObject parent, string name)
        {
            var o = UITestGame.Element(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            o.AddComponent<Image>();
            return o;
        }
        var a = Panel(root, "A");
        var holder = UITestGame.Element(root, "Holder", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var canvas = holder.AddComponent<Canvas>();
        var b = Panel(holder, "B");
        var c = Panel(root, "C");
        return (game, a, b, c, canvas);
    }

    [Theory]
    // Without override sorting the nested canvas draws in hierarchy order: C (last) is on top.
    [InlineData(false, 0, "C")]
    // A higher sorting order lifts the nested canvas over everything in the root canvas.
    [InlineData(true, 10, "B")]
    // A lower one drops it below the root canvas's own graphics.
    [InlineData(true, -10, "C")]
    public void TopmostHitFollowsSortingOrderThenHierarchy(bool overrideSorting, int order, string expected)
    {
        var (game, _, _, _, canvas) = Build();
        using var owned = game;
        canvas.OverrideSorting = overrideSorting;
        canvas.SortingOrder = order;

        var hit = game.System.RaycastTop(new Vector2(540, 540));
        Assert.Equal(expected, hit?.Name);
    }

    [Fact]
    public void RaycastAllListsHitsTopmostFirst()
    {
        var (game, _, _, _, canvas) = Build();
        using var owned = game;
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 10;
        var hits = new List<SceneObject>();
        game.System.RaycastAll(new Vector2(540, 540), hits);
        Assert.Equal(new[] { "B", "C", "A" }, hits.ConvertAll(h => h.Name));
    }

    [Theory]
    [InlineData("blocks")]
    [InlineData("target")]
    [InlineData("inactive")]
    public void GraphicsThatCannotBeHitLetThePointerThrough(string how)
    {
        var (game, _, _, c, _) = Build();
        using var owned = game;
        switch (how)
        {
            case "blocks": c.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "target": c.GetComponent<Image>()!.RaycastTarget = false; break;
            case "inactive": c.SetActive(false); break;
        }
        // B, in the nested canvas drawn in hierarchy order, is next below C.
        Assert.Equal("B", game.System.RaycastTop(new Vector2(540, 540))?.Name);
    }

    [Fact]
    public void PointsOutsideEveryRectangleHitNothingAndFallThroughToTheWorld()
    {
        using var game = new UITestGame(1080, 1080);
        var button = UITestGame.Element(game.UI.Root, "Small", new(0.5f), new(0.5f), Vector2.Zero, new(100, 100));
        button.AddComponent<Image>();
        button.Layer = LayerTable.UI;
        var cube = game.World.CreateObject("Cube");
        game.System.WorldRaycaster = new FixedWorldHit(cube);

        Assert.Equal("Small", game.System.RaycastTop(new Vector2(540, 540))?.Name);
        Assert.Null(game.System.RaycastTop(new Vector2(10, 10)));
        Assert.False(game.System.IsOverLayer(new Vector2(10, 10), LayerTable.UI));
        Assert.True(game.System.IsOverLayer(new Vector2(540, 540), LayerTable.UI));
    }

    private sealed class FixedWorldHit(SceneObject obj) : IWorldRaycaster
    {
        public SceneObject? Raycast(Vector2 screenPosition, Vector2 screenSize) => obj;
    }
}
