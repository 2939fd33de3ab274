/*
 * Checks on entry that the content root folder exists and, through a flag polled by the update,
 * moves on to ProcedurePreload.
 */
using Grenwick.Platform.Procedures;

namespace Grenwick.Procedure;

/// <summary>Waits until the packaged content folder has been checked, then preloads.</summary>
public sealed class ProcedureInitResources : ProcedureBase
{
    private bool _initResourcesComplete;

    protected override void OnEnter(ProcedureMachine machine)
    {
        _initResourcesComplete = false;
        // A missing folder is only logged; the flag stays false, so the update never leaves this
        // state.
        if (Directory.Exists(GameEntry.Resource.ContentRoot)) _initResourcesComplete = true;
        else Log.Error($"Content folder '{GameEntry.Resource.ContentRoot}' does not exist.");
    }

    protected override void OnUpdate(ProcedureMachine machine, float elapseSeconds, float realElapseSeconds)
    {
        if (_initResourcesComplete) ChangeState<ProcedurePreload>();
    }
}
