namespace Grenwick.Platform.Procedures;

/// <summary>
/// One state of the <see cref="ProcedureMachine"/>: OnInit once when the machine is built,
/// OnEnter and OnLeave around each visit, OnUpdate every frame while current, OnDestroy when
/// the machine shuts down. A state moves the machine on with <see cref="ChangeState{T}"/>.
/// </summary>
public abstract class ProcedureState
{
    private ProcedureMachine? _machine;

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

    internal void Attach(ProcedureMachine machine) => _machine = machine;
}
