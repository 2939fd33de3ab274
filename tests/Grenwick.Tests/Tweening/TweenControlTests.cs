/*
 * Checks how running tweens are ended or disturbed: by target, by handle, through a sequence, by
 * destroying their object and from inside a callback, then how finished tweens are pooled and what
 * running ones allocate. xUnit builds a new instance of the class for each test, so the fixture
 * starts out with a fresh world, engine and Value. A test starts its tweens, advances time by hand
 * with Step, makes the call under test, and then reads the value, a log of callbacks or the
 * engine's own counts. The allocation tests also depend on their warm-up steps coming before the
 * first reading.
 */
using System.Numerics;
using Grenwick.Platform.Tweening;

namespace Grenwick.Tests.Tweening;

public class TweenControlTests
{
    private readonly TweenFixture _f = new();

    [Theory]
    [InlineData(false, 0.25f, "kill")]
    [InlineData(true, 1f, "complete,kill")]
    public void Kill_by_target_leaves_the_value_complete_jumps_to_the_end_and_only_complete_fires_OnComplete(bool complete, float expected, string calls)
    {
        var target = new object();
        var other = new object();
        var log = new List<string>();
        // One step brings Value to 0.25. A plain kill leaves it there and logs only the kill,
        // while complete: true moves it to 1 and logs the completion before the kill.
        _f.Linear().SetTarget(target).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        var untouched = 0f;
        // This tween carries another target, so the count of 1 and the last IsTweening check show
        // that Kill picks by target and spares the rest.
        _f.Engine.To(() => untouched, v => untouched = v, 1f, 1f).SetTarget(other);
        _f.Step(0.25f);

        Assert.True(_f.Engine.IsTweening(target));
        Assert.Equal(1, _f.Engine.Kill(target, complete));

        Assert.Equal(expected, _f.Value, 4);
        Assert.Equal(calls, string.Join(",", log));
        Assert.False(_f.Engine.IsTweening(target));
        Assert.True(_f.Engine.IsTweening(other));
        // A tween that was still running would now write 0.5, so the unchanged value shows that
        // the killed one is out of the update.
        _f.Step(0.25f);
        Assert.Equal(expected, _f.Value, 4);
    }

    [Fact]
    public void Completing_a_sequence_runs_its_remaining_callbacks_and_sets_every_end()
    {
        var log = new List<string>();
        var seq = _f.Engine.Sequence()
            .Append(_f.Linear())
            .AppendCallback(() => log.Add("step"))
            .OnComplete(() => log.Add("done"));
        _f.Step(0.25f);
        // At 0.25 s the callback, which sits behind the one-second tween, is still ahead. Complete
        // has to run it on the way, before the sequence's own OnComplete.
        seq.Complete();
        Assert.Equal(1f, _f.Value);
        Assert.Equal(new[] { "step", "done" }, log);
    }

    [Fact]
    public void Completing_an_endless_tween_ends_its_current_pass()
    {
        var done = 0;
        var tween = _f.Linear().SetLoops(-1, LoopType.Yoyo).OnComplete(() => done++);
        _f.Step(1.25f); // second pass, going back
        tween.Complete();
        // The pass under way runs from 1 back to 0, so its end is 0 even though the tween was
        // given 1 as its end value.
        Assert.Equal(0f, _f.Value);
        Assert.Equal(1, done);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_destroyed_target_stops_its_tweens_without_completing_them()
    {
        var obj = _f.World.CreateObject("crate");
        var t = obj.Transform;
        var log = new List<string>();
        t.TweenLocalMove(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        var alpha = 0f;
        // The move is tied to the object through the transform it was made from; this float tween
        // knows the object only through SetLink. Both have to stop, which the final count of 0
        // confirms.
        _f.Engine.To(() => alpha, v => alpha = v, 1f, 1f).SetLink(obj);
        _f.Step(0.25f);
        _f.World.Destroy(obj);
        _f.Step(0.25f); // destroyed at the end of this frame
        // Read after the frame that destroys the object, because the tweens may still move during
        // that frame. Only the step after it must change nothing.
        var x = t.LocalPosition.X;
        var a = alpha;
        _f.Step(0.25f);

        Assert.Equal(x, t.LocalPosition.X);
        Assert.Equal(a, alpha);
        Assert.Equal(new[] { "kill" }, log);
        Assert.Equal(0, _f.Engine.Count);
    }

    [Fact]
    public void A_stale_handle_never_reaches_the_pooled_tween_that_replaced_it()
    {
        var first = _f.Linear(duration: 0.25f);
        _f.Step(0.25f);
        Assert.False(first.IsActive);
        _f.Step(0.25f); // lets the finished tween go back to the pool

        // The finished tween is back in the pool, so this one can take over its object. Calls
        // through the first handle would then reach it if handles were told apart by object alone.
        var second = _f.Linear(end: 10f);
        first.Kill();
        first.Complete();
        // A stale handle still has to accept chained calls. Had the ease reached the second tween,
        // its halfway value would not be 5.5.
        first.SetEase(Ease.InBack).OnComplete(() => throw new InvalidOperationException());
        _f.Step(0.5f);

        Assert.True(second.IsActive);
        // The start is read from Value, which is 1, so half of the way to 10 is 1 + 9 × 0.5 = 5.5.
        Assert.Equal(5.5f, _f.Value, 4); // from 1, where the first one left it
        Assert.NotEqual(first, second);
        default(Tween).Kill(); // an unset handle is a stale one
    }

    [Fact]
    public void A_callback_that_kills_its_own_tween_or_others_leaves_the_engine_sound()
    {
        var other = 0f;
        var otherTween = _f.Engine.To(() => other, v => other = v, 1f, 1f).SetEase(Ease.Linear);
        // Declared before the lambda that captures it. The real handle is assigned when the chain
        // returns, well before the first step runs the callback.
        Tween self = default;
        self = _f.Linear().OnUpdate(() =>
        {
            // The frame at 0.25 passes by. The one at 0.5 kills this tween and completes the other
            // while the engine is still updating, and the two frames left would show any further
            // movement.
            if (_f.Value < 0.5f) return;
            self.Kill();
            otherTween.Complete();
        });
        _f.Step(0.25f, 4);
        Assert.Equal(0.5f, _f.Value, 4);
        Assert.Equal(1f, other);
        Assert.Equal(0, _f.Engine.Count);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_punch_swings_towards_the_punch_and_settles_where_it_started(float elasticity)
    {
        var t = _f.World.CreateObject("icon").Transform;
        t.LocalScale = new Vector3(2f);
        var done = false;
        // A full punch would bring the scale to 2 + 0.5 = 2.5. The limits below are looser because
        // only samples 0.05 s apart are seen, which can miss the exact peak.
        t.TweenPunchScale(new Vector3(0.5f), 1f, vibrato: 2, elasticity: elasticity).OnComplete(() => done = true);
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < 20; i++)
        {
            _f.Step(0.05f);
            min = MathF.Min(min, t.LocalScale.X);
            max = MathF.Max(max, t.LocalScale.X);
        }
        Assert.True(done);
        // Compared without tolerance: the last frame has to restore the starting scale itself, not
        // a value close to it.
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.True(max > 2.3f, $"peak {max}");
        if (elasticity == 0f) Assert.True(min >= 2f, $"dipped to {min}");
        else Assert.True(min < 1.8f, $"lowest {min}");
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var t = _f.World.CreateObject("busy").Transform;
        var holder = new Holder();
        // Lengths of 100 s outlast the 2 s of warm-up and 10 s of measuring, so no start, finish
        // or new loop pass falls into the measured stretch.
        t.TweenMove(new Vector3(5f), 100f);
        t.TweenPunchScale(new Vector3(0.2f), 100f);
        // The holder is handed over as state, so the static lambdas capture nothing.
        _f.Engine.To(holder, static h => h.Alpha, static (h, v) => h.Alpha = v, 1f, 100f);
        _f.Engine.Sequence().Append(t.TweenLocalRotateZ(90f, 50f)).Append(t.TweenLocalRotateZ(0f, 50f)).SetLoops(-1, LoopType.Yoyo);
        _f.Step(1f / 60f, 120); // warm up

        var before = GC.GetAllocatedBytesForCurrentThread();
        _f.Step(1f / 60f, 600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Finished_tweens_are_reused_rather_than_allocated_again()
    {
        for (var i = 0; i < 3; i++)
        {
            _f.Linear(duration: 0.1f);
            _f.Step(0.1f, 2);
        }
        _f.Linear(duration: 0.1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // These two frames finish the tween and hand it back, so the call after them finds it in
        // the pool.
        _f.Step(0.1f, 2);
        var tween = _f.Engine.To(() => 0f, _ => { }, 1f, 1f);
        // Only the two delegates of the call itself; the tween object comes from the pool.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 200);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Reserved_state_tweens_start_without_allocating_and_a_second_reserve_only_tops_up()
    {
        var holders = new Holder[6];
        for (var i = 0; i < holders.Length; i++) holders[i] = new Holder();
        _f.Engine.Reserve<Holder, float>(6);
        _f.Engine.Reserve<Holder, float>(6); // already six spare: nothing more is built
        // Warm the call path itself once, then finish it so its tween goes back to the pool.
        _f.Engine.To(holders[0], GetAlpha, SetAlpha, 1f, 0.1f);
        _f.Step(0.1f, 2);
        // The warm-up tween left this at 1. Without the reset the next tween would go from 1 to 1
        // and fail the range check below.
        holders[0].Alpha = 0f;

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The delegates come from static fields and the loop runs over an array, so an allocation
        // counted here would belong to the engine.
        foreach (var h in holders) _f.Engine.To(h, GetAlpha, SetAlpha, 1f, 1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        _f.Step(0.5f, 1);
        Assert.All(holders, h => Assert.InRange(h.Alpha, 0.1f, 0.9f)); // every one of them runs
        // A seventh at once is one more than was reserved: it is built.
        before = GC.GetAllocatedBytesForCurrentThread();
        _f.Engine.To(new Holder(), GetAlpha, SetAlpha, 1f, 1f);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before > 0);
    }

    /// <summary>
    /// Kept in fields so that passing them creates no delegate in the measured code.
    /// </summary>
    private static readonly Func<Holder, float> GetAlpha = static h => h.Alpha;
    private static readonly Action<Holder, float> SetAlpha = static (h, a) => h.Alpha = a;

    private sealed class Holder
    {
        public float Alpha;
    }
}
