using Grenwick.Platform.Procedures;

namespace Grenwick.Procedure;

/// <summary>The game's launch and level procedures share this base; it adds nothing yet but a home for shared helpers.</summary>
public abstract class ProcedureBase : ProcedureState
{
    protected static ILog Log => GameEntry.Framework.Log;
}
