using Grenwick.Event;
using Grenwick.Platform.Forms;
using Grenwick.Platform.Procedures;
using Grenwick.UI;

namespace Grenwick.Procedure;

/// <summary>Plays the loaded level: opens the HUD and waits for a level change.</summary>
public sealed class ProcedureGame : ProcedureBase
{
    public const string GameViewName = "Game/GameView";

    private bool _goChangeScene;
    private UIFormLogic? _gameView;

    protected override void OnEnter(ProcedureMachine machine)
    {
        // Recorded at the first entry (the bus is the running game's) and kept for the next.
        SubscribeWhileCurrent(GameEntry.Event, ChangeSceneEventArgs.EventId, OnChangeScene);
        SubscribeWhileCurrent(GameEntry.Event, OpenUIFormSuccessEventArgs.EventId, OnOpenUIFormSuccess);
        _goChangeScene = false;
        CloseGameView();
        // The HUD is a drawn form; a host without its template (headless runs) plays without it.
        if (GameEntry.Resource.Exists(UIExtension.GetUIFormAsset(GameViewName)))
            GameEntry.UI.OpenUI(GameViewName, UIGroupNames.View, false, false, this);
        OpenSaveProblem();
    }

    // A save that could not be read at launch is told about over the level, once, with the
    // newest good backup on offer; it stands above the level's own greeting.
    private static void OpenSaveProblem()
    {
        var saves = GameEntry.Framework.Find<SaveBackupComponent>();
        if (saves == null || !saves.HasLaunchProblem) return;
        var name = "Popup/" + SaveProblemPopup.FormName;
        var asset = UIExtension.GetUIFormAsset(name);
        if (!GameEntry.Resource.Exists(asset) || GameEntry.UI.HasUIForm(asset) || GameEntry.UI.IsLoadingUIForm(asset)) return;
        GameEntry.UI.OpenUI(name, UIGroupNames.Guide, false, false, null);
    }

    protected override void OnUpdate(ProcedureMachine machine, float elapseSeconds, float realElapseSeconds)
    {
        if (!_goChangeScene) return;
        machine.SetData(Constant.ProcedureData.NextSceneId, Constant.ProcedureData.SceneOf(GameEntry.Game.LevelId));
        ChangeState<ProcedureChangeScene>();
    }

    private void CloseGameView()
    {
        if (_gameView != null) GameEntry.UI.CloseUIForm(_gameView);
        _gameView = null;
    }

    private void OnChangeScene(object? sender, GameEventArgs e) => _goChangeScene = true;

    private void OnOpenUIFormSuccess(object? sender, GameEventArgs e)
    {
        var ne = (OpenUIFormSuccessEventArgs)e;
        if (ne.UserData != this || ne.UIForm == null) return;
        CloseGameView();
        _gameView = ne.UIForm.Logic;
    }
}
