using System.Globalization;
using Grenwick.Platform.Procedures;
using Grenwick.Platform.SceneLoading;
using Grenwick.UI;

namespace Grenwick.Procedure;

/// <summary>
/// Leaves the current level and loads the next: world widgets closed, sounds stopped,
/// entities hidden, scenes unloaded, game speed reset, then the scene named in "NextSceneId".
/// </summary>
public sealed class ProcedureChangeScene : ProcedureBase
{
    private bool m_IsChangeSceneComplete;

    protected override void OnEnter(ProcedureMachine machine)
    {
        m_IsChangeSceneComplete = false;
        var events = GameEntry.Event;
        SubscribeWhileCurrent(events, LoadSceneSuccessEventArgs.EventId, OnLoadSceneSuccess);
        SubscribeWhileCurrent(events, LoadSceneFailureEventArgs.EventId, OnLoadSceneFailure);
        SubscribeWhileCurrent(events, LoadSceneUpdateEventArgs.EventId, OnLoadSceneUpdate);
        SubscribeWhileCurrent(events, LoadSceneDependencyAssetEventArgs.EventId, OnLoadSceneDependencyAsset);

        GameEntry.UI.CloseAllWidget();
        GameEntry.Sound.StopAllLoadedSounds();
        GameEntry.Entity.HideAllLoadedEntities();
        GameEntry.Scene.UnloadAllScenes();
        GameEntry.Time.TimeScale = 1f;

        var sceneName = machine.GetData<string>(Constant.ProcedureData.NextSceneId);
        if (string.IsNullOrEmpty(sceneName))
        {
            Log.Error("Load scene '' failure, error message 'no scene is named for the current level'.");
            LoadProblemPopup.Tell(GameEntry.UI, "the level's scene");
            return;
        }
        GameEntry.Scene.LoadScene(AssetUtil.GetSceneAsset(sceneName), Constant.AssetPriority.SceneAsset, this);
    }

    protected override void OnUpdate(ProcedureMachine machine, float elapseSeconds, float realElapseSeconds)
    {
        if (!m_IsChangeSceneComplete) return;
        // The level just left is garbage now, and the next one's pools are filled: one full,
        // compacting collection here, where a load is going on anyway, gives its memory back to
        // the system instead of letting the heap keep the high mark of every level played.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        ChangeState<ProcedureGame>();
    }

    private static LevelManager? FindManager(string sceneAssetName)
    {
        foreach (var root in GameEntry.Scene.GetSceneRoots(sceneAssetName))
        {
            var manager = root.GetComponentInChildren<LevelManager>(includeInactive: true);
            if (manager != null) return manager;
        }
        return null;
    }

    private void OnLoadSceneSuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadSceneSuccessEventArgs)e;
        if (ne.UserData != this) return;
        // A level scene whose manager refused it (a controller missing) is not entered.
        if (GameEntry.World.Find<LevelManager>() == null)
        {
            var refused = FindManager(ne.SceneAssetName);
            var reason = refused?.LoadError ?? "the scene holds no level manager";
            Log.Error($"Load scene '{ne.SceneAssetName}' failure, error message '{reason}'.");
            GameEntry.Scene.UnloadScene(ne.SceneAssetName);
            LoadProblemPopup.Tell(GameEntry.UI, ne.SceneAssetName);
            return;
        }
        Log.Info($"Load scene '{ne.SceneAssetName}' OK.");
        m_IsChangeSceneComplete = true;
    }

    private void OnLoadSceneFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadSceneFailureEventArgs)e;
        if (ne.UserData != this) return;
        Log.Error($"Load scene '{ne.SceneAssetName}' failure, error message '{ne.ErrorMessage}'.");
        LoadProblemPopup.Tell(GameEntry.UI, ne.SceneAssetName);
    }

    private void OnLoadSceneUpdate(object? sender, GameEventArgs e)
    {
        var ne = (LoadSceneUpdateEventArgs)e;
        if (ne.UserData != this) return;
        Log.Info($"Load scene '{ne.SceneAssetName}' update, progress '{ne.Progress.ToString("P2", CultureInfo.InvariantCulture)}'.");
    }

    private void OnLoadSceneDependencyAsset(object? sender, GameEventArgs e)
    {
        var ne = (LoadSceneDependencyAssetEventArgs)e;
        if (ne.UserData != this) return;
        Log.Info($"Load scene '{ne.SceneAssetName}' dependency asset '{ne.DependencyAssetName}', count '{ne.LoadedCount}/{ne.TotalCount}'.");
    }
}
