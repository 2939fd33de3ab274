/*
 * Pins down which value a tween shows at a given time: in a plain run, after a delay, across
 * loops, in real time, while paused and when started from a callback. Each test builds its own
 * TweenFixture, so time starts at zero, and then advances by hand. The steps are binary fractions
 * such as 0.25 and 0.5, which add up exactly in a float; this is why several values can be
 * compared without tolerance.
 */
using Grenwick.Platform.Tweening;

namespace Grenwick.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void A_tween_is_where_its_elapsed_time_puts_it_and_completes_on_the_last_frame()
    {
        var f = new TweenFixture();
        var completedAt = -1;
        var frame = 0;
        // The lambda captures the loop variable itself, so it notes the frame in progress. Index 3
        // is the fourth step, at 1 s; the fifth shows that the value then stays.
        f.Linear().OnComplete(() => completedAt = frame);

        var values = new float[5];
        for (frame = 0; frame < 5; frame++)
        {
            f.Step(0.25f);
            values[frame] = f.Value;
        }

        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 1f }, values);
        Assert.Equal(3, completedAt);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_when_the_delay_ends()
    {
        // 0 ──delay 0.5── start read (value is 2 by then) ──1 s── 4
        var f = new TweenFixture();
        var tween = f.Linear(end: 4f).SetDelay(0.5f);
        f.Step(0.25f);
        Assert.Equal(0f, f.Value);
        f.Value = 2f;
        // The delay ends at 0.5 s with Value at 2. Three steps bring the time to 1 s, halfway
        // through the run: 2 + (4 − 2) × 0.5 = 3.
        f.Step(0.25f, 3);
        Assert.Equal(3f, f.Value, 4);
        Assert.True(tween.IsActive);
        f.Step(0.25f, 2);
        Assert.Equal(4f, f.Value);
        Assert.False(tween.IsActive);
    }

    public static TheoryData<int, LoopType, float[]> LoopCases => new()
    {
        // Sampled every 0.5 s of a linear 0 → 1 tween of 1 s.
        { 2, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0f } },
        { 3, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 1f } },
        { 2, LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f, 1f } }, // a new pass begins at 1 s
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_replay_or_reverse_and_end_where_the_last_pass_ends(int loops, LoopType type, float[] expected)
    {
        var f = new TweenFixture();
        var completions = 0;
        f.Linear().SetLoops(loops, type).OnComplete(() => completions++);
        // The length of the expected array sets the number of frames. The last sample lies past
        // the end of the final pass, so it shows that the end value holds.
        Assert.Equal(expected, f.Sample(0.5f, expected.Length));
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.25f)]
    [InlineData(LoopType.Yoyo, 0.75f)]
    public void Endless_loops_never_complete_and_survive_a_frame_spanning_many_passes(LoopType type, float expected)
    {
        var f = new TweenFixture();
        var completed = false;
        var tween = f.Linear().SetLoops(-1, type).OnComplete(() => completed = true);
        f.Step(0.5f);
        f.Step(10.75f); // 11.25 s: pass 11 (odd) at 0.25
        // Counted from 0, an odd yoyo pass runs from 1 to 0, so a quarter of the way gives 0.75.
        // Restart runs the same pass upwards and gives 0.25.
        Assert.Equal(expected, f.Value, 4);
        Assert.True(tween.IsActive);
        Assert.False(completed);
    }

    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 0.25f)]
    [InlineData(2f, false, 0.5f)]
    [InlineData(2f, true, 0.25f)]
    public void Real_time_tweens_ignore_the_game_speed(float timeScale, bool realTime, float expected)
    {
        var f = new TweenFixture();
        // A step of 0.25 s is 0 or 0.5 s of game time at these scales. A real-time tween has to
        // show 0.25 at both.
        f.World.Time.TimeScale = timeScale;
        f.Linear().SetUpdate(realTime);
        f.Step(0.25f);
        Assert.Equal(expected, f.Value, 4);
    }

    [Fact]
    public void Paused_tweens_hold_still_and_resume_from_where_they_were()
    {
        var f = new TweenFixture();
        var tween = f.Linear();
        f.Step(0.25f);
        tween.Pause();
        // One second of pause is longer than the 0.75 s left, so a tween that kept counting would
        // have finished by now.
        f.Step(0.25f, 4);
        Assert.Equal(0.25f, f.Value, 4);
        tween.Play();
        f.Step(0.25f);
        Assert.Equal(0.5f, f.Value, 4);
    }

    [Fact]
    public void A_tween_made_inside_a_callback_starts_on_the_next_frame()
    {
        var f = new TweenFixture();
        var second = 0f;
        f.Linear(duration: 0.5f).OnComplete(() =>
            f.Engine.To(() => second, v => second = v, 1f, 1f).SetEase(Ease.Linear));
        f.Step(0.5f);
        // The step that ends the first tween must not also advance the one its callback has just
        // made.
        Assert.Equal(0f, second);
        f.Step(0.5f);
        Assert.Equal(0.5f, second, 4);
    }

    [Fact]
    public void OnUpdate_runs_after_each_frame_past_the_delay()
    {
        var f = new TweenFixture();
        var seen = new List<float>();
        f.Linear().SetDelay(0.5f).OnUpdate(() => seen.Add(f.Value));
        // The frame at 0.25 s is still inside the delay and makes no call. The five from 0.5 s to
        // 1.5 s make one each, and the last two come after the end and add none.
        f.Step(0.25f, 8);
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, seen);
    }
}
