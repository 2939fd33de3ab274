using Grenwick.Platform.Procedures;

namespace Grenwick.Procedure;

/// <summary>Picks the scene of the saved level and moves on to load it.</summary>
public sealed class ProcedureMenu : ProcedureBase
{
    protected override void OnEnter(ProcedureMachine machine)
    {
        machine.SetData(Constant.ProcedureData.NextSceneId, Constant.ProcedureData.SceneOf(GameEntry.Game.LevelId));
        ChangeState<ProcedureChangeScene>();
    }
}
