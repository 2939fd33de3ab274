using Grenwick.Platform.Forms;
using Grenwick.Platform.Procedures;
using Grenwick.Procedure;
using Grenwick.UI;

namespace Grenwick;

/// <summary>
/// How far the launch has got, read by the loading page each frame: the bar shows the real
/// steps (tables, progress, the level's scene) and the page goes the moment the level plays,
/// so it never holds the player longer than the loading itself takes.
/// </summary>
public sealed class LaunchProgress
{
    private readonly ProcedureMachine _machine;

    public LaunchProgress(ProcedureMachine machine) => _machine = machine;

    /// <summary>True once the level is loaded and playing (its greeting is open).</summary>
    public bool Done => _machine.CurrentProcedure is ProcedureGame;

    /// <summary>
    /// True while the game is still loading towards its level: not yet playing, and not stopped
    /// by a file that could not be read (the notice then waits for the player). The window runs
    /// such frames as fast as they go.
    /// </summary>
    public static bool IsLoading(ProcedureMachine machine, UIManager ui) =>
        machine.CurrentProcedure is not ProcedureGame && !ui.HasLoading(LoadProblemPopup.FormName);

    /// <summary>The share of the launch done, 0 to 1.</summary>
    public float Value => _machine.CurrentProcedure switch
    {
        ProcedureSplash => 0.05f,
        ProcedureInitResources => 0.1f,
        ProcedurePreload => 0.3f,
        ProcedurePreloadFinish => 0.6f,
        ProcedureMenu => 0.65f,
        ProcedureChangeScene => 0.7f,
        ProcedureGame => 1f,
        _ => 0f,
    };
}
