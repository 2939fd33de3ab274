using Grenwick.Platform.Routines;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Tests.Core;

/// <summary>A kept routine started again: the same object, its old body and waits forgotten.</summary>
public class RoutineRestartTests
{
    private readonly World _world = new();

    private sealed class Host : Component { }

    private static IEnumerator<object?> Count(List<string> log, string name, object? wait)
    {
        for (var i = 0; ; i++)
        {
            log.Add(name + i);
            yield return wait;
        }
    }

    [Theory]
    [InlineData(true)]  // restarted while running (a widget opened again before it closed)
    [InlineData(false)] // restarted after it was stopped (the widget closed in between)
    public void A_restarted_routine_runs_only_its_new_body_from_the_start(bool whileRunning)
    {
        var host = new Host();
        _world.CreateObject("host").AttachComponent(host);
        var log = new List<string>();
        var first = _world.Routines.Restart(host, null, Count(log, "a", new WaitForSeconds(10f)));
        _world.Step(0.1f);
        if (!whileRunning) host.StopAllRoutines();
        var again = _world.Routines.Restart(host, first, Count(log, "b", null));
        _world.Step(0.1f);
        _world.Step(0.1f);

        Assert.Same(first, again);
        Assert.False(again.IsDone);
        // "b" ignores the ten-second wait "a" was in, and "a" never resumes.
        Assert.Equal(new[] { "a0", "b0", "b1", "b2" }, log);
        Assert.Equal(1, _world.Routines.Count);
    }

    [Fact]
    public void A_routine_of_another_owner_is_not_taken_over()
    {
        var host = new Host();
        var other = new Host();
        _world.CreateObject("host").AttachComponent(host);
        _world.CreateObject("other").AttachComponent(other);
        var log = new List<string>();
        var theirs = _world.Routines.Restart(other, null, Count(log, "a", null));
        var mine = _world.Routines.Restart(host, theirs, Count(log, "b", null));
        _world.Step(0.1f);
        Assert.NotSame(theirs, mine);
        Assert.Equal(new[] { "a0", "b0", "a1", "b1" }, log);
    }
}
