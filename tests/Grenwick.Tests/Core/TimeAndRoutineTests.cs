/*
 * Covers the clock, routines and named delayed calls of a World, all driven by Step with fixed
 * frame lengths. Routines are started on a RoutineHost and mostly use Wait, which yields one thing
 * and then runs a callback, so a test sees when or whether the wait ended. Scaled time drives
 * WaitForSeconds and Invoke, while WaitForSecondsRealtime ignores the scale. Stopping or disabling
 * a host ends its own routines only.
 */
using Grenwick.Platform.Routines;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Tests.Core;

public class TimeAndRoutineTests
{
    private readonly World _world = new();

    private sealed class RoutineHost : Component
    {
        public Action<RoutineHost>? OnUpdate;
        protected internal override void Update() => OnUpdate?.Invoke(this);
    }

    private RoutineHost NewHost(string name = "host")
    {
        var h = new RoutineHost();
        _world.CreateObject(name).AttachComponent(h);
        return h;
    }

    /// <summary>
    /// The yielded object may be a timed wait or another routine; done runs only if the routine is
    /// resumed after it.
    /// </summary>
    private static IEnumerator<object?> Wait(object wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// Frames last 0.25 s, so a 1 s wait needs 4 frames at scale 1, 2 at scale 2 and 8 at scale
    /// 0.5. At scale 0 game time stands still and -1 means never resumed; real time takes 4 frames
    /// whatever the scale.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 4)]
    [InlineData(2f, false, 2)]
    [InlineData(0.5f, false, 8)]
    [InlineData(0f, false, -1)]
    [InlineData(0f, true, 4)]
    [InlineData(2f, true, 4)]
    public void Waits_count_game_time_or_real_time(float timeScale, bool realTime, int resumeFrame)
    {
        var host = NewHost();
        _world.Time.TimeScale = timeScale;
        var resumedAt = -1;
        // Declared outside the loop because the callback captures this variable and reads the
        // frame number current when it runs.
        var frame = 0;
        object wait = realTime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f);
        host.StartRoutine(Wait(wait, () => resumedAt = frame));
        for (frame = 1; frame <= 10; frame++) _world.Step(0.25f);
        Assert.Equal(resumeFrame, resumedAt);
    }

    [Fact]
    public void Game_time_follows_the_scale_and_real_time_does_not()
    {
        _world.Time.TimeScale = 2f;
        _world.Step(0.5f);
        // A negative scale and NaN both count as 0, so game time stays at 0.5 × 2 = 1.0 while real
        // time reaches 3 × 0.5 = 1.5.
        _world.Time.TimeScale = -3f;
        _world.Step(0.5f);
        _world.Time.TimeScale = float.NaN;
        _world.Step(0.5f);
        Assert.Equal(1.0, _world.Time.Time, 6);
        Assert.Equal(1.5, _world.Time.RealTime, 6);
        Assert.Equal(0f, _world.Time.DeltaTime);
        Assert.Equal(3, _world.Time.FrameCount);
    }

    [Fact]
    public void Yielding_null_resumes_on_the_next_frame_even_for_a_routine_started_in_Update()
    {
        var host = NewHost();
        var resumes = new List<long>();
        IEnumerator<object?> Body()
        {
            while (true)
            {
                resumes.Add(_world.Time.FrameCount);
                yield return null;
            }
        }
        // The body runs up to its first yield inside StartRoutine, logging frame 1. It must not be
        // resumed again in that same frame, which would log 1 twice.
        host.OnUpdate = h =>
        {
            h.StartRoutine(Body());
            h.OnUpdate = null;
        };
        for (var i = 0; i < 3; i++) _world.Step(0.1f);
        Assert.Equal(new long[] { 1, 2, 3 }, resumes);
    }

    [Fact]
    public void A_routine_waits_for_another_and_StopAllRoutines_stops_only_its_owner()
    {
        var a = NewHost("a");
        var b = NewHost("b");
        var log = new List<string>();
        var inner = a.StartRoutine(Wait(new WaitForSeconds(0.5f), () => log.Add("inner")));
        a.StartRoutine(Wait(inner, () => log.Add("outer")));
        a.StartRoutine(Wait(new WaitForSeconds(1f), () => log.Add("a-late")));
        b.StartRoutine(Wait(new WaitForSeconds(1f), () => log.Add("b-late")));

        _world.Step(0.5f);
        // The extra short step leaves room for "outer" to resume after "inner" has finished. Game
        // time is now 0.6 s, so both 1 s waits are still pending when a is stopped.
        _world.Step(0.1f);
        a.StopAllRoutines();
        _world.Step(1f);

        Assert.Equal(new[] { "inner", "outer", "b-late" }, log);
    }

    [Fact]
    public void Disabling_a_component_stops_its_routines()
    {
        var host = NewHost();
        var done = false;
        host.StartRoutine(Wait(new WaitForSeconds(0.5f), () => done = true));
        // Disabled and enabled again with no step between, so the routine must be dropped at the
        // moment of disabling and not revived by enabling.
        host.Enabled = false;
        host.Enabled = true;
        _world.Step(1f);
        Assert.False(done);
    }

    [Fact]
    public void Delayed_calls_run_on_game_time_and_cancel_by_name_only()
    {
        var host = NewHost();
        var log = new List<string>();
        host.Invoke("leave", 1f, () => log.Add("leave"));
        host.Invoke("leave", 2f, () => log.Add("leave2"));
        host.Invoke("gift", 1f, () => log.Add("gift"));
        Assert.True(host.IsInvoking("leave"));

        // At scale 2 this step moves game time to 0.5 s and the next one to 1.0 s, when "gift" is
        // due, though only 0.5 s of real time has passed.
        _world.Time.TimeScale = 2f;
        _world.Step(0.25f);
        // Cancels both calls that share the name, including the one due at 2 s.
        host.CancelInvoke("leave");
        Assert.False(host.IsInvoking("leave"));
        Assert.True(host.IsInvoking("gift"));
        _world.Step(0.25f);

        Assert.Equal(new[] { "gift" }, log);
        Assert.False(host.IsInvoking("gift"));
    }

    [Fact]
    public void A_delayed_call_cancelled_by_an_earlier_call_of_the_same_frame_does_not_run()
    {
        var host = NewHost();
        var log = new List<string>();
        host.Invoke("first", 1f, () =>
        {
            log.Add("first");
            // Both calls are due in this very step, so the cancel must still reach a call that is
            // already due but has not run.
            host.CancelInvoke("second");
            host.Invoke("again", 0f, () => log.Add("again"));
        });
        host.Invoke("second", 1f, () => log.Add("second"));
        _world.Step(1f);
        _world.Step(0.1f);
        Assert.Equal(new[] { "first", "again" }, log);
    }
}
