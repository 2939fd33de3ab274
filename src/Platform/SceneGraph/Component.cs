using Grenwick.Platform.Events;
using Grenwick.Platform.Routines;
using Grenwick.Platform.Timing;

namespace Grenwick.Platform.SceneGraph;

/// <summary>
/// Base of everything attached to a scene object. The world calls, in this order:
/// Awake (the first time the object is active), OnEnable (each time it becomes active and
/// enabled), Start (once, before the first Update after the first enable), Update and
/// LateUpdate (each frame while active and enabled), OnDisable, and OnDestroy.
/// Only overridden hooks cost anything: a component without Update is never iterated.
/// Event handlers recorded with <see cref="Subscribe"/> are subscribed while the component
/// runs (from just before OnEnable to just before OnDisable) and forgotten when it is destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _awoken;
    private bool _running;
    private Subscriptions? _subscriptions;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public GameTime Time => SceneObject.World.Time;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; private set; }
    internal bool Started { get; set; }
    internal bool InUpdateList { get; set; }

    /// <summary>Whether this component wants per-frame calls; switching it fires OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject == null || IsDestroyed) return;
            if (value && SceneObject.ActiveInHierarchy) Run();
            else if (!value && _running) Halt();
        }
    }

    public bool IsActiveAndEnabled => _running;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a resumable routine owned by this component; it stops when the component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator<object?> routine) => World.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls an action after a delay in game time, under a name that can cancel it.</summary>
    public void Invoke(string name, float delaySeconds, Action action) => World.Delays.Schedule(this, name, delaySeconds, action);
    public void CancelInvoke(string name) => World.Delays.Cancel(this, name);
    public void CancelInvoke() => World.Delays.CancelAll(this);
    public bool IsInvoking(string name) => World.Delays.IsScheduled(this, name);

    /// <summary>
    /// Listens to an event of a bus whenever this component is enabled and active: subscribed
    /// now if it is, and again at each enable; taken off at each disable and for good when the
    /// component is destroyed. Record each handler once (in Awake), so enabling makes nothing.
    /// </summary>
    protected void Subscribe(EventBus bus, int id, EventHandler<GameEventArgs> handler)
    {
        var subscriptions = _subscriptions ??= new Subscriptions();
        subscriptions.Add(bus, id, handler);
        if (_running) subscriptions.Attach();
    }

    /// <summary>Stops listening with a handler recorded by <see cref="Subscribe"/>, until it is recorded again.</summary>
    protected void Unsubscribe(EventBus bus, int id, EventHandler<GameEventArgs> handler) => _subscriptions?.Remove(bus, id, handler);

    /// <summary>Called once the component is destroyed: drops every handler it owns.</summary>
    private protected virtual void ReleaseSubscriptions() => _subscriptions?.Clear();

    internal void Bind(SceneObject owner) => SceneObject = owner;

    internal void Activate()
    {
        if (IsDestroyed) return;
        if (!_awoken)
        {
            _awoken = true;
            Awake();
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        }
        if (_enabled) Run();
    }

    internal void Deactivate()
    {
        if (_running) Halt();
    }

    internal void CallStart()
    {
        Started = true;
        Start();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (_running) Halt();
        IsDestroyed = true;
        World.StructureChanged();
        if (_awoken) OnDestroy();
        World.Routines.StopAll(this);
        World.Delays.CancelAll(this);
        ReleaseSubscriptions();
    }

    private void Run()
    {
        if (_running) return;
        _running = true;
        World.Register(this);
        _subscriptions?.Attach();
        OnEnable();
    }

    private void Halt()
    {
        _running = false;
        // Off the bus before OnDisable: a disabled component hears nothing, not even an event
        // its own OnDisable fires.
        _subscriptions?.Detach();
        World.Routines.StopAll(this);
        OnDisable();
    }
}
