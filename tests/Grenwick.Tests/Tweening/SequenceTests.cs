/*
 * Checks sequences, delayed calls and transform tweens by stepping a TweenFixture by hand and
 * comparing values frame by frame. Most sequence tests build their steps with Of, which animates
 * one of three fields linearly, so expected values can be worked out from elapsed time alone.
 * xUnit creates a new instance for each test, so the fixture and the fields start fresh every
 * time.
 */
using System.Numerics;
using Grenwick.Platform.Tweening;

namespace Grenwick.Tests.Tweening;

public class SequenceTests
{
    private readonly TweenFixture _f = new();
    private float _a, _b, _c;

    /// <summary>
    /// Sets the linear curve explicitly, because new tweens ease out by default and would miss the
    /// expected values. Getter and setter work on the field itself, so a test can also write to it
    /// between frames.
    /// </summary>
    private Tween Of(int which, float end, float duration) => which switch
    {
        0 => _f.Engine.To(() => _a, v => _a = v, end, duration).SetEase(Ease.Linear),
        1 => _f.Engine.To(() => _b, v => _b = v, end, duration).SetEase(Ease.Linear),
        _ => _f.Engine.To(() => _c, v => _c = v, end, duration).SetEase(Ease.Linear),
    };

    [Fact]
    public void Append_join_insert_interval_and_callback_land_where_the_timeline_says()
    {
        // a: 0───1                (Append, 1 s)
        // b:     1───2            (Append, 1 s)
        // c:     1─1.5            (Join with b, 0.5 s)
        // a:         2─2.5        (Insert at 2: back to 0)
        //                 ──3 ●   (interval, then the callback)
        var calls = new List<double>();
        var seq = _f.Engine.Sequence()
            .Append(Of(0, 1f, 1f))
            .Append(Of(1, 1f, 1f))
            .Join(Of(2, 1f, 0.5f))
            .Insert(2f, Of(0, 0f, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add(_f.World.Time.Time));
        // The inserted step ends at 2.5, later than the appended ones at 2, so the interval runs
        // from there to 3.
        Assert.Equal(3f, seq.Duration, 4);

        var frames = new List<(float a, float b, float c)>();
        for (var i = 0; i < 6; i++)
        {
            _f.Step(0.5f);
            frames.Add((_a, _b, _c));
        }

        Assert.Equal(new[]
        {
            (0.5f, 0f, 0f),
            (1f, 0f, 0f),
            (1f, 0.5f, 1f),
            (1f, 1f, 1f),
            (0f, 1f, 1f),
            (0f, 1f, 1f),
        }, frames);
        Assert.Equal(new[] { 3.0 }, calls);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Later_steps_on_one_property_win_and_a_finished_step_does_not_write_again()
    {
        var f = _f;
        var seq = f.Engine.Sequence().Append(Of(0, 10f, 1f)).Append(Of(0, 20f, 1f));
        f.Step(1.5f);
        // At 1.5 s the second step is half way from 10, the value it found on starting, to 20.
        Assert.Equal(15f, _a, 3);
        _a = 100f; // someone else writes the property between frames; only the running step writes back
        f.Step(0.25f);
        // 10 + 0.75 * 10 = 17.5: the value comes from the step's stored start, so the foreign 100
        // is simply overwritten.
        Assert.Equal(17.5f, _a, 3);
        Assert.True(seq.IsActive);
    }

    [Fact]
    public void A_restarting_sequence_replays_its_steps_and_callbacks_each_pass()
    {
        var calls = 0;
        _f.Engine.Sequence()
            .AppendCallback(() => calls++)
            .Append(_f.Linear())
            .SetLoops(3);
        var values = _f.Sample(0.5f, 7);
        // A pass that ends on a frame already shows the start of the next one, hence 0 at 1 s and
        // 2 s. Only the last pass stays at its end value of 1.
        Assert.Equal(new[] { 0.5f, 0f, 0.5f, 0f, 0.5f, 1f, 1f }, values);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_steps_backwards()
    {
        _f.Engine.Sequence().Append(Of(0, 1f, 1f)).Append(Of(1, 1f, 1f)).SetLoops(2, LoopType.Yoyo);
        var frames = new List<(float, float)>();
        for (var i = 0; i < 4; i++)
        {
            _f.Step(1f);
            frames.Add((_a, _b));
        }
        // The second pass undoes the steps in reverse order: the second field returns to 0 during
        // the third second and the first during the fourth.
        Assert.Equal(new[] { (1f, 0f), (1f, 1f), (1f, 0f), (0f, 0f) }, frames);
    }

    [Fact]
    public void A_wiggle_of_chained_rotations_starts_each_turn_where_the_last_one_ended()
    {
        // Three turns of one angle: to +10, to -10, back to 0; each reads its start when reached.
        var world = _f.World;
        var t = world.CreateObject("tip").Transform;
        var seq = _f.Engine.Sequence()
            .Append(t.TweenLocalRotateZ(10f, 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenLocalRotateZ(-10f, 1f).SetEase(Ease.Linear))
            .Append(t.TweenLocalRotateZ(0f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1);
        var angles = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            _f.Step(0.25f);
            angles.Add(Signed(t.LocalEulerAngles.Z));
        }
        // The second turn covers 20 degrees in 1 s, so it moves 5 degrees per frame from +10. Had
        // it read its start when it was built, it would have begun at 0.
        Assert.Equal(new[] { 5f, 10f, 5f, 0f, -5f, -10f, -5f, 0f }, angles.Select(a => MathF.Round(a, 2)));
        Assert.True(seq.IsActive);
        // The test sets no target itself; the sequence reports the transform that its steps
        // animate.
        Assert.Same(t, ((Tween)seq).Target);
    }

    [Fact]
    public void A_started_sequence_refuses_new_steps_and_endless_steps_are_refused()
    {
        var seq = _f.Engine.Sequence().Append(Of(0, 1f, 1f));
        // Tried on a sequence of its own, so the refusal does not touch seq. An endless step has
        // no end time after which later steps could be placed.
        Assert.Throws<ArgumentException>(() => _f.Engine.Sequence().Append(Of(1, 1f, 1f).SetLoops(-1)));
        // Any progress starts the sequence, and from then on its timeline is fixed.
        _f.Step(0.1f);
        Assert.Throws<InvalidOperationException>(() => seq.Append(Of(2, 1f, 1f)));
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay_and_can_be_killed()
    {
        var runs = 0;
        _f.Engine.DelayedCall(0.5f, () => runs++);
        var killed = _f.Engine.DelayedCall(0.5f, () => runs += 100);
        _f.Step(0.25f);
        killed.Kill();
        _f.Step(0.25f, 4);
        // The killed call would have added 100, and a repeating one more than 1 over the extra
        // frames, so exactly 1 rules out both.
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// Maps an angle read as 0 to 360 onto -180 to 180, so 350 becomes -10 and values on either
    /// side of zero compare closely.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void Rotations_take_the_short_way_round()
    {
        var t = _f.World.CreateObject("wheel").Transform;
        t.LocalEulerAngles = new Vector3(0f, 0f, 350f);
        t.TweenLocalRotate(new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear);
        _f.Step(0.5f);
        // From 350 to 10 the short way is 20 degrees, so half way lies at 360, which is 0; the
        // long way would pass 180.
        Assert.Equal(0f, Signed(t.LocalEulerAngles.Z), 3);
    }

    [Fact]
    public void World_moves_under_a_moved_parent_end_at_the_world_point()
    {
        var parent = _f.World.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.LocalScale = new Vector3(2f);
        var child = _f.World.CreateObject("child", parent).Transform;
        child.TweenMove(new Vector3(4f, 2f, 0f), 1f);
        _f.Step(1f);
        AssertNear(new Vector3(4f, 2f, 0f), child.Position);
        // The parent's offset is taken off first and its scale divided out after: (4 - 10) / 2 =
        // -3 and 2 / 2 = 1.
        AssertNear(new Vector3(-3f, 1f, 0f), child.LocalPosition);
    }

    /// <summary>
    /// Compares by distance, since going through a parent's transform leaves small rounding errors
    /// that exact equality would reject.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
