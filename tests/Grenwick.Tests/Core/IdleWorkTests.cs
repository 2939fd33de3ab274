/*
 * Guards against idle work being skipped for too long. The component tests step a World while a
 * probe is disabled or inactive, then switch it on and read the hook calls it recorded. The sound
 * test drives SilentSoundBackend directly, where Update stands for one frame.
 */
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Sound;

namespace Grenwick.Tests.Core;

/// <summary>Work skipped while there is none must still happen the frame there is some.</summary>
public class IdleWorkTests
{
    private sealed class StartProbe : Component
    {
        public readonly List<string> Calls = new();
        protected override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
    }

    [Fact]
    public void A_component_enabled_after_frames_of_waiting_starts_once_before_its_first_update()
    {
        var world = new World();
        var obj = world.CreateObject("Obj");
        var probe = obj.AddComponent<StartProbe>();
        probe.Enabled = false;
        // Five frames pass with nothing to start, so a world that gave up on waiting components
        // would miss this one later.
        for (var i = 0; i < 5; i++) world.Step(1f / 60f);
        Assert.Empty(probe.Calls);

        probe.Enabled = true;
        world.Step(1f / 60f);
        // The second step proves that Start is not repeated: only another Update may follow.
        world.Step(1f / 60f);
        Assert.Equal(new[] { "Start", "Update", "Update" }, probe.Calls);
    }

    [Fact]
    public void A_component_whose_object_is_activated_later_starts_then()
    {
        var world = new World();
        var obj = world.CreateObject("Obj", active: false);
        var probe = obj.AddComponent<StartProbe>();
        // This one is never activated, so activating its neighbour must not start it.
        var waiting = world.CreateObject("Waiting", active: false).AddComponent<StartProbe>();
        for (var i = 0; i < 3; i++) world.Step(1f / 60f);
        obj.SetActive(true);
        world.Step(1f / 60f);
        Assert.Equal(new[] { "Start", "Update" }, probe.Calls);
        Assert.Empty(waiting.Calls);
    }

    public static TheoryData<string, int, bool> Sounds => new()
    {
        // what is played, frames after, still playing
        { "one-shot", 1, false },
        { "loop", 3, true },
        { "one-shot replaced by a loop", 2, true },
        { "loop replaced by a one-shot", 1, false },
        { "one-shot stopped then a loop", 2, true },
    };

    /// <summary>
    /// A play on a channel replaces what that channel held. One Update ends a one-shot, but a loop
    /// that took over the same channel must not inherit that ending, even after Stop.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sounds))]
    public void The_silent_backend_ends_one_shots_on_the_next_frame_only(string what, int frames, bool playing)
    {
        var backend = new SilentSoundBackend();
        switch (what)
        {
            case "one-shot": backend.Play(1, "a", false, 1f); break;
            case "loop": backend.Play(1, "a", true, 1f); break;
            case "one-shot replaced by a loop": backend.Play(1, "a", false, 1f); backend.Play(1, "a", true, 1f); break;
            case "loop replaced by a one-shot": backend.Play(1, "a", true, 1f); backend.Play(1, "a", false, 1f); break;
            case "one-shot stopped then a loop": backend.Play(1, "a", false, 1f); backend.Stop(1); backend.Play(1, "a", true, 1f); break;
        }
        // A second, unrelated one-shot keeps the backend busy in every case.
        backend.Play(2, "b", false, 1f);
        // For "one-shot replaced by a loop" this runs twice: a leftover end mark from the one-shot
        // would silence channel 1 here.
        for (var i = 0; i < frames; i++) backend.Update();
        Assert.Equal(playing, backend.IsPlaying(1));
        Assert.False(backend.IsPlaying(2));

        // By now channel 2 has ended, so this checks that a one-shot started after an idle spell
        // still ends on the next Update.
        backend.Play(3, "c", false, 1f);
        backend.Update();
        Assert.False(backend.IsPlaying(3));
    }
}
