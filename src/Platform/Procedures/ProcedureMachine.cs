using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Timing;

namespace Grenwick.Platform.Procedures;

/// <summary>
/// The finite state machine of the launch flow: a fixed set of procedure states, one current,
/// ticked once a frame after the event bus has delivered (so a flag set by an event handler
/// is seen by the same frame's update). Named data slots carry values from one state to the
/// next ("NextSceneId"). A change of state is immediate: the old state leaves, the new enters.
/// </summary>
public sealed class ProcedureMachine : IFrameService, IDisposable
{
    private readonly Dictionary<Type, ProcedureState> _states = new();
    private readonly Dictionary<string, object?> _data = new(StringComparer.Ordinal);
    private bool _isShutdown;

    public int Order => FrameOrder.Late;
    public ProcedureState? CurrentProcedure { get; private set; }
    /// <summary>Game seconds spent in the current state.</summary>
    public float CurrentProcedureTime { get; private set; }
    public bool IsRunning => CurrentProcedure != null && !_isShutdown;

    /// <summary>Adds the states (one per type) and runs their OnInit, in the order given.</summary>
    public void Initialize(params ProcedureState[] states)
    {
        if (_states.Count > 0) throw new InvalidOperationException("The procedure machine is already initialised.");
        foreach (var s in states)
            if (!_states.TryAdd(s.GetType(), s)) throw new ArgumentException($"Procedure '{s.GetType().Name}' is given twice.", nameof(states));
        foreach (var s in states)
        {
            s.Attach(this);
            s.OnInit(this);
        }
    }

    public void StartProcedure<T>() where T : ProcedureState => StartProcedure(typeof(T));

    public void StartProcedure(Type type)
    {
        if (CurrentProcedure != null) throw new InvalidOperationException("The procedure machine has already started.");
        Enter(Find(type));
    }

    public bool HasProcedure<T>() where T : ProcedureState => _states.ContainsKey(typeof(T));

    public T? GetProcedure<T>() where T : ProcedureState => _states.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void ChangeState(Type type)
    {
        if (_isShutdown) return;
        var next = Find(type);
        var current = CurrentProcedure ?? throw new InvalidOperationException("The procedure machine has not started.");
        current.Leave();
        current.OnLeave(this, false);
        Enter(next);
    }

    public void SetData(string name, object? value) => _data[name] = value;
    public bool HasData(string name) => _data.ContainsKey(name);
    public T? GetData<T>(string name) => _data.TryGetValue(name, out var v) && v is T t ? t : default;
    public bool RemoveData(string name) => _data.Remove(name);

    public void Tick(GameTime time)
    {
        if (!IsRunning) return;
        CurrentProcedureTime += time.DeltaTime;
        CurrentProcedure!.OnUpdate(this, time.DeltaTime, time.UnscaledDeltaTime);
    }

    /// <summary>Leaves the current state as a shutdown and destroys every state.</summary>
    public void Dispose()
    {
        if (_isShutdown) return;
        _isShutdown = true;
        CurrentProcedure?.Leave();
        CurrentProcedure?.OnLeave(this, true);
        CurrentProcedure = null;
        foreach (var s in _states.Values)
        {
            s.OnDestroy(this);
            s.Forget();
        }
        _states.Clear();
        _data.Clear();
    }

    private void Enter(ProcedureState state)
    {
        CurrentProcedure = state;
        CurrentProcedureTime = 0;
        if (LaunchTrace.Enabled) LaunchTrace.Mark(state.GetType().Name);
        state.Enter();
        state.OnEnter(this);
        LaunchTrace.Mark("entered");
    }

    private ProcedureState Find(Type type) =>
        _states.TryGetValue(type, out var s) ? s : throw new InvalidOperationException($"Procedure '{type.Name}' is not part of this machine.");
}
