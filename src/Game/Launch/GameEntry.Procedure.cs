using Grenwick.Platform.Procedures;

namespace Grenwick;

public static partial class GameEntry
{
    /// <summary>The launch flow's procedure machine.</summary>
    public static ProcedureMachine Procedure => Framework.Get<ProcedureMachine>();
}
