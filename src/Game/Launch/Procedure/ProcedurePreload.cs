/*
 * Requests the launch tables on entry and tracks each by name in a dictionary of flags, which the
 * success handler sets as load events arrive. The update polls those flags and, once all are true,
 * fires the preload-finished event and changes state. A failed table keeps its flag false, so the
 * launch stays here while a popup names the file.
 */
using Grenwick.Event;
using Grenwick.Platform.DataTables;
using Grenwick.Platform.Procedures;
using Grenwick.UI;

namespace Grenwick.Procedure;

/// <summary>Loads the seven launch tables from their binary assets and waits until all report success.</summary>
public sealed class ProcedurePreload : ProcedureBase
{
    private readonly Dictionary<string, bool> m_LoadedFlag = new(StringComparer.Ordinal);

    protected override void OnEnter(ProcedureMachine machine)
    {
        SubscribeWhileCurrent(GameEntry.Event, LoadDataTableSuccessEventArgs.EventId, OnLoadDataTableSuccess);
        SubscribeWhileCurrent(GameEntry.Event, LoadDataTableFailureEventArgs.EventId, OnLoadDataTableFailure);
        m_LoadedFlag.Clear();
        foreach (var name in AssetUtil.GetDataTableNames())
        {
            // Set before the load is requested, so a success reported during that call is not
            // overwritten with false.
            m_LoadedFlag[name] = false;
            GameEntry.DataTable.LoadDataTable(name, AssetUtil.GetDataTableAsset(name, true), this);
        }
    }

    protected override void OnUpdate(ProcedureMachine machine, float elapseSeconds, float realElapseSeconds)
    {
        if (!AllLoaded) return;
        GameEntry.Event.FireNow(this, PreloadFinishedEventArgs.Create(null));
        ChangeState<ProcedurePreloadFinish>();
    }

    /// <summary>True once every launch table reported success.</summary>
    public bool AllLoaded
    {
        get
        {
            foreach (var loaded in m_LoadedFlag.Values)
                if (!loaded) return false;
            // With no tables requested the loop finds nothing unloaded, so the count check keeps
            // an empty set from passing as loaded.
            return m_LoadedFlag.Count > 0;
        }
    }

    private void OnLoadDataTableSuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadDataTableSuccessEventArgs)e;
        // The load request passed this procedure as user data, so results of loads started
        // elsewhere are ignored.
        if (ne.UserData != this) return;
        // The asset's file name without extension must equal the requested name, or a new key is
        // added and the requested one stays false.
        var name = TableNameOf(ne.DataTableAssetName);
        m_LoadedFlag[name] = true;
        Log.Info($"Load data table '{name}' OK.");
    }

    private void OnLoadDataTableFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadDataTableFailureEventArgs)e;
        if (ne.UserData != this) return;
        Log.Error($"Can not load data table '{TableNameOf(ne.DataTableAssetName)}' from '{ne.DataTableAssetName}' with error message '{ne.ErrorMessage}'.");
        // The launch cannot go on without it: the player is told which file, not left at the bar.
        LoadProblemPopup.Tell(GameEntry.UI, ne.DataTableAssetName);
    }

    private static string TableNameOf(string assetName) => Path.GetFileNameWithoutExtension(assetName);
}
