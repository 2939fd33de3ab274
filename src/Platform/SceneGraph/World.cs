using System.Collections.Concurrent;
using System.Reflection;
using Grenwick.Platform.Pooling;
using Grenwick.Platform.Routines;
using Grenwick.Platform.Timing;

namespace Grenwick.Platform.SceneGraph;

/// <summary>
/// Every scene object of a running game and the frame loop that drives them. One frame is:
/// advance time; run pending Starts; Update every live component; tick the frame services
/// (routines, delayed calls, tweens, entities, UI, event bus …) in their order; LateUpdate;
/// then destroy what was marked for destruction. Lists are iterated through reused snapshot
/// buffers, so a component may enable, disable or destroy others mid-frame safely.
/// </summary>
public sealed class World
{
    private static readonly ConcurrentDictionary<Type, (bool update, bool late)> HookCache = new();

    private readonly List<SceneObject> _roots = new();
    private readonly HashSet<SceneObject> _rootSet = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _updatable = new();
    // The same list less the components that only move what is seen: walked while nothing is shown.
    private readonly List<Component> _gameUpdatable = new();
    private readonly List<Component> _lateUpdatable = new();
    private readonly List<SceneObject> _toDestroy = new();
    private readonly List<IFrameService> _services = new();
    private Component[] _snapshot = new Component[64];
    // The services' Tick calls in frame order, rebuilt (never changed in place) when a service
    // joins: a frame walks the array it started with, and a call through a delegate costs less
    // than one through the interface at a site that sees every kind of service.
    private Action<GameTime>[] _serviceTicks = Array.Empty<Action<GameTime>>();
    // Set whenever a component starts running; pending components that are all inactive
    // cannot start until one is enabled again, so the pending list is not walked meanwhile.
    private bool _pendingMayStart;

    public World(GameTime? time = null, GameRandom? random = null, ObjectPool? pool = null)
    {
        Time = time ?? new GameTime();
        Random = random ?? new GameRandom(0);
        Pool = pool ?? new ObjectPool();
        Routines = new RoutineRunner(Time);
        Delays = new DelayedCalls(Time);
        AddService(Routines);
        AddService(Delays);
    }

    /// <summary>
    /// Changes whenever an object changes parent or a component is added, removed or destroyed:
    /// what is worked out from the shape of the hierarchy alone may be kept while it holds.
    /// </summary>
    internal int StructureVersion { get; private set; }
    internal void StructureChanged() => StructureVersion++;

    public GameTime Time { get; }
    public GameRandom Random { get; set; }

    /// <summary>
    /// False while nobody sees the world (the headless host, the benchmarks): components marked
    /// <see cref="IPresentationOnly"/> get no updates, and code that only keeps the picture up to
    /// date (a widget following a walker) may leave it. Nothing of the game's course may depend
    /// on it: a seeded play ends the same with it on or off. Set it before the world is filled:
    /// shapes enabled while it is off are not listed for drawing.
    /// </summary>
    public bool Presentation { get; set; } = true;
    /// <summary>The game's pool of recycled objects (the framework's; a world on its own has one of its own).</summary>
    public ObjectPool Pool { get; }
    public RoutineRunner Routines { get; }
    public DelayedCalls Delays { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;
    /// <summary>The services of this world's game and the scene components it holds one of; see <see cref="WorldServices"/>.</summary>
    public WorldServices Services { get; } = new();

    /// <summary>This world's service or scene component of type <typeparamref name="T"/>; null when it has none.</summary>
    public T? Find<T>() where T : class => Services.Find<T>();

    /// <summary>As <see cref="Find{T}"/>, throwing when the world has none.</summary>
    public T Get<T>() where T : class => Services.Get<T>();

    public SceneObject CreateObject(string name, Transform? parent = null, bool active = true)
    {
        var obj = new SceneObject(this, name);
        if (!active) obj.SetActive(false);
        if (parent == null)
        {
            _roots.Add(obj);
            _rootSet.Add(obj);
            obj.RefreshActive();
        }
        else
        {
            obj.Transform.SetParent(parent, false);
        }
        return obj;
    }

    /// <summary>Marks an object for destruction at the end of this frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (!obj.IsDestroyed && !_toDestroy.Contains(obj)) _toDestroy.Add(obj);
    }

    public void DestroyImmediate(SceneObject obj) => obj.DestroyNow();

    /// <summary>Removes a component now (OnDisable, OnDestroy) and detaches it from its object.</summary>
    public void DestroyComponent(Component component)
    {
        component.DestroyNow();
        component.SceneObject.RemoveComponent(component);
    }

    internal bool Contains(SceneObject obj) => _rootSet.Contains(obj);

    internal void Forget(SceneObject obj)
    {
        if (_rootSet.Remove(obj)) _roots.Remove(obj);
    }

    internal void UpdateRoot(SceneObject obj)
    {
        if (obj.Transform.Parent == null)
        {
            if (_rootSet.Add(obj)) _roots.Add(obj);
        }
        else if (_rootSet.Remove(obj))
        {
            _roots.Remove(obj);
        }
    }

    /// <summary>Finds the first active object with a given name anywhere in the world.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var hit = FindActive(root, name);
            if (hit != null) return hit;
        }
        return null;
    }

    // An inactive object of the same name must not hide an active one further on.
    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var hit = FindActive(t.GetChild(i).SceneObject, name);
            if (hit != null) return hit;
        }
        return null;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var hit = root.GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots) root.GetComponentsInChildren(results, includeInactive);
    }

    public void AddService(IFrameService service)
    {
        // Insert after every service of the same or an earlier order, so ties keep registration order.
        var at = _services.Count;
        while (at > 0 && _services[at - 1].Order > service.Order) at--;
        _services.Insert(at, service);
        var ticks = new Action<GameTime>[_services.Count];
        for (var i = 0; i < ticks.Length; i++) ticks[i] = _services[i].Tick;
        _serviceTicks = ticks;
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        Time.Advance(realDeltaSeconds);
        RunPendingStarts();
        if (RunList(Presentation ? _updatable : _gameUpdatable, late: false))
        {
            // Both lists hold the destroyed component; the one not walked must not keep it.
            _updatable.RemoveAll(static c => c.IsDestroyed);
            _gameUpdatable.RemoveAll(static c => c.IsDestroyed);
        }
        var ticks = _serviceTicks;
        for (var i = 0; i < ticks.Length; i++) ticks[i](Time);
        if (RunList(_lateUpdatable, late: true)) _lateUpdatable.RemoveAll(static c => c.IsDestroyed);
        FlushDestroyed();
    }

    public void FlushDestroyed()
    {
        for (var i = 0; i < _toDestroy.Count; i++) _toDestroy[i].DestroyNow();
        _toDestroy.Clear();
    }

    internal void Register(Component component)
    {
        if (!component.Started)
        {
            _pendingMayStart = true;
            if (!_pendingStart.Contains(component)) _pendingStart.Add(component);
        }
        if (component.InUpdateList) return;
        var hooks = HookCache.GetOrAdd(component.GetType(), static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));
        if (hooks.update)
        {
            _updatable.Add(component);
            if (component is not IPresentationOnly) _gameUpdatable.Add(component);
        }
        if (hooks.late) _lateUpdatable.Add(component);
        component.InUpdateList = true;
    }

    private void RunPendingStarts()
    {
        if (!_pendingMayStart) return;
        _pendingMayStart = false;
        // A Start may enable further components; keep going until none is waiting.
        while (_pendingStart.Count > 0)
        {
            var count = TakeSnapshot(_pendingStart);
            _pendingStart.Clear();
            for (var i = 0; i < count; i++)
            {
                var c = _snapshot[i];
                _snapshot[i] = null!;
                if (c.Started || c.IsDestroyed) continue;
                if (c.IsActiveAndEnabled) c.CallStart();
                else _pendingStart.Add(c);
            }
            // Components still waiting are inactive; they start when enabled again.
            if (AllInactive()) break;
        }
    }

    private bool AllInactive()
    {
        foreach (var c in _pendingStart)
            if (c.IsActiveAndEnabled) return false;
        return true;
    }

    // Components only join these lists at the end and leave them after the walk, so the first
    // count entries are those of the frame's start: no snapshot is needed.
    // Returns whether a destroyed component was met, which the caller then takes out.
    private static bool RunList(List<Component> list, bool late)
    {
        var count = list.Count;
        var removed = false;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) { removed = true; continue; }
            if (!c.IsActiveAndEnabled || !c.Started) continue;
            if (late) c.LateUpdate(); else c.Update();
        }
        return removed;
    }

    private int TakeSnapshot(List<Component> list)
    {
        var count = list.Count;
        if (_snapshot.Length < count) _snapshot = new Component[Math.Max(count, _snapshot.Length * 2)];
        list.CopyTo(_snapshot);
        return count;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}

/// <summary>
/// A component whose updates only move what is seen (animation, sway, clips the renderer reads):
/// while the world's <see cref="World.Presentation"/> is off it gets none.
/// </summary>
public interface IPresentationOnly;

/// <summary>A per-frame service of the platform (routines, tweens, event bus, entity and UI managers …).</summary>
public interface IFrameService
{
    /// <summary>Lower runs earlier in the frame; the values live in <see cref="FrameOrder"/>.</summary>
    int Order { get; }
    void Tick(GameTime time);
}
