using System.Globalization;
using Grenwick.Event;
using Grenwick.Platform.BehaviourTree;
using Grenwick.Platform.DataTables;
using Grenwick.Platform.Settings;

namespace Grenwick;

/// <summary>
/// The player's progress: the saved map and level and that level's row, level changes, the
/// per-level counters and multipliers that upgrades raise, one-time unlock flags, boost states,
/// character rows and behaviour-tree loading. Every value lives in the settings store; only the
/// save record and the current level's row are cached.
/// </summary>
public class GameComponent
{
    public const string TAG = "Game";

    public const string GAME_SAVE_DATA = "game_savedata";
    public const string LEVEL_START_UNLOCK = "level_start_unlock_{0}_{1}";
    public const string LEVEL_MACHINE_UNLOCK = "level_machine_unlock_{0}_{1}";
    public const string SYSTEM_UNLOCK = "system_unlock_{0}";
    public const string GUEST_SPAWN_COUNT = "guest_spawn_count_{0}_{1}";
    public const string SERVANT_SPAWN_COUNT = "servant_spawn_count_{0}_{1}_{2}";
    public const string MACHINE_PRODUCE_TIME_MULTI = "machine_produce_time_multi_{0}_{1}_{2}";
    public const string MACHINE_AUTO_PRODUCE_TIME_MULTI = "machine_auto_produce_time_multi_{0}_{1}_{2}";
    public const string MACHINE_REWARD_MULTI = "machine_reward_multi_{0}_{1}_{2}";
    public const string SKILL_ACTIVE = "skill_active_{0}_{1}_{2}";
    public const string SKILL_CD = "skill_CD_{0}_{1}_{2}";
    /// <summary>Read by the loading page; nothing writes it.</summary>
    public const string GAME_LAUNCH_TIME = "game_launch_time";

    /// <summary>Gold above this unlocks the upgrade button.</summary>
    public const int UpgradePopupGold = 13;

    private const string BehaviourTreeFolder = "Assets/Project/Configs/";

    private readonly GameFramework _framework;
    private readonly Subscriptions _subscriptions = new();
    private DataTable<DRLevelConfig>? _levelDt;
    private DataTable<DRCharacterConfig>? _characterDt;
    private GameSaveData? _gameSaveData;
    private DRLevelConfig? _currentLevelConfig;
    private SaveLimits? _limits;

    public GameComponent(GameFramework framework) => _framework = framework;

    private SaveLimits.Level Limits => (_limits ??= new SaveLimits(_framework)).Of(MapId, LevelId, _currentLevelConfig);

    protected GameFramework Framework => _framework;
    private SettingsStore Settings => _framework.Settings;

    public int MapId => Save.MapId;
    public int LevelId => Save.LevelId;
    /// <summary>The row of the saved position; null before <see cref="Init"/>.</summary>
    public DRLevelConfig? CurrentLevelConfig => _currentLevelConfig;
    public bool IsInitialized => _gameSaveData != null;

    private GameSaveData Save => _gameSaveData ?? throw new InvalidOperationException("The game progress is not initialised yet.");

    /// <summary>Launch-time set-up, after the tables are loaded and before the other progress components.</summary>
    public void Init()
    {
        _levelDt = _framework.Get<DataTableManager>().GetDataTable<DRLevelConfig>();
        var data = Settings.GetObject<GameSaveData>(GAME_SAVE_DATA);
        // A position the level table cannot serve would break every level lookup from here on:
        // play starts from the first level instead. The stored position stays as it is, so
        // the player's level comes back once the content has that level again.
        var stored = data != null;
        if (data != null && FindLevel(data.MapId, data.LevelId) == null)
        {
            GrenwickLogger.LogError(TAG, $"Setting '{GAME_SAVE_DATA}' names map {data.MapId}, level {data.LevelId}, which has no level row; it is treated as absent and kept for when the content has it.");
            data = null;
        }
        if (data == null)
        {
            _gameSaveData = new GameSaveData { MapId = 1, LevelId = 1 };
            if (!stored) SaveData();
        }
        else
        {
            _gameSaveData = data;
        }
        // Set up again on a reload: the handler is recorded (and subscribed) once.
        _subscriptions.Add(_framework.Events, CurrencyGoldChangedEventArgs.EventId, OnCurrencyGoldChanged);
        _subscriptions.Attach();
        _currentLevelConfig = FindLevel(MapId, LevelId);
        _limits = null;
        _characterDt = _framework.Get<DataTableManager>().GetDataTable<DRCharacterConfig>();
    }

    public void SaveData() => Settings.SetObject(GAME_SAVE_DATA, Save);

    public void SetGameSaveData(int mapId, int levelId)
    {
        Save.MapId = mapId;
        Save.LevelId = levelId;
        SaveData();
        _currentLevelConfig = FindLevel(mapId, levelId);
    }

    /// <summary>
    /// Moves the player to another level: saves the position, prepares that level's machines,
    /// gold and upgrades, and asks for the scene change. A level without a row is refused
    /// (false, logged): saving it would leave the game unable to start.
    /// </summary>
    public bool ChangeLevelScene(int mapId, int levelId)
    {
        if (FindLevel(mapId, levelId) == null)
        {
            GrenwickLogger.LogError(TAG, $"There is no level row for map {mapId}, level {levelId}; the level is not changed.");
            return false;
        }
        SetGameSaveData(mapId, levelId);
        _framework.Get<MachineComponent>().InitLevelMachine();
        _framework.Get<CurrencyComponent>().InitDefaultGold();
        _framework.Get<UpgradeComponent>().Init();
        _framework.Events.Fire(this, ChangeSceneEventArgs.Create());
        return true;
    }

    public DRLevelConfig? GetLevelConfig() => FindLevel(MapId, LevelId);

    /// <summary>The row of any map and level, or null.</summary>
    public DRLevelConfig? GetLevelConfig(int mapId, int levelId) => FindLevel(mapId, levelId);

    /// <summary>The next level always lies on the same map.</summary>
    public DRLevelConfig? GetNextLevelConfig() => FindLevel(MapId, LevelId + 1);

    public DRLevelConfig[] GetAllLevelConfigByMap()
    {
        var map = MapId;
        return _levelDt?.GetDataRows(r => r.Map == map) ?? Array.Empty<DRLevelConfig>();
    }

    public BigInteger GetLevelStartGold(int mapId, int levelId)
    {
        var row = FindLevel(mapId, levelId);
        if (row != null) return row.StartGoldAmount;
        GrenwickLogger.LogError(TAG, $"There is no level row for map {mapId}, level {levelId}; its start gold is 0.");
        return BigInteger.Zero;
    }

    /// <summary>[min, max] items per guest order.</summary>
    public int[] GetLevelOrderCount() => _currentLevelConfig?.GuestOrder ?? Array.Empty<int>();

    public DRCharacterConfig? GetDRCharacterConfig(int id) => _characterDt?.GetDataRow(id);

    /// <summary>The character rows of the current level's guest kinds, in order; an id without a row is left out (logged).</summary>
    public List<DRCharacterConfig> GetGuestConfigs()
    {
        var ids = _currentLevelConfig?.GuestId ?? Array.Empty<int>();
        var list = new List<DRCharacterConfig>(ids.Length);
        foreach (var id in ids)
        {
            var row = GetDRCharacterConfig(id);
            if (row != null) list.Add(row);
            else GrenwickLogger.LogError(TAG, $"Guest kind {id} of map {MapId}, level {LevelId} has no character row.");
        }
        return list;
    }

    /// <summary>The character row of a servant kind of the current level, or null when the level has none of that kind.</summary>
    public DRCharacterConfig? GetServantConfig(CharacterType characterType)
    {
        var column = ServantColumn(characterType);
        return column is { Length: >= 2 } ? GetDRCharacterConfig(column[0]) : null;
    }

    public int GetLevelGuestCount() =>
        Settings.GetInt(ProgressKey.Of(GUEST_SPAWN_COUNT, MapId, LevelId), _currentLevelConfig?.GuestCount ?? 0, 0, Limits.MaxGuests);

    public void AddLevelGuestCount(int add)
    {
        Settings.SetInt(ProgressKey.Of(GUEST_SPAWN_COUNT, MapId, LevelId), GetLevelGuestCount() + add);
        _framework.Events.Fire(this, LevelAddGuestEventArgs.Create(add));
    }

    public int GetLevelServantCount(CharacterType characterType)
    {
        var column = ServantColumn(characterType);
        var start = column is { Length: >= 2 } ? column[1] : 0;
        var max = (uint)characterType < (uint)Limits.MaxServants.Length ? Limits.MaxServants[(int)characterType] : 0;
        return Settings.GetInt(ProgressKey.Of(SERVANT_SPAWN_COUNT, MapId, LevelId, (int)characterType), start, 0, Math.Max(max, start));
    }

    public void AddLevelServantCount(CharacterType characterType, int add)
    {
        Settings.SetInt(ProgressKey.Of(SERVANT_SPAWN_COUNT, MapId, LevelId, (int)characterType), GetLevelServantCount(characterType) + add);
        _framework.Events.Fire(this, LevelAddServantEventArgs.Create(characterType, add));
    }

    public float GetMachineProduceTimeMulti(MachineType machineType)
    {
        var (lo, hi) = SaveLimits.Range(Limits.Produce, machineType);
        return Settings.GetFloat(MachineKey(MACHINE_PRODUCE_TIME_MULTI, machineType), 1f, lo, hi);
    }

    public void MachineProduceTimeMultiply(MachineType machineType, float multi) =>
        Settings.SetFloat(MachineKey(MACHINE_PRODUCE_TIME_MULTI, machineType), GetMachineProduceTimeMulti(machineType) * multi);

    public float GetMachineAutoProduceTimeMulti(MachineType machineType)
    {
        var (lo, hi) = SaveLimits.Range(Limits.AutoProduce, machineType);
        return Settings.GetFloat(MachineKey(MACHINE_AUTO_PRODUCE_TIME_MULTI, machineType), 1f, lo, hi);
    }

    public void MachineAutoProduceTimeMultiply(MachineType machineType, float multi) =>
        Settings.SetFloat(MachineKey(MACHINE_AUTO_PRODUCE_TIME_MULTI, machineType), GetMachineAutoProduceTimeMulti(machineType) * multi);

    /// <summary>Read only: nothing raises it yet.</summary>
    public int GetMachineRewardMulti(MachineType machineType) =>
        Settings.GetInt(MachineKey(MACHINE_REWARD_MULTI, machineType), 1, 1, SaveLimits.MaxRewardMulti);

    // Flags count only when they hold true: false, null, 0 or [] under the key are not "set".
    public bool IsLevelStartUnlock(int map, int level) => Settings.IsFlagSet(ProgressKey.Of(LEVEL_START_UNLOCK, map, level));

    public bool IsLevelStartUnlock() => IsLevelStartUnlock(MapId, LevelId);

    public void SetLevelStartUnlock() => Settings.SetBool(ProgressKey.Of(LEVEL_START_UNLOCK, MapId, LevelId), true);

    public bool IsLevelMachineUnlock() => Settings.IsFlagSet(ProgressKey.Of(LEVEL_MACHINE_UNLOCK, MapId, LevelId));

    public void SetLevelMachineUnlock()
    {
        Settings.SetBool(ProgressKey.Of(LEVEL_MACHINE_UNLOCK, MapId, LevelId), true);
        _framework.Events.Fire(this, LevelMachineUnlockEventArgs.Create());
    }

    public bool IsSystemUnlock(SystemUnlockType unlockType) => Settings.IsFlagSet(ProgressKey.Of(SYSTEM_UNLOCK, (int)unlockType));

    public void SetSystemUnlock(SystemUnlockType unlockType)
    {
        Settings.SetBool(ProgressKey.Of(SYSTEM_UNLOCK, (int)unlockType), true);
        _framework.Events.Fire(this, SystemUnlockEventArgs.Create(unlockType));
    }

    /// <summary>The stored state of a boost of the current level; a new record is stored when there is none (or it is unreadable).</summary>
    public SkillTimeData GetSkillEffect(string skilltype)
    {
        var key = ProgressKey.Of(SKILL_ACTIVE, MapId, LevelId, skilltype);
        var data = Settings.GetObject<SkillTimeData>(key);
        if (data != null && (data.time == null || !long.TryParse(data.time, NumberStyles.None, CultureInfo.InvariantCulture, out var end) || !IsPlausibleEnd(end)))
        {
            GrenwickLogger.LogError(TAG, $"Setting '{key}' holds the time '{Shorten(data.time)}', which is not a whole number from 0 to a day from now; it is treated as absent.");
            data = null;
        }
        if (data != null && !Enum.IsDefined((MachineType)data.index))
        {
            GrenwickLogger.LogError(TAG, $"Setting '{key}' holds the choice {data.index}, which is no machine type; it is treated as absent.");
            data = null;
        }
        if (data != null) return data;
        data = new SkillTimeData();
        Settings.SetObject(key, data);
        return data;
    }

    public void SaveSkillEffect(string skilltype, SkillTimeData data) =>
        Settings.SetObject(ProgressKey.Of(SKILL_ACTIVE, MapId, LevelId, skilltype), data);

    public void SaveSkillEffectTimeOut(string skilltype, long time) =>
        Settings.SetString(ProgressKey.Of(SKILL_CD, MapId, LevelId, skilltype), time.ToString(CultureInfo.InvariantCulture));

    /// <summary>The Unix second the boost's cool-down ends; 0 when absent or unreadable (logged).</summary>
    public long GetSkillEffectTimeOut(string skilltype)
    {
        var key = ProgressKey.Of(SKILL_CD, MapId, LevelId, skilltype);
        var text = Settings.GetString(key, "0", 20) ?? "0";
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var time) && IsPlausibleEnd(time)) return time;
        GrenwickLogger.LogError(TAG, $"Setting '{key}' holds '{Shorten(text)}', which is not a whole number from 0 to a day from now; it is treated as absent.");
        return 0;
    }

    // A boost or cool-down end: not before 1970, not more than a day ahead of the clock.
    private bool IsPlausibleEnd(long unixSeconds) =>
        unixSeconds >= 0 && unixSeconds <= _framework.Time.Clock.UtcNow.ToUnixTimeSeconds() + SaveLimits.MaxSecondsAhead;

    private static string? Shorten(string? text) => text == null || text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>Loads a guest's tree asset ("Assets/Project/Configs/" + path + ".asset"); a failed load delivers nothing.</summary>
    public void LoadGuestBTree(string path, Action<TreeDefinition>? onLoad) => LoadBTree(path, onLoad);

    public void LoadServantBTree(string path, Action<TreeDefinition>? onLoad) => LoadBTree(path, onLoad);

    // Every spawned character loads its tree: the asset names are joined once per path, and the
    // callback travels as the load's user data rather than in a closure.
    private readonly Dictionary<string, string> _treeAssets = new(StringComparer.Ordinal);

    private static readonly Action<string, object, object?> TreeLoaded = static (_, asset, user) =>
    {
        if (asset is TreeDefinition tree && user is Action<TreeDefinition> onLoad) onLoad(tree);
    };

    private void LoadBTree(string path, Action<TreeDefinition>? onLoad)
    {
        if (!_treeAssets.TryGetValue(path, out var asset))
        {
            asset = BehaviourTreeFolder + path + BehaviourTreeAssets.Extension;
            _treeAssets[path] = asset;
        }
        _framework.Resources.LoadAsset(asset, TreeLoaded, null, onLoad);
    }

    private void OnCurrencyGoldChanged(object? sender, GameEventArgs e)
    {
        if (e is CurrencyGoldChangedEventArgs gold && gold.Result > UpgradePopupGold && !IsSystemUnlock(SystemUnlockType.UpgradePopup))
            SetSystemUnlock(SystemUnlockType.UpgradePopup);
    }

    // A loop rather than a predicate: asked on every gold change (the next level's price).
    private DRLevelConfig? FindLevel(int mapId, int levelId)
    {
        if (_levelDt == null) return null;
        for (var i = 0; i < _levelDt.Count; i++)
            if (_levelDt[i].Map == mapId && _levelDt[i].Level == levelId) return _levelDt[i];
        return null;
    }

    private int[]? ServantColumn(CharacterType characterType) => characterType switch
    {
        CharacterType.Host => _currentLevelConfig?.HostId,
        CharacterType.Employee => _currentLevelConfig?.EmployeeId,
        CharacterType.Kitchen => _currentLevelConfig?.KitchenId,
        _ => null,
    };

    private string MachineKey(string pattern, MachineType machineType) => ProgressKey.Of(pattern, MapId, LevelId, (int)machineType);
}
