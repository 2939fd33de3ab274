using System.Globalization;
using System.Numerics;
using Grenwick;
using Grenwick.Event;
using Grenwick.UI.Vo;

/// <summary>
/// The root of a level's simulation: owns the six controllers found below it, runs the level
/// start, applies level upgrades, and offers the few operations through which guests, servants
/// and screens reach the controllers. It does no per-frame work of its own.
/// </summary>
public partial class LevelManager : SceneSingleton<LevelManager>
{
    public const string TAG = "Level";
    public const string LevelStartPopupName = "LevelStartPopup";


    public EnvController Env { get; private set; } = null!;
    public GuestController Guest { get; private set; } = null!;
    public SvTaskController Task { get; private set; } = null!;
    public ServantController Servant { get; private set; } = null!;
    public CameraController Camera { get; private set; } = null!;
    public GlobalController Global { get; private set; } = null!;

    /// <summary>False when the scene lacks a controller; such a level does not run.</summary>
    public bool IsValid { get; private set; }
    private int _mapId, _levelId;

    /// <summary>
    /// The progress has moved to another level (a passage was bought) while this scene still
    /// stands; until it is unloaded its guests and servants must not play on, since every
    /// figure they would read (machines, rewards, gold) is now the next level's.
    /// </summary>
    public bool IsLeft => _services != null && _services.TryGetPlayedLevel(out var mapId, out var levelId) && (levelId != _levelId || mapId != _mapId);

    // Set only when progress was loaded as the level woke; read every frame through IsLeft.
    private ILevelServices? _services;

    /// <summary>The error that refused the scene, or empty.</summary>
    public string LoadError { get; private set; } = "";

    protected override void Awake()
    {
        // Orders and tasks come from pools sized for a busy level; fill them now, not during play.
        Order.FillPool(World.Pool);
        SvTask.FillPool(World.Pool);
        base.Awake();
        if (!IsRegistered) return;
        // The controllers sit below the manager and are switched on right after it.
        var env = GetComponentInChildren<EnvController>(includeInactive: true);
        var guest = GetComponentInChildren<GuestController>(includeInactive: true);
        var task = GetComponentInChildren<SvTaskController>(includeInactive: true);
        var servant = GetComponentInChildren<ServantController>(includeInactive: true);
        var camera = GetComponentInChildren<CameraController>(includeInactive: true);
        var global = GetComponentInChildren<GlobalController>(includeInactive: true);
        var missing = new List<string>();
        if (env == null) missing.Add(nameof(EnvController));
        if (guest == null) missing.Add(nameof(GuestController));
        if (task == null) missing.Add(nameof(SvTaskController));
        if (servant == null) missing.Add(nameof(ServantController));
        if (camera == null) missing.Add(nameof(CameraController));
        if (global == null) missing.Add(nameof(GlobalController));
        if (missing.Count > 0)
        {
            RefuseScene(missing);
            return;
        }
        Env = env!;
        Guest = guest!;
        Task = task!;
        Servant = servant!;
        Camera = camera!;
        Global = global!;
        IsValid = true;
        Subscribe(World.Get<EventBus>(), UpgradeSuccessEventArgs.EventId, OnUpgradeSuccess);
        // Levels built without progress (some tests) are never left.
        var services = World.Find<ILevelServices>();
        if (services != null && services.TryGetPlayedLevel(out _mapId, out _levelId)) _services = services;
    }

    protected override void Start()
    {
        if (!IsValid) return;
        // Pools for the level's busiest moments, built now rather than during play.
        if (GetComponent<LevelPools>() == null) SceneObject.AddComponent<LevelPools>();
        LevelStart();
    }

    /// <summary>Guests arrive at once on a level started before; otherwise after the level-start screen is dismissed.</summary>
    public void LevelStart()
    {
        var services = World.Get<ILevelServices>();
        if (services.IsLevelStartUnlock())
        {
            Guest.IsSpawn = true;
            return;
        }
        Guest.IsSpawn = false;
        var guest = Guest;
        services.OpenLevelStartPopup(new PopupVo { OnClosed = () => guest.IsSpawn = true });
    }

    private void RefuseScene(List<string> missing)
    {
        var scene = SceneObject.SceneName ?? SceneObject.Name;
        LoadError = "level scene '" + scene + "' is missing " + string.Join(", ", missing) + " below its LevelManager";
        GrenwickLogger.LogError(TAG, LoadError);
        World.Find<ILog>()?.Error(LoadError);
        // A broken level must not answer as the level: the scene-change flow reports it.
        World.Services.Remove(this);
    }

    private void OnUpgradeSuccess(object? sender, GameEventArgs e)
    {
        if (e is not UpgradeSuccessEventArgs args) return;
        ApplyUpgrade(args.UpgradeType, args.Param);
    }

    /// <summary>Applies a bought level upgrade; every parameter is parsed first, so a bad one applies nothing.</summary>
    public void ApplyUpgrade(UpgradeType type, object? param)
    {
        var services = World.Get<ILevelServices>();
        switch (type)
        {
            case UpgradeType.AddGuest:
                if (TryInt(param, 0, out var add)) services.AddLevelGuestCount(add);
                else BadParam(type, param);
                break;
            case UpgradeType.AddServant:
                if (TryInt(param, 0, out var characterType) && TryInt(param, 1, out var count))
                    services.AddLevelServantCount((CharacterType)characterType, count);
                else BadParam(type, param);
                break;
            case UpgradeType.MachineProduceMultiply:
                if (TryInt(param, 0, out var produceType) && TryFloat(param, 1, out var produceMulti))
                    services.MachineProduceTimeMultiply((MachineType)produceType, produceMulti);
                else BadParam(type, param);
                break;
            case UpgradeType.MachineAutoProduceMultiply:
                if (TryInt(param, 0, out var autoType) && TryFloat(param, 1, out var autoMulti))
                    services.MachineAutoProduceTimeMultiply((MachineType)autoType, autoMulti);
                else BadParam(type, param);
                break;
        }
    }

    private static void BadParam(UpgradeType type, object? param) =>
        GrenwickLogger.LogError(TAG, "upgrade " + type + " has unusable parameters: " + Describe(param));

    private static string Describe(object? param) => param is System.Collections.IEnumerable list and not string
        ? "[" + string.Join(", ", list.Cast<object?>()) + "]"
        : param?.ToString() ?? "none";

    private static bool TryText(object? param, int index, out string text)
    {
        text = "";
        if (param is string || param is not System.Collections.IList list || index >= list.Count || list[index] == null) return false;
        text = Convert.ToString(list[index], CultureInfo.InvariantCulture) ?? "";
        return true;
    }

    private static bool TryInt(object? param, int index, out int value)
    {
        value = 0;
        return TryText(param, index, out var text) && int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    private static bool TryFloat(object? param, int index, out float value)
    {
        value = 0f;
        return TryText(param, index, out var text)
            && float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && float.IsFinite(value);
    }
}
