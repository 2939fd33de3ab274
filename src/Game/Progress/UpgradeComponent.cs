using Grenwick.Event;
using Grenwick.Platform.DataTables;

namespace Grenwick;

/// <summary>
/// The one-time level upgrades of "UpgradeConfig": which the current level still offers,
/// whether one is affordable, and the announcement of a purchase (the level manager applies
/// it). Bought flags are global: row ids are unique across all levels.
/// </summary>
public sealed class UpgradeComponent
{
    public const string TAG = "Upgrade";
    public const string UPGRADE_SAVE_DATA = "upgrade_savedata_{0}";

    private readonly GameFramework _framework;
    private DataTable<DRUpgradeConfig>? _upgradeDt;

    public UpgradeComponent(GameFramework framework) => _framework = framework;

    private GameComponent Game => _framework.Get<GameComponent>();

    public void Init() => _upgradeDt = _framework.Get<DataTableManager>().GetDataTable<DRUpgradeConfig>();

    /// <summary>The current level's upgrades not bought yet, in table order.</summary>
    public List<DRUpgradeConfig> GetUpgradeConfigByMap()
    {
        var list = new List<DRUpgradeConfig>();
        GetUpgradeConfigByMap(list);
        return list;
    }

    /// <summary>The same, added to a list the caller keeps (cleared first).</summary>
    public void GetUpgradeConfigByMap(List<DRUpgradeConfig> results)
    {
        results.Clear();
        if (_upgradeDt == null) return;
        int map = Game.MapId, level = Game.LevelId;
        for (var i = 0; i < _upgradeDt.Count; i++)
        {
            var row = _upgradeDt[i];
            if (row.MapId == map && row.LevelId == level && !IsUpgrade(row.Id)) results.Add(row);
        }
    }

    public bool IsUpgrade(int id) => _framework.Settings.IsFlagSet(ProgressKey.Of(UPGRADE_SAVE_DATA, id));

    public void SetUpgradeSaveData(int id) => _framework.Settings.SetBool(ProgressKey.Of(UPGRADE_SAVE_DATA, id), true);

    /// <summary>Records the purchase of row <paramref name="id"/> and announces it. An id without a row is refused (logged).</summary>
    public void OnUpgrade(int id)
    {
        var row = _upgradeDt?.GetDataRow(id);
        if (row == null)
        {
            GrenwickLogger.LogError(TAG, $"There is no upgrade row {id}; nothing is bought.");
            return;
        }
        SetUpgradeSaveData(id);
        _framework.Events.Fire(this, UpgradeSuccessEventArgs.Create(row.UpgradeType, row.Param));
    }

    /// <summary>True when the current level's gold covers the price of some upgrade still offered.</summary>
    public bool IsUpgradeGoldEnough()
    {
        // Asked on every gold change: walks the table rather than building the offer list.
        if (_upgradeDt == null) return false;
        var gold = _framework.Get<CurrencyComponent>().GetGold();
        int map = Game.MapId, level = Game.LevelId;
        for (var i = 0; i < _upgradeDt.Count; i++)
        {
            var row = _upgradeDt[i];
            if (row.MapId == map && row.LevelId == level && gold >= row.GoldAmount && !IsUpgrade(row.Id)) return true;
        }
        return false;
    }
}
