/*
 * Does its setup in three calls on entry, then leaves for ProcedureSplash on the first update, so
 * the setup has returned before the splash state begins.
 */
using Grenwick.Platform.Procedures;

namespace Grenwick.Procedure;

/// <summary>First state: build information, stored sound settings, the built-in dictionary.</summary>
public sealed class ProcedureLaunch : ProcedureBase
{
    protected override void OnEnter(ProcedureMachine machine)
    {
        GameEntry.BuiltinData.InitBuildInfo();
        GameEntry.Sound.InitSoundSettings(GameEntry.Setting);
        GameEntry.BuiltinData.InitDefaultDictionary();
    }

    protected override void OnUpdate(ProcedureMachine machine, float elapseSeconds, float realElapseSeconds) =>
        ChangeState<ProcedureSplash>();
}
