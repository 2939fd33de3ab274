using Grenwick.Platform.Entities;
using Grenwick.Platform.Events;
using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Timing;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.Entities;

/// <summary>Builds template objects in code: each has a "Mode/Hand" node; names containing "missing" fail.</summary>
public sealed class FakeInstantiator : ITemplateInstantiator
{
    private readonly World _world;
    public FakeInstantiator(World world) => _world = world;
    public int Created { get; private set; }

    public SceneObject? Instantiate(string templateAsset, Transform? parent, out string error)
    {
        if (templateAsset.Contains("missing", StringComparison.Ordinal))
        {
            error = $"no template '{templateAsset}'";
            return null;
        }
        error = "";
        Created++;
        var obj = _world.CreateObject(templateAsset, parent);
        var mode = _world.CreateObject("Mode", obj.Transform);
        _world.CreateObject("Hand", mode.Transform);
        return obj;
    }
}

/// <summary>Records its hooks; can hide itself after a number of updates, as effects do.</summary>
public sealed class ProbeEntity : EntityLogic
{
    public readonly List<string> Calls = new();
    public int HideAfterUpdates = -1;
    public float Elapsed;

    protected internal override void OnInit(object? userData) => Calls.Add("init");
    protected internal override void OnShow(object? userData) => Calls.Add("show " + userData);
    protected internal override void OnHide(bool isShutdown, object? userData) => Calls.Add("hide");
    protected internal override void OnAttachTo(EntityLogic parent, Transform parentTransform, object? userData) => Calls.Add($"attachTo {parent.Id} {parentTransform.SceneObject.Name}");
    protected internal override void OnDetachFrom(EntityLogic parent, object? userData) => Calls.Add($"detachFrom {parent.Id}");
    protected internal override void OnAttached(EntityLogic child, Transform parentTransform, object? userData) => Calls.Add($"attached {child.Id}");
    protected internal override void OnDetached(EntityLogic child, object? userData) => Calls.Add($"detached {child.Id}");

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        Elapsed += elapseSeconds;
        if (HideAfterUpdates > 0 && --HideAfterUpdates == 0) Manager.HideEntity(this);
    }
}

/// <summary>
/// The test host with none of the game's steps and an entity manager of its own: two groups
/// (a guest pool of one, items) over templates built in code.
/// </summary>
public sealed class EntityFixture
{
    public readonly GameTime Time;
    public readonly World World;
    public readonly EventBus Events;
    public readonly MemoryLog Log = new();
    public readonly FakeInstantiator Templates;
    public readonly EntityManager Entities;
    public readonly List<GameEventArgs> Fired = new();
    public readonly TestHost Host;

    public EntityFixture()
    {
        Host = new TestHost(new TestHostOptions { Entry = false }, Log);
        Time = Host.Framework.Time;
        World = Host.World;
        Events = Host.Framework.Events;
        Templates = new FakeInstantiator(World);
        Entities = Host.Framework.Add(new EntityManager(World, Events, Log, Templates));
        Entities.AddGroup("Guest", poolCapacity: 1);
        Entities.AddGroup("Item");
        // Keep a copy of what each event said: the bus recycles the instance after delivery.
        Events.Subscribe(ShowEntitySuccessEventArgs.EventId, (_, e) => Fired.Add(e));
        Events.Subscribe(ShowEntityFailureEventArgs.EventId, (_, e) => Fired.Add(e));
    }

    public ProbeEntity Show(int id, string asset = "Guest/A", string group = "Guest", object? data = null) =>
        Entities.ShowEntity<ProbeEntity>(id, asset, group, 0, data ?? id)!;

    public void Step(float dt = 0.1f) => World.Step(dt);
}
