/*
 * Checks how pointer events and real time reach the game in whole steps. A ManualPointer supplies
 * the events and PointerInput.Poll turns those since the last poll into flags for one step, while
 * FixedStepLoop.Advance turns elapsed seconds into steps and keeps the remainder as backlog. The
 * loop tests run one step first, so that start-up does not disturb what they count. The pacing
 * tests change the window's state and see the effect through the loop that WindowPacing was given.
 */
using System.Numerics;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Input;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Tests.Desktop;

public class PointerAndLoopTests
{
    [Fact]
    public void Press_hold_drag_and_release_show_once_each_across_steps()
    {
        var hand = new ManualPointer();
        var pointer = new PointerInput(hand);
        hand.Press(new Vector2(100, 200));
        pointer.Poll(1.0);
        Assert.True(pointer.PressedThisFrame && pointer.IsHeld && !pointer.ReleasedThisFrame);
        Assert.Equal(1.0, pointer.PressTime);

        // Delta is measured from the previous poll: 260 - 200 gives 60 down, and the press itself
        // is no longer news.
        hand.MoveTo(new Vector2(100, 260));
        pointer.Poll(1.1);
        Assert.False(pointer.PressedThisFrame);
        Assert.True(pointer.IsHeld);
        Assert.Equal(new Vector2(0, 60), pointer.Delta);

        hand.Release();
        pointer.Poll(1.2);
        Assert.True(pointer.ReleasedThisFrame && !pointer.IsHeld);
        Assert.Equal(new Vector2(100, 260), pointer.ReleasePosition);
        // The press position stays where the press began, although the pointer has moved since.
        Assert.Equal(new Vector2(100, 200), pointer.PressPosition);

        pointer.Poll(1.3);
        Assert.False(pointer.ReleasedThisFrame || pointer.PressedThisFrame);
    }

    [Fact]
    public void A_tap_inside_one_read_is_not_lost()
    {
        var hand = new ManualPointer();
        var pointer = new PointerInput(hand);
        hand.Press(new Vector2(5, 5));
        hand.Release(new Vector2(6, 5));
        // Both events arrive before the only poll, so both flags must be set while IsHeld shows
        // the state at the end.
        pointer.Poll();
        Assert.True(pointer.PressedThisFrame);
        Assert.True(pointer.ReleasedThisFrame);
        Assert.False(pointer.IsHeld);
        Assert.Equal(new Vector2(6, 5), pointer.ReleasePosition);
    }

    [Fact]
    public void Scroll_adds_up_until_read()
    {
        var hand = new ManualPointer();
        var pointer = new PointerInput(hand);
        hand.Scroll(1);
        hand.Scroll(0.5f);
        pointer.Poll();
        Assert.Equal(1.5f, pointer.Scroll);
        // The first poll used up the sum of 1 and 0.5, so a second one without new events reads
        // zero.
        pointer.Poll();
        Assert.Equal(0f, pointer.Scroll);
    }

    /// <summary>
    /// Counts the world's updates and remembers whether any of them saw a press; SawPress stays set
    /// once true, so it can be read after the step.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public int Updates;
        public bool SawPress;
        public PointerInput? Pointer;
        protected internal override void Update()
        {
            Updates++;
            SawPress |= Pointer?.PressedThisFrame == true;
        }
    }

    [Theory]
    [InlineData(1 / 60.0, 1)]
    [InlineData(1 / 120.0, 0)]
    [InlineData(2.5 / 60.0, 2)]
    [InlineData(10.0, 5)] // a stall runs the capped backlog, not ten seconds of steps
    public void Real_time_becomes_whole_fixed_steps_with_a_capped_backlog(double seconds, int steps)
    {
        using var game = new GameFramework(new FrameworkOptions { ContentRoot = Path.GetTempPath() });
        var counter = game.World.CreateObject("c").AddComponent<StepCounter>();
        var loop = new FixedStepLoop(game);
        game.Step(0); // runs Start
        // Updates made by the start-up step must not be counted with those of Advance.
        counter.Updates = 0;
        Assert.Equal(steps, loop.Advance(seconds));
        Assert.Equal(steps, counter.Updates);
        // After the 10 s stall too, at most one step's worth of time is left: the surplus is
        // dropped, not carried into later frames.
        Assert.InRange(loop.Backlog, 0, loop.StepSeconds);
        Assert.Equal(steps * loop.StepSeconds, (float)game.Time.Time, 4);
    }

    [Fact]
    public void Each_step_polls_the_pointer_before_the_world_updates()
    {
        using var game = new GameFramework(new FrameworkOptions { ContentRoot = Path.GetTempPath() });
        var hand = new ManualPointer();
        var pointer = new PointerInput(hand);
        var counter = game.World.CreateObject("c").AddComponent<StepCounter>();
        counter.Pointer = pointer;
        var loop = new FixedStepLoop(game, pointer);
        loop.Step();
        hand.Press(new Vector2(1, 1));
        // Half a step: nothing runs yet, and the latched press waits for the next step.
        Assert.Equal(0, loop.Advance(0.5 / 60));
        Assert.False(counter.SawPress);
        // The two halves make one step. Were the pointer polled after the world's update, the
        // component would miss the press in this step.
        Assert.Equal(1, loop.Advance(0.5 / 60));
        Assert.True(counter.SawPress);
    }
}

public class WindowPacingTests
{
    [Fact]
    public void A_window_in_the_background_draws_less_but_the_game_keeps_its_pace()
    {
        using var game = new GameFramework(new FrameworkOptions { ContentRoot = Path.GetTempPath() });
        var loop = new FixedStepLoop(game);
        var pacing = new Grenwick.Desktop.WindowPacing(loop);
        game.Step(0);

        // Update returns false while the pace stays as it was, which includes going from the
        // background to minimised below.
        Assert.False(pacing.Update(focused: true, minimised: false));
        Assert.Equal(Grenwick.Desktop.WindowPacing.ForegroundFps, pacing.TargetFps);

        // Focus lost: background frames (one a little late, the next as much early) lose no
        // step to the backlog's cap: 1.1 s of frames are 66 steps.
        Assert.True(pacing.Update(focused: false, minimised: false));
        var fps = Grenwick.Desktop.WindowPacing.BackgroundFps;
        Assert.Equal(fps, pacing.TargetFps);
        Assert.InRange(fps, 1, 10);
        Assert.True(pacing.Draws);
        var steps = 0;
        for (var i = 0; i < 9; i++) steps += loop.Advance(0.1);
        // The late frame alone is worth 7 steps, more than the foreground's cap of 5, so it shows
        // that the background has a higher one. The 1e-6 keeps rounding from leaving a step just
        // short.
        steps += loop.Advance(0.1 + 1 / 60.0 + 1e-6) + loop.Advance(0.1 - 1 / 60.0);
        Assert.Equal(66, steps);
        Assert.Equal(2 * 60 / fps, loop.Advance(2.0 / fps + 1e-6)); // a frame twice as long as due
        Assert.InRange(loop.Backlog, 0, loop.StepSeconds);

        // Minimised: the same pace, nothing drawn.
        Assert.False(pacing.Update(focused: false, minimised: true));
        Assert.False(pacing.Draws);
        Assert.Equal(6, loop.Advance(0.1));

        // Back in front: 60 FPS and the foreground's cap on a stall again.
        Assert.True(pacing.Update(focused: true, minimised: false));
        Assert.True(pacing.Draws);
        Assert.Equal(Grenwick.Desktop.WindowPacing.ForegroundFps, pacing.TargetFps);
        // The same stall that gave 5 steps before the focus was lost anywhere must give 5 again,
        // so the background's higher cap does not linger.
        Assert.Equal(5, loop.Advance(10.0));
    }
}
