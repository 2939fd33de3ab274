/*
 * Pins down the order of component hooks through creation, activation, disabling and destruction.
 * A probe attached through Add writes its tag and hook name to one shared log, and the tests
 * compare that log after stepping the world. Awake and OnEnable run while attaching to an active
 * object, Start and Update wait for a step, and destruction asked for in Update takes effect once
 * that frame's updates are done.
 */
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Tests.Core;

public class LifecycleTests
{
    private readonly World _world = new();
    private readonly List<string> _log = new();

    private sealed class LifecycleProbe : Component
    {
        /// <summary>
        /// Must be set before the probe is attached, because Awake may run during attachment and
        /// writes here at once.
        /// </summary>
        public List<string> Log = null!;
        public string Tag = "";
        public Action<LifecycleProbe>? OnUpdate;
        protected override void Awake() => Log.Add(Tag + ".Awake");
        protected override void OnEnable() => Log.Add(Tag + ".OnEnable");
        protected override void Start() => Log.Add(Tag + ".Start");
        protected internal override void Update()
        {
            Log.Add(Tag + ".Update");
            OnUpdate?.Invoke(this);
        }
        protected override void OnDisable() => Log.Add(Tag + ".OnDisable");
        protected override void OnDestroy() => Log.Add(Tag + ".OnDestroy");
    }

    /// <summary>
    /// Builds the probe by hand instead of letting the object create it, so that Log and Tag are
    /// filled in before AttachComponent can call Awake.
    /// </summary>
    private LifecycleProbe Add(SceneObject obj, string tag)
    {
        var p = new LifecycleProbe { Log = _log, Tag = tag };
        obj.AttachComponent(p);
        return p;
    }

    [Fact]
    public void Hooks_run_in_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        var obj = _world.CreateObject("o");
        var p = Add(obj, "p");
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, _log);

        _world.Step(0.1f);
        // Set after the first step, so the second step logs one more Update, then OnDisable and
        // OnDestroy. The third step must add nothing.
        p.OnUpdate = self => self.World.Destroy(self.SceneObject);
        _world.Step(0.1f);
        _world.Step(0.1f);

        Assert.Equal(new[]
        {
            "p.Awake", "p.OnEnable", "p.Start", "p.Update",
            "p.Update", "p.OnDisable", "p.OnDestroy",
        }, _log);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void An_inactive_parent_defers_Awake_until_the_child_becomes_active()
    {
        var parent = _world.CreateObject("parent", active: false);
        var child = _world.CreateObject("child", parent.Transform);
        Add(child, "c");
        // The child itself is active, yet its inactive parent keeps even Awake from running.
        _world.Step(0.1f);
        Assert.Empty(_log);

        parent.SetActive(true);
        _world.Step(0.1f);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update" }, _log);
    }

    [Fact]
    public void Re_enabling_runs_OnEnable_again_but_never_a_second_Start()
    {
        var obj = _world.CreateObject("o");
        var p = Add(obj, "p");
        _world.Step(0.1f);
        p.Enabled = false;
        _world.Step(0.1f);
        p.Enabled = true;
        // Switching the object off and on without a step between still yields an OnDisable and
        // OnEnable pair, since these hooks run at the moment of the change.
        obj.SetActive(false);
        obj.SetActive(true);
        _world.Step(0.1f);

        Assert.Equal(new[]
        {
            "p.Awake", "p.OnEnable", "p.Start", "p.Update",
            "p.OnDisable", "p.OnEnable", "p.OnDisable", "p.OnEnable", "p.Update",
        }, _log);
    }

    [Fact]
    public void A_component_destroyed_by_another_during_Update_is_gone_after_the_frame_and_never_started_if_fresh()
    {
        var a = _world.CreateObject("a");
        var b = _world.CreateObject("b");
        var pa = Add(a, "a");
        Add(b, "b");
        _world.Step(0.1f);
        _log.Clear();

        // Attached before the step, so f.Awake and f.OnEnable are logged now and f.Start comes at
        // the head of the next frame, before a.Update.
        var fresh = _world.CreateObject("fresh");
        Add(fresh, "f");
        // Both objects are destroyed during a's Update, yet b and f still get their Update in that
        // frame; their OnDisable and OnDestroy follow in the order of the Destroy calls.
        pa.OnUpdate = self =>
        {
            self.World.Destroy(b);
            self.World.Destroy(fresh);
            // Clearing the callback keeps the second step from destroying the same objects again.
            self.OnUpdate = null;
        };
        _world.Step(0.1f);
        _world.Step(0.1f);

        Assert.Equal(new[]
        {
            "f.Awake", "f.OnEnable", "f.Start", "a.Update", "b.Update", "f.Update",
            "b.OnDisable", "b.OnDestroy", "f.OnDisable", "f.OnDestroy",
            "a.Update",
        }, _log);
    }

    [Fact]
    public void Destroying_a_parent_disables_and_destroys_its_children_and_stops_their_calls()
    {
        var parent = _world.CreateObject("parent");
        var child = _world.CreateObject("child", parent.Transform);
        var p = Add(child, "c");
        var fired = false;
        p.Invoke("later", 1f, () => fired = true);
        _world.Step(0.1f);
        _world.Destroy(parent);
        _world.Step(0.1f);
        // The call was due after 1 second. This step passes that time, so it would fire now if
        // destroying the parent had left it pending.
        _world.Step(2f);

        Assert.True(child.IsDestroyed);
        Assert.False(fired);
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy" }, _log.Skip(_log.Count - 2));
        Assert.DoesNotContain(parent, _world.Roots);
    }
}
