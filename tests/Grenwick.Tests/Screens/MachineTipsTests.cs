/*
 * Checks the text and placement of the panel that opens for a locked machine. A machine is placed
 * at a world point and tapped, the layout is rebuilt, and the panel's rectangle is compared with
 * the machine's point in canvas units, where y grows upwards.
 */
using System.Numerics;
using Grenwick;
using Grenwick.Definition;
using Grenwick.Platform.Widgets;

namespace Grenwick.Tests.Screens;

/// <summary>What the machine panels say and where they stand.</summary>
public class MachineTipsTests
{
    [Fact]
    public void The_unlock_panel_names_the_station_and_its_goods_and_stands_above_it_under_the_bars()
    {
        using var game = new ScreensGame();
        var hud = game.OpenHud();
        var chicken = game.AddMachine(MachineType.Chicken, new Vector3(0, -2, 0));
        game.TapMachine(chicken);
        var tips = hud.UnlockTips;
        Assert.True(tips.IsShow);
        var name = GameEntry.Machine.GetMachineInfo(MachineType.Chicken)!.Name;
        Assert.Equal("Unlock " + name, ScreensGame.Part<Text>(tips, "Title").Content);
        Assert.Equal("Makes Egg", ScreensGame.Part<Text>(tips, "Makes").Content);

        // The rectangles are read only after a rebuild, so that they reflect the panel's latest
        // position. The machine's point goes from world to screen to canvas to be comparable with
        // them.
        game.System.Rebuild();
        var panel = tips.GetComponent<RectTransform>()!.CanvasRect;
        var point = game.System.ScreenToCanvas(game.System.WorldToScreen(chicken.GetTipsPoint()));
        Assert.True(panel.Y > point.Y, "the panel covers its machine");
        Assert.True(panel.YMax <= game.System.CanvasSize.Y - MachineTips.HudTop + 0.01f, "the panel covers the gold and diamond bars");
        var arrow = ScreensGame.Part<RectTransform>(tips, "Arrow");
        Assert.True(arrow.SceneObject.ActiveInHierarchy);
        // The arrow may reach up to 4 units into the panel but not below the machine's point; the
        // extra 0.01 absorbs rounding.
        Assert.True(arrow.CanvasRect.YMax <= panel.Y + 4.01f && arrow.CanvasRect.Y >= point.Y - 0.01f, "the arrow is not between the panel and the machine");
    }

    [Fact]
    public void A_station_high_up_gets_its_panel_under_the_bars_not_over_them()
    {
        using var game = new ScreensGame();
        var hud = game.OpenHud();
        // At 40 px per unit, y = 8 lies 320 px above the screen centre, too high for the panel to
        // fit between the machine and the bars.
        var chicken = game.AddMachine(MachineType.Chicken, new Vector3(0, 8, 0));
        game.TapMachine(chicken);
        game.System.Rebuild();
        var panel = hud.UnlockTips.GetComponent<RectTransform>()!.CanvasRect;
        // Equality, not just an upper limit: the panel's top edge is held exactly at the HudTop
        // line.
        Assert.Equal(game.System.CanvasSize.Y - MachineTips.HudTop, panel.YMax, 2);
    }
}
