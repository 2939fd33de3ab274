using Grenwick.Platform.Events;

namespace Grenwick.Platform.Procedures;

/// <summary>
/// One state of the <see cref="ProcedureMachine"/>: OnInit once when the machine is built,
/// OnEnter and OnLeave around each visit, OnUpdate every frame while current, OnDestroy when
/// the machine shuts down. A state moves the machine on with <see cref="ChangeState{T}"/>.
/// Handlers recorded with <see cref="SubscribeWhileCurrent"/> are subscribed from just before
/// OnEnter to just before OnLeave.
/// </summary>
public abstract class ProcedureState
{
    private ProcedureMachine? _machine;
    private Subscriptions? _whileCurrent;

    /// <summary>The machine this state belongs to.</summary>
    public ProcedureMachine Machine => _machine ?? throw new InvalidOperationException($"{GetType().Name} belongs to no procedure machine.");

    protected internal virtual void OnInit(ProcedureMachine machine) { }
    protected internal virtual void OnEnter(ProcedureMachine machine) { }
    protected internal virtual void OnUpdate(ProcedureMachine machine, float elapseSeconds, float realElapseSeconds) { }
    protected internal virtual void OnLeave(ProcedureMachine machine, bool isShutdown) { }
    protected internal virtual void OnDestroy(ProcedureMachine machine) { }

    /// <summary>Leaves this state and enters the state of type T now.</summary>
    protected void ChangeState<T>() where T : ProcedureState => Machine.ChangeState(typeof(T));

    protected void ChangeState(Type stateType) => Machine.ChangeState(stateType);

    /// <summary>
    /// Listens to an event of a bus whenever this state is the current one: subscribed now if
    /// it is, and again at each entry; taken off at each leave and when the machine shuts down.
    /// Record each handler once (in OnInit, or at the first entry).
    /// </summary>
    protected void SubscribeWhileCurrent(EventBus bus, int id, EventHandler<GameEventArgs> handler)
    {
        var whileCurrent = _whileCurrent ??= new Subscriptions();
        whileCurrent.Add(bus, id, handler);
        if (IsCurrent) whileCurrent.Attach();
    }

    /// <summary>True from just before OnEnter to just before OnLeave.</summary>
    public bool IsCurrent { get; private set; }

    internal void Attach(ProcedureMachine machine) => _machine = machine;

    internal void Enter()
    {
        IsCurrent = true;
        _whileCurrent?.Attach();
    }

    internal void Leave()
    {
        IsCurrent = false;
        _whileCurrent?.Detach();
    }

    internal void Forget() => _whileCurrent?.Clear();
}
