using Grenwick.Platform.Procedures;

namespace Grenwick.Procedure;

/// <summary>
/// Shows the loading page and picks the resource mode. The desktop game ships its content
/// beside the binary, so it always runs in package mode; there is no resource hot update.
/// </summary>
public sealed class ProcedureSplash : ProcedureBase
{
    protected override void OnUpdate(ProcedureMachine machine, float elapseSeconds, float realElapseSeconds)
    {
        GameEntry.BuiltinData.OpenLoading();
        Log.Info("Package resource mode detected.");
        ChangeState<ProcedureInitResources>();
    }
}
