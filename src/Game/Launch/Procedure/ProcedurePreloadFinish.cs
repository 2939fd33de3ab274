/*
 * Initialises five game components one after another on entry, then moves to ProcedureMenu on the
 * next update, so the menu state reads the level only after Game.Init has returned.
 */
using Grenwick.Platform.Procedures;

namespace Grenwick.Procedure;

/// <summary>Initialises the progress components, in the order their dependencies need.</summary>
public sealed class ProcedurePreloadFinish : ProcedureBase
{
    protected override void OnEnter(ProcedureMachine machine)
    {
        GameEntry.Game.Init();
        GameEntry.Currency.Init();
        GameEntry.Machine.Init();
        GameEntry.Upgrade.Init();
        GameEntry.Shop.Init();
    }

    protected override void OnUpdate(ProcedureMachine machine, float elapseSeconds, float realElapseSeconds) =>
        ChangeState<ProcedureMenu>();
}
