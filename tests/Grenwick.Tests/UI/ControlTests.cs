/*
 * Covers small interface controls: scaling to fit, taps on world objects, long press, double
 * click, a tips panel and a guard against quick repeated touches. Apart from the scale
 * calculation, the tests run a UITestGame, send pointer events through its System and move time on
 * with Frames or Seconds. The frame counts assume 60 frames a second, so 30 frames are 0.5 s;
 * another frame length would shift the thresholds they check.
 */
using System.Numerics;
using Grenwick.Platform.Widgets;
using Grenwick.UI;
using Grenwick.UI.Common;
using Grenwick.Utils;

namespace Grenwick.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The smaller of the two ratios wins and is capped at 1. For 80 × 300 in 100 × 100 they are
    /// 1.25 and 1/3, so the result is 1/3; 50 × 80 already fits and keeps 1.
    /// </summary>
    [Theory]
    [InlineData(400, 200, 100, 100, 0.25f)]
    [InlineData(50, 80, 100, 100, 1f)]
    [InlineData(80, 300, 100, 100, 1f / 3f)]
    public void FixedScaleFitsWithoutEnlarging(float w, float h, float maxW, float maxH, float expected) =>
        Assert.Equal(new Vector3(expected), UIUtil.GetFixedScale(w, h, maxW, maxH));

    [Fact]
    public void TwoTapsOnAWorldObjectInOneFrameReachItsHandlerOnce()
    {
        using var game = new UITestGame();
        var machine = game.World.CreateObject("Machine");
        var taps = 0;
        EventTriggerListener.Get(machine).onClick += _ => taps++;
        game.System.WorldRaycaster = new Hit(machine);

        game.System.Tap(new Vector2(10, 10));
        game.System.Tap(new Vector2(10, 10));
        Assert.Equal(1, taps);
        // One frame later the gap of 0.02 s has not passed yet; two frames later it has.
        game.Frames(1);
        game.System.Tap(new Vector2(10, 10));
        Assert.Equal(1, taps);
        // The tap just refused does not restart the gap: only one frame has passed since it, but
        // two since the accepted one, and the next tap counts.
        game.Frames(1);
        game.System.Tap(new Vector2(10, 10));
        Assert.Equal(2, taps);
        // Repeated calls return the same listener, so handlers added through one call stay in
        // place for the next.
        Assert.Same(EventTriggerListener.Get(machine), EventTriggerListener.Get(machine));
    }

    [Fact]
    public void LongPressFiresAfterTheThresholdThenRepeatsAndSuppressesTheClick()
    {
        using var game = new UITestGame(1080, 1080);
        var obj = UITestGame.Element(game.UI.Root, "Plus", new(0.5f), new(0.5f), Vector2.Zero, new(100, 100));
        obj.AddComponent<Image>();
        var button = obj.AddComponent<ButtonLongClick>();
        int longs = 0, clicks = 0;
        button.onLongPress.AddListener(() => longs++);
        button.onClick.AddListener(() => clicks++);
        var centre = new Vector2(540, 540);

        game.System.PointerDown(centre);
        game.Frames(30); // 0.5 s: not yet past the threshold
        Assert.Equal(0, longs);
        game.Frames(1);
        Assert.Equal(1, longs);
        game.Frames(12); // 0.2 s more: about every 0.05 s
        // Four repeats fit into 0.2 s, which makes five with the first. Repeats can only land on
        // frames, so one may slip past the end and leave four.
        Assert.InRange(longs, 4, 5);
        game.System.PointerUp(centre);
        Assert.Equal(0, clicks);

        // The suppression covers only the press that became long; a short tap after it clicks
        // again.
        game.System.Tap(centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void DoubleClickActsOnlyOnClicksCloseTogether()
    {
        using var game = new UITestGame(1080, 1080);
        var obj = UITestGame.Element(game.UI.Root, "Twice", new(0.5f), new(0.5f), Vector2.Zero, new(100, 100));
        obj.AddComponent<Image>();
        var acted = 0;
        obj.AddComponent<ButtonDoubleClick>().OnClick.AddListener(() => acted++);
        var centre = new Vector2(540, 540);
        for (var i = 0; i < 3; i++)
        {
            game.System.Tap(centre);
            game.Frames(6); // 0.1 s apart
        }
        // The first tap has no earlier one to pair with. The second and the third each follow
        // within 0.1 s and both act, so acting does not start a new pair.
        Assert.Equal(2, acted);
        game.Frames(30);
        // Half a second is too long a gap, so this tap counts as a first one again.
        game.System.Tap(centre);
        Assert.Equal(2, acted);
    }

    [Fact]
    public void ATipsPanelHidesOnATapOutsideTheInterfaceOnly()
    {
        using var game = new UITestGame(1080, 1080);
        // Placed at (50, 50), the canvas point that is pressed further down.
        var hud = UITestGame.Element(game.UI.Root, "HudButton", Vector2.Zero, Vector2.Zero, new(50, 50), new(100, 100));
        hud.AddComponent<Image>();
        hud.Layer = LayerTable.UI;
        var tipsObj = UITestGame.Element(game.UI.Root, "Tips", new(0.5f), new(0.5f), Vector2.Zero, new(200, 100));
        var tips = tipsObj.AddComponent<BaseTips>();
        Assert.False(tipsObj.ActiveSelf);

        tips.ShowTips(Vector3.Zero);
        game.Seconds(0.35f);
        Assert.True(tips.IsShow);

        game.System.PointerDown(game.Screen(new Vector2(50, 50))); // on the HUD button
        game.Frames(1);
        game.System.PointerUp(game.Screen(new Vector2(50, 50)));
        Assert.True(tipsObj.ActiveSelf);

        game.System.PointerDown(game.Screen(new Vector2(600, 600))); // on the level
        game.Frames(1);
        // IsShow stays true during the fade and turns false only when the object is switched off,
        // so it cannot tell an open panel from a closing one.
        Assert.True(tips.IsShow); // still fading out
        game.Seconds(0.35f);
        Assert.False(tips.IsShow);
        Assert.False(tipsObj.ActiveSelf);
    }

    [Fact]
    public void SafeButtonRefusesASecondTouchWithinHalfASecondOfRealTime()
    {
        using var game = new UITestGame();
        // At double speed 0.3 s of real time is 0.6 s of game time. A guard that counted game time
        // would already allow the touch at the first check.
        game.Framework.Time.TimeScale = 2f;
        var safe = game.World.CreateObject("Btn").AddComponent<SafeButton>();
        safe.touch();
        game.Seconds(0.3f);
        Assert.False(safe.canTouch());
        game.Seconds(0.3f);
        Assert.True(safe.canTouch());
    }

    /// <summary>
    /// Answers any screen position with the same object, so the taps need no camera or collider.
    /// </summary>
    private sealed class Hit(Grenwick.Platform.SceneGraph.SceneObject obj) : IWorldRaycaster
    {
        public Grenwick.Platform.SceneGraph.SceneObject? Raycast(Vector2 screenPosition, Vector2 screenSize) => obj;
    }
}
