using Grenwick.Event;
using Grenwick.Platform.DataTables;
using Grenwick.Platform.Forms;
using Grenwick.Platform.Settings;
using Grenwick.Platform.Widgets;
using Grenwick.UI;

namespace Grenwick;

/// <summary>
/// The progress of every machine of the current level (unlocked, star, level, total level) and
/// the figures that follow from it and the machine's star ladder of "MachineConfig" rows.
/// Records are cached per level and stored on the first unlock or upgrade.
/// </summary>
public sealed class MachineComponent
{
    public const string TAG = "Machine";
    public const string MACHINE_SAVE_DATA = "_savedata_{0}_{1}_{2}";

    private readonly GameFramework _framework;
    private DataTable<DRMachineConfig>? _machineDt;
    private readonly Dictionary<MachineType, MachineData> _machineDataDic = new();
    private readonly Dictionary<MachineType, TempMachineData> _tempMachineDataDic = new();
    private readonly List<MachineType> _machineTypeList = new();
    // The star ladder and record key of each type of the current level, so lookups during play
    // neither search the table nor format keys.
    private readonly Dictionary<MachineType, DRMachineConfig[]> _ladders = new();
    private readonly Dictionary<MachineType, string> _saveKeys = new();
    // Figures are immutable and read on every delivery, so each star and level is built once per level.
    private readonly Dictionary<(MachineType, int, int), MachineInfo> _infos = new();

    public MachineComponent(GameFramework framework) => _framework = framework;

    public int MapId => Game.MapId;
    public int LevelId => Game.LevelId;

    /// <summary>The machine types of the current level, in the order of their first row.</summary>
    public IReadOnlyList<MachineType> MachineTypes => _machineTypeList;

    /// <summary>Whether the type is a machine of the current level (asking says nothing in the log).</summary>
    public bool IsMachineOfLevel(MachineType machineType) => _machineDataDic.ContainsKey(machineType);

    private GameComponent Game => _framework.Get<GameComponent>();
    private SettingsStore Settings => _framework.Settings;

    public void Init()
    {
        _machineDt = _framework.Get<DataTableManager>().GetDataTable<DRMachineConfig>();
        InitLevelMachine();
    }

    /// <summary>Loads the machines of the current map and level: their records (or defaults) and derived figures.</summary>
    public void InitLevelMachine()
    {
        _machineDataDic.Clear();
        _tempMachineDataDic.Clear();
        _machineTypeList.Clear();
        _ladders.Clear();
        _saveKeys.Clear();
        _infos.Clear();
        if (_machineDt == null) return;

        int map = MapId, level = LevelId;
        var rows = _machineDt.GetDataRows(r => r.MapId == map && r.LevelId == level);
        var grouped = new Dictionary<MachineType, List<DRMachineConfig>>();
        foreach (var row in rows)
        {
            if (!grouped.TryGetValue(row.MachineType, out var ladder))
            {
                grouped[row.MachineType] = ladder = new List<DRMachineConfig>();
                _machineTypeList.Add(row.MachineType);
            }
            ladder.Add(row);
        }

        foreach (var type in _machineTypeList)
        {
            var ladder = grouped[type].ToArray();
            var maxTotal = 0;
            foreach (var row in ladder) maxTotal += row.MaxLevel;
            var key = ProgressKey.Of(MACHINE_SAVE_DATA, map, level, (int)type);
            _ladders[type] = ladder;
            _saveKeys[type] = key;
            _tempMachineDataDic[type] = new TempMachineData { UnlockGold = ladder[0].UnlockAmount, MaxTotalLevel = maxTotal };
            _machineDataDic[type] = ReadRecord(key, ladder, maxTotal);
        }
        // A save made before the rule moved here (by the player stand-in) may hold machines past
        // the marks without the flags: give them on loading.
        var highest = 0;
        foreach (var data in _machineDataDic.Values) highest = Math.Max(highest, data.TotalLevel);
        if (highest >= DiamondUnlockTotalLevel) UnlockSystemsAt(highest);
    }

    /// <summary>The unlocked machine types in level order; only the first type when none is unlocked.</summary>
    public List<MachineType> GetMachineTypesByLevel() => GetMachineTypesByLevel(new List<MachineType>(_machineTypeList.Count));

    /// <summary>The same, into a list the caller keeps (emptied first): every order asks.</summary>
    public List<MachineType> GetMachineTypesByLevel(List<MachineType> list)
    {
        list.Clear();
        foreach (var type in _machineTypeList)
            if (_machineDataDic[type].IsUnlock) list.Add(type);
        if (list.Count == 0)
        {
            if (_machineTypeList.Count > 0) list.Add(_machineTypeList[0]);
            else GrenwickLogger.LogError(TAG, $"Map {MapId}, level {LevelId} has no machine rows.");
        }
        return list;
    }

    /// <summary>The figures at the stored star and level, or null (logged) when the type is not a machine of the level.</summary>
    public MachineInfo? GetMachineInfo(MachineType machineType)
    {
        var data = GetMachineData(machineType);
        return data == null ? null : GetMachineInfoByConfig(machineType, data.Star, data.Level);
    }

    /// <summary>The figures of any star and level of a machine of the level; null (logged) when the ladder has no such star or level.</summary>
    public MachineInfo? GetMachineInfoByConfig(MachineType machineType, int star, int propLevel)
    {
        if (!_ladders.TryGetValue(machineType, out var ladder))
        {
            LogMissing(machineType);
            return null;
        }
        if ((uint)star >= (uint)ladder.Length || !ladder[star].HasLevel(propLevel))
        {
            GrenwickLogger.LogError(TAG, $"{machineType} of map {MapId}, level {LevelId} has no star {star} with level {propLevel}.");
            return null;
        }
        if (_infos.TryGetValue((machineType, star, propLevel), out var cached)) return cached;
        var row = ladder[star];
        var info = new MachineInfo
        {
            MachineType = machineType,
            Name = row.Name,
            Star = row.Star,
            MaxStar = ladder.Length - 1,
            Level = propLevel,
            MaxLevel = row.MaxLevel,
            Slot = row.Slot,
            Reward = row.GetReward(propLevel),
            ProduceTime = row.GetProduceTime(propLevel),
            AutoProduceTime = row.GetAutoProduceTime(propLevel),
            Upgrade = row.GetUpgrade(propLevel),
        };
        _infos[(machineType, star, propLevel)] = info;
        return info;
    }

    public MachineData? GetMachineData(MachineType machineType)
    {
        if (_machineDataDic.TryGetValue(machineType, out var data)) return data;
        LogMissing(machineType);
        return null;
    }

    public void SetMachineData(MachineType machineType, int star, int level, int totalLevel)
    {
        if (!_machineDataDic.TryGetValue(machineType, out var data)) return;
        data.Star = star;
        data.Level = level;
        data.TotalLevel = totalLevel;
        Settings.SetObject(_saveKeys[machineType], data);
    }

    public bool IsMachineUnlock(MachineType machineType) => _machineDataDic.TryGetValue(machineType, out var data) && data.IsUnlock;

    public BigInteger GetMachineUnlockGold(MachineType machineType) =>
        _tempMachineDataDic.TryGetValue(machineType, out var temp) ? temp.UnlockGold : BigInteger.Zero;

    /// <summary>Marks the machine bought (after the unlock screen took the price).</summary>
    public void SetMachineDataUnlock(MachineType machineType)
    {
        if (!_machineDataDic.TryGetValue(machineType, out var data))
        {
            LogMissing(machineType);
            return;
        }
        data.IsUnlock = true;
        Settings.SetObject(_saveKeys[machineType], data);
        _framework.Events.Fire(this, MachineUnlockEventArgs.Create(machineType));
    }

    /// <summary>
    /// Advances the machine one level, onto the next star after the last level of a star. At
    /// the top of the ladder nothing changes (false, logged): moving on would put the machine
    /// back to level 1 of its last star while its total stayed at the maximum.
    /// </summary>
    public bool UpgradeMachine(MachineType machineType)
    {
        var info = GetMachineInfo(machineType);
        if (info == null) return false;
        if (info.IsTop)
        {
            GrenwickLogger.LogError(TAG, $"{machineType} is at its last star and level; it cannot be upgraded.");
            return false;
        }
        var total = _machineDataDic[machineType].TotalLevel;
        var star = info.Star;
        var level = info.Level + 1;
        if (level > info.MaxLevel)
        {
            star = Math.Max(Math.Min(star + 1, info.MaxStar), 0);
            level = 1;
        }
        var newTotal = Math.Max(Math.Min(total + 1, GetMachineMaxTotalLevel(machineType)), 1);
        SetMachineData(machineType, star, level, newTotal);
        UnlockSystemsAt(newTotal);
        _framework.Events.Fire(this, MachineUpgradeEventArgs.Create(machineType));
        return true;
    }

    /// <summary>A machine this far up its ladder shows the diamonds on the HUD.</summary>
    public const int DiamondUnlockTotalLevel = 10;
    /// <summary>A machine this far up its ladder brings the level pass button.</summary>
    public const int PassUnlockTotalLevel = 15;

    // The rule belongs to the upgrade, not to the panel the player taps: the player stand-in
    // (and the window's autoplay) upgrade without it, and their saves had no pass button.
    private void UnlockSystemsAt(int totalLevel)
    {
        var game = Game;
        if (totalLevel >= DiamondUnlockTotalLevel && !game.IsSystemUnlock(SystemUnlockType.Diamond)) game.SetSystemUnlock(SystemUnlockType.Diamond);
        if (totalLevel >= PassUnlockTotalLevel && !game.IsSystemUnlock(SystemUnlockType.PassPopup)) game.SetSystemUnlock(SystemUnlockType.PassPopup);
    }

    public int GetMachineMaxTotalLevel(MachineType machineType) =>
        _tempMachineDataDic.TryGetValue(machineType, out var temp) ? temp.MaxTotalLevel : 0;

    public int GetMachineTotalLevel(MachineType machineType) =>
        _machineDataDic.TryGetValue(machineType, out var data) ? data.TotalLevel : 0;

    /// <summary>The maximum total level of the level's first machine type: the level every station must reach.</summary>
    public int GetMachineTotalLevel() => _machineTypeList.Count > 0 ? GetMachineMaxTotalLevel(_machineTypeList[0]) : 0;

    public bool IsAllMachineUpgradeMax()
    {
        foreach (var type in _machineTypeList)
            if (_machineDataDic[type].TotalLevel < _tempMachineDataDic[type].MaxTotalLevel) return false;
        return true;
    }

    public string GetMachineIconSpriteName(MachineType type) => MachineIcons.Of(type);

    public void LoadMachineIconSprite(MachineType type, Action<UISprite>? onLoaded) =>
        _framework.Get<UIManager>().LoadSprite(AssetUtil.GetDynamicSpriteAsset(GetMachineIconSpriteName(type), true), onLoaded);

    /// <summary>
    /// The stored record, or a fresh one when none is stored or it cannot be read (the store
    /// logs that with the key). A star or level the ladder cannot serve is brought back onto the
    /// ladder (logged), so one bad record cannot stop the level from showing.
    /// </summary>
    private MachineData ReadRecord(string key, DRMachineConfig[] ladder, int maxTotal)
    {
        var data = Settings.GetObject<MachineData>(key);
        if (data == null) return new MachineData();
        var star = Math.Clamp(data.Star, 0, ladder.Length - 1);
        var level = Math.Clamp(data.Level, 1, Math.Max(1, ladder[star].MaxLevel));
        var total = Math.Clamp(data.TotalLevel, 1, Math.Max(1, maxTotal));
        if (star != data.Star || level != data.Level || total != data.TotalLevel)
        {
            GrenwickLogger.LogError(TAG, $"Setting '{key}' holds star {data.Star}, level {data.Level}, total {data.TotalLevel}, which the machine's ladder does not have; it is read as star {star}, level {level}, total {total}.");
            data.Star = star;
            data.Level = level;
            data.TotalLevel = total;
        }
        return data;
    }

    private void LogMissing(MachineType machineType) => GrenwickLogger.LogError(TAG, "道具配置为空！ " + machineType);
}
