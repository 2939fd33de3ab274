/*
 * Tests the debugger window and the two sources behind it. LogTail keeps the newest lines in a
 * bounded buffer while forwarding to an inner log, and FrameClock keeps a fixed number of recent
 * frame times. The last test launches the game, registers a tail with the framework and reads the
 * window's texts.
 */
using Grenwick.Platform.Logging;
using Grenwick.Platform.Timing;

namespace Grenwick.Tests.Debug;

/// <summary>The debugger window: a strip that unfolds into frame times, entity counts and the last log lines.</summary>
public class DebuggerWindowTests
{
    [Fact]
    public void The_log_tail_keeps_the_last_lines_in_order_and_passes_every_line_on()
    {
        var inner = new MemoryLog();
        var tail = new LogTail(inner, capacity: 3);
        var lines = new List<string>();
        Assert.Equal(0, tail.CopyTo(lines));
        tail.Info("one");
        tail.Warning("two");
        tail.Error("three");
        tail.Info("four");
        Assert.Equal(3, tail.CopyTo(lines));
        Assert.Equal(new[] { "warn: two", "error: three", "info: four" }, lines);
        // Version counts the lines ever written, including "one", which the capacity of three has
        // pushed out.
        Assert.Equal(4, tail.Version);
        Assert.Equal(new[] { "one", "four" }, inner.Infos);
        Assert.Equal(new[] { "three" }, inner.Errors);
    }

    [Fact]
    public void The_frame_clock_reads_back_the_drawn_frames_newest_first()
    {
        var clock = new FrameClock();
        Assert.Equal(0f, clock.Back(0));
        // Five more pushes than fit overwrite the oldest five, so the oldest value left is the
        // sixth, 6 / 1000. Reading further back gives 0.
        for (var i = 1; i <= FrameClock.Capacity + 5; i++) clock.Push(i / 1000f);
        Assert.Equal((FrameClock.Capacity + 5) / 1000f, clock.Back(0));
        Assert.Equal((FrameClock.Capacity + 4) / 1000f, clock.Back(1));
        Assert.Equal(6 / 1000f, clock.Back(FrameClock.Capacity - 1));
        Assert.Equal(0f, clock.Back(FrameClock.Capacity));
    }

    [Fact]
    public void Unfolded_it_counts_the_levels_entities_and_shows_the_last_log_lines()
    {
        using var game = new GMGame(true).InLevel();
        var tail = new LogTail(new MemoryLog());
        game.App.Framework.Add(tail);
        var window = game.GM.DebuggerWindow!;
        Assert.False(window.IsUnfolded);
        Assert.StartsWith("FPS ", window.Content);

        tail.Info("Loaded Level_1");
        tail.Error("something went wrong");
        window.SetUnfolded(true);
        game.Frames(12);
        // Servants and entities must be at least one in a running level, while guests and items
        // may be zero.
        Assert.Matches(@"^guests \d+   servants [1-9]\d*   items \d+   entities [1-9]\d*$", window.CountsText);
        Assert.Equal("info: Loaded Level_1\nerror: something went wrong", window.LogText);

        window.ToggleUnfolded();
        Assert.False(window.IsUnfolded);
    }
}
