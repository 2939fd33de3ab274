/*
 * Drives a ScrollRect through simulated pointer presses, moves, wheel notches and frames, then
 * checks its offset, velocity, button clicks and the hint below it. Each test builds its own
 * Fixture, whose list is 1200 units tall in a 300-unit viewport, so the offset runs from 0 at the
 * top to 900 at the bottom. Dragging up raises the offset, and pulling past the top makes it
 * negative. Pointer calls act on the list at once, while flicks, spring-back and the hint need
 * frames to run, which is why tests step the game before reading those.
 */
using System.Numerics;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Widgets;

namespace Grenwick.Tests.UI;

/// <summary>The scroll view: a 300-unit viewport over twelve 100-unit rows, each with a button.</summary>
public class ScrollViewTests
{
    private const int Rows = 12;
    private const float RowHeight = 100f, ViewHeight = 300f;

    /// <summary>
    /// Builds the scene and owns the game, so tests must dispose it. Clicks has one counter per
    /// row, at the same index as Buttons.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly UITestGame Game = new(750, 750); // one canvas unit is one pixel
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly SceneObject Hint;
        public readonly List<Button> Buttons = new();
        public readonly int[] Clicks = new int[Rows];

        public Fixture()
        {
            var view = UITestGame.Element(Game.UI.Root, "View", new(0.5f), new(0.5f), Vector2.Zero, new(300, ViewHeight));
            // Alpha 0 keeps the picture invisible while the viewport still has a graphic of its
            // own behind the 10-unit gaps between rows.
            view.AddComponent<Image>().Color = new Vector4(1, 1, 1, 0);
            view.AddComponent<RectMask>();
            Scroll = view.AddComponent<ScrollRect>();
            var content = UITestGame.Element(view, "Content", new(0, 1), new(1, 1), Vector2.Zero, new(0, Rows * RowHeight));
            Content = content.GetComponent<RectTransform>()!;
            // With the pivot on the top edge and the anchors along the viewport's top, position
            // zero lines the two tops up and the content hangs downwards.
            Content.Pivot = new Vector2(0.5f, 1f);
            for (var i = 0; i < Rows; i++)
            {
                // Row centres lie 50, 150, 250 and so on below the content's top. Rows are 90
                // tall, so row 3 covers 305 to 395 and starts outside the 300-unit view.
                var row = UITestGame.Element(content, "Row" + i, new(0.5f, 1), new(0.5f, 1), new(0, -RowHeight * i - RowHeight / 2), new(280, 90));
                row.AddComponent<Image>();
                var b = row.AddComponent<Button>();
                // The lambda needs its own copy: a for loop shares one i among closures, and after
                // the loop it would be 12, past the end of Clicks.
                var at = i;
                b.OnClick.AddListener(() => Clicks[at]++);
                Buttons.Add(b);
            }
            // Spans 150 to 170 units below the centre, directly under the viewport's lower edge.
            Hint = UITestGame.Element(Game.UI.Root, "More", new(0.5f), new(0.5f), new(0, -160), new(300, 20));
            Scroll.Content = Content;
            Scroll.MoreBelow = Hint;
            Game.Frames(1);
        }

        // Screen point of the viewport's middle, moved by canvas units (y up).
        public Vector2 At(float dy = 0) => Game.Screen(Game.System.CanvasSize / 2 + new Vector2(0, dy));

        /// <summary>
        /// Moves the pointer in equal steps with one frame after each, so fewer steps over the same
        /// distance mean a faster drag. No frame runs after the release, which lets callers read
        /// the offset and velocity as they were on letting go.
        /// </summary>
        public void Drag(float from, float to, int steps)
        {
            Game.System.PointerDown(At(from));
            Game.Frames(1);
            for (var i = 1; i <= steps; i++)
            {
                Game.System.PointerMove(At(from + (to - from) * i / steps));
                Game.Frames(1);
            }
            Game.System.PointerUp(At(to));
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Rows_outside_the_viewport_are_neither_drawn_nor_tappable()
    {
        using var f = new Fixture();
        var drawn = f.Game.System.DrawList.Commands.Where(c => c.Graphic.SceneObject.Name.StartsWith("Row")).Select(c => c.Graphic.SceneObject.Name).ToList();
        Assert.Equal(new[] { "Row0", "Row1", "Row2" }, drawn);
        Assert.All(f.Game.System.DrawList.Commands.Where(c => c.Graphic.SceneObject.Name.StartsWith("Row")), c => Assert.True(c.Clipped));
        // Row 3 lies just under the viewport: a tap there hits nothing of the list.
        f.Game.System.Tap(f.At(-ViewHeight / 2 - 40));
        // 100 above the centre is 50 below the viewport's top, the middle of row 0. The tap before
        // it was at 190 below the centre, inside row 3's rectangle and clear of the hint.
        f.Game.System.Tap(f.At(ViewHeight / 2 - 50));
        Assert.Equal(new[] { 1, 0, 0, 0 }, f.Clicks[..4]);
        Assert.True(f.Hint.ActiveSelf);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_and_does_not_click()
    {
        using var f = new Fixture();
        // The press lands on the middle of row 2 and moves up 200 units, so the offset must end at
        // 200 or more once any remaining motion has run out.
        f.Drag(-100, 100, 10);
        Assert.All(f.Clicks, c => Assert.Equal(0, c));
        Assert.False(f.Buttons[0].State == SelectionState.Pressed);
        f.Game.Frames(120);
        Assert.InRange(f.Scroll.Offset, 200f, f.Scroll.MaxOffset);
        // A press that moves less than the threshold is still a tap.
        var before = f.Scroll.Offset;
        f.Game.System.PointerDown(f.At(0));
        f.Game.System.PointerMove(f.At(4));
        f.Game.System.PointerUp(f.At(4));
        // Earlier counts were all zero, so a sum of 1 proves this short press clicked one button
        // once, whichever row had scrolled under it.
        Assert.Equal(1, f.Clicks.Sum());
        Assert.Equal(before, f.Scroll.Offset, 3);
    }

    [Fact]
    public void A_flick_carries_on_slows_down_and_stops_within_the_ends()
    {
        using var f = new Fixture();
        f.Drag(-100, 50, 3); // 150 units in three steps: fast
        var atRelease = f.Scroll.Offset;
        Assert.True(f.Scroll.Velocity > 1000f, $"velocity {f.Scroll.Velocity}");
        f.Game.Frames(10);
        var soon = f.Scroll.Offset;
        Assert.True(soon > atRelease + 50f, $"{atRelease} → {soon}");
        f.Game.Frames(600);
        Assert.Equal(0f, f.Scroll.Velocity);
        Assert.InRange(f.Scroll.Offset, 0f, f.Scroll.MaxOffset);
        // Zero overshoot, along with zero velocity, means the list has come to rest and is not
        // still being pulled back from an end.
        Assert.Equal(0f, f.Scroll.Overshoot());
    }

    [Fact]
    public void A_slow_drag_released_after_a_pause_does_not_flick()
    {
        using var f = new Fixture();
        f.Game.System.PointerDown(f.At(-100));
        for (var i = 1; i <= 8; i++)
        {
            f.Game.System.PointerMove(f.At(-100 + 20 * i));
            f.Game.Frames(1);
        }
        // These still frames let the measured speed fade; releasing straight after the last move
        // would carry the list on.
        f.Game.Frames(10); // the pointer holds still before letting go
        f.Game.System.PointerUp(f.At(60));
        var atRelease = f.Scroll.Offset;
        Assert.Equal(160f, atRelease, 1); // the content followed the whole way, threshold included
        f.Game.Frames(60);
        Assert.Equal(atRelease, f.Scroll.Offset, 1);
    }

    [Fact]
    public void Pulled_past_the_top_it_follows_at_half_pace_and_springs_back_softly()
    {
        using var f = new Fixture();
        f.Game.System.PointerDown(f.At(0));
        for (var i = 1; i <= 10; i++)
        {
            f.Game.System.PointerMove(f.At(-10 * i)); // downwards: past the top at once
            f.Game.Frames(1);
        }
        var pulled = f.Scroll.Offset;
        // The pointer went 100 down, and at half pace the content follows by about 50, hence an
        // offset near −50.
        Assert.InRange(pulled, -60f, -40f);
        f.Game.System.PointerUp(f.At(-100));
        f.Game.Frames(3);
        var partWay = f.Scroll.Offset;
        Assert.InRange(partWay, pulled + 1f, -1f); // on its way back, not snapped
        f.Game.Frames(120);
        Assert.Equal(0f, f.Scroll.Offset, 2);
    }

    [Fact]
    public void The_wheel_steps_and_stops_at_both_ends_and_the_hint_follows()
    {
        using var f = new Fixture();
        f.Game.System.PointerScroll(f.At(), -1f);
        Assert.Equal(f.Scroll.WheelStep, f.Scroll.Offset, 2);
        // Far more notches than needed, so the list must stop at 1200 − 300 = 900 and not run past
        // it.
        for (var i = 0; i < 30; i++) f.Game.System.PointerScroll(f.At(), -1f);
        Assert.Equal(Rows * RowHeight - ViewHeight, f.Scroll.Offset, 2);
        // The hint is switched during a frame, so one must run before its state is read.
        f.Game.Frames(1);
        Assert.False(f.Hint.ActiveSelf);
        f.Game.System.PointerScroll(f.At(), 1f);
        f.Game.Frames(1);
        Assert.True(f.Hint.ActiveSelf);
        for (var i = 0; i < 30; i++) f.Game.System.PointerScroll(f.At(), 1f);
        Assert.Equal(0f, f.Scroll.Offset, 2);
        // Outside the viewport the wheel does nothing to the list.
        f.Game.System.PointerScroll(new Vector2(5, 5), -1f);
        Assert.Equal(0f, f.Scroll.Offset, 2);
        // Scrolled to the end, the last row is drawn and can be tapped.
        f.Scroll.ScrollToBottom();
        // At offset 900 the last row's centre, 1150 down the content, is 250 below the viewport's
        // top, which is 100 below its centre.
        f.Game.System.Tap(f.At(-ViewHeight / 2 + 50));
        Assert.Equal(1, f.Clicks[Rows - 1]);
    }

    [Fact]
    public void Content_shorter_than_the_view_stays_at_the_top()
    {
        using var f = new Fixture();
        f.Content.SizeDelta = new Vector2(0, 200);
        f.Game.Frames(1);
        // 200 − 300 would be negative; the limit is held at 0, so the only resting place is the
        // top.
        Assert.Equal(0f, f.Scroll.MaxOffset);
        f.Drag(0, 100, 5);
        // Time for the list to spring back after the drag tried to pull it beyond its only resting
        // place.
        f.Game.Frames(120);
        Assert.Equal(0f, f.Scroll.Offset, 2);
        Assert.False(f.Hint.ActiveSelf);
    }
}
