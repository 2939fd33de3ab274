/*
 * Keeps a machine's slots, visuals and progress in step with the level. OnEnable caches the
 * progress and, once the level's machines are shown, calls Init, which opens the first _slot slots
 * and lists them in _producerList. Later unlock and upgrade events add boxed slots to that list
 * instead. Servants claim a slot from it through GetUseableProducer and give it back through
 * ResetProducer, while taps end up in OnSelected, which fires an event carrying this machine.
 */
using Grenwick;
using Grenwick.Event;
using Grenwick.Platform.Rendering;
using Grenwick.Platform.Tweening;
using Grenwick.UI.Common;

/// <summary>
/// A machine of the level: a row of producer slots of one goods type. It is hidden until the
/// level's machines are shown (first goods order), then shown locked, then unlocked with as many
/// slots open or boxed as its progress's <c>Slot</c>.
/// </summary>
public class Machine : Component
{
    public const string TAG = "Machine";
    private static readonly Vector3 TipsPointLocalPosition = new(0f, 1.5f, -0.3f);

    public MachineType machineType;
    /// <summary>When a machine of this type is unlocked, this machine re-runs its initialisation.</summary>
    public MachineType beforeMachineType;
    public SceneObject? _containerObj;
    public SceneObject? _gridObj;
    public SceneObject? _labelObject;
    public Transform? _tipsPointTran;
    public Transform? _effectTran;
    /// <summary>Every producer slot, slot 1 first.</summary>
    public MachineProducerBase[] _tableSettings = Array.Empty<MachineProducerBase>();

    /// <summary>
    /// The slots progress grants, open or boxed. A boxed one is listed already, but its IsUseable
    /// stays false until a tap opens it.
    /// </summary>
    private readonly List<MachineProducerBase> _producerList = new();
    private MachineInfo? _machineInfo;
    /// <summary>
    /// Slot count last applied; OnMachineUpgrade compares new progress with it to tell whether a
    /// slot was added.
    /// </summary>
    private int _slot;
    private int? _widgetId;
    private bool _isUnlock;
    private MachineIcon? _machineIcon;

    public MachineInfo? MachineInfo => _machineInfo;
    /// <summary>
    /// Reads the container, so it is already true for a locked machine once Init has shown it.
    /// </summary>
    public bool IsLabelActive => _containerObj != null && _containerObj.ActiveSelf;
    public bool IsUnlock => _isUnlock;
    public int Slot => _slot;
    public int? WidgetId => _widgetId;
    public IReadOnlyList<MachineProducerBase> ProducerList => _producerList;

    public Vector3 GetTipsPoint() => (_tipsPointTran ?? Transform).Position;

    protected override void Awake()
    {
        EventTriggerListener.Get(SceneObject).onClick = _ => OnSelected();
        _machineIcon = GetComponentInChildren<MachineIcon>(includeInactive: true);
        if (_tipsPointTran != null) _tipsPointTran.LocalPosition = TipsPointLocalPosition;
        _labelObject?.SetActive(false);
        // Slots start hidden; Init or an event shows the ones that progress grants.
        foreach (var slot in _tableSettings) slot.Hide();
        var bus = World.Get<EventBus>();
        Subscribe(bus, LevelMachineUnlockEventArgs.EventId, (_, _) => Init());
        Subscribe(bus, MachineUnlockEventArgs.EventId, (_, e) => OnMachineUnlock(((MachineUnlockEventArgs)e).MachineType));
        Subscribe(bus, MachineUpgradeEventArgs.EventId, (_, e) => OnMachineUpgrade(((MachineUpgradeEventArgs)e).MachineType));
    }

    protected override void OnEnable()
    {
        var services = World.Get<ILevelServices>();
        _machineInfo = services.GetMachineInfo(machineType);
        if (_machineInfo == null) GrenwickLogger.LogError(TAG, "no machine progress for " + machineType + " on " + Name);
        // Must be set before Init below, which opens slots by this count; without progress it is 0
        // and none open.
        _slot = _machineInfo?.Slot ?? 0;
        _machineIcon?.SetIcon(machineType);
        _widgetId = services.OpenMachineUpgradeWidget(this, _tipsPointTran ?? Transform);

        // While the level's machines are still hidden only the container is switched off; the
        // level's unlock event runs Init later.
        if (services.IsLevelMachineUnlock()) Init();
        else _containerObj?.SetActive(false);
    }

    public bool HasUseableProducer()
    {
        foreach (var producer in _producerList)
            if (producer.IsUseable()) return true;
        return false;
    }

    /// <summary>The first usable open slot, claimed for the servant in the same call.</summary>
    public MachineProducerBase? GetUseableProducer(ServantEntity? servant)
    {
        foreach (var producer in _producerList)
        {
            if (!producer.IsUseable()) continue;
            // The claim makes IsUseable false for the next caller. A null servant claims nothing,
            // so the same slot would be handed out again.
            producer.SetServant(servant);
            return producer;
        }
        return null;
    }

    /// <summary>
    /// Ends the claim made by GetUseableProducer; until then the slot's IsUseable stays false.
    /// </summary>
    public void ResetProducer(MachineProducerBase producer) => producer.SetServant(null);

    public void Init()
    {
        _containerObj?.SetActive(true);
        foreach (var slot in _tableSettings)
        {
            // Set on every slot, not just the granted ones, because slots boxed later by an
            // upgrade rely on it for their taps.
            slot.SetMachineSelectedAction(OnSelected);
            slot.Hide();
        }
        _isUnlock = World.Get<ILevelServices>().IsMachineUnlock(machineType);
        // A locked machine stops here with its container shown and all its slots hidden.
        if (!_isUnlock) return;
        _gridObj?.SetActive(false);
        _labelObject?.SetActive(true);
        _producerList.Clear();
        // With _slot 2 and four slots, indexes 0 and 1 are opened; the length check bounds a count
        // larger than the array.
        for (var i = 0; i < _tableSettings.Length && i <= _slot - 1; i++)
        {
            _tableSettings[i].Show();
            _producerList.Add(_tableSettings[i]);
        }
        // Comes after the list is filled, since only listed slots receive the progress.
        SetProducerPropInfo(_machineInfo);
    }

    public void SetProducerPropInfo(MachineInfo? info)
    {
        foreach (var producer in _producerList) producer.SetPropInfo(info);
    }

    public void OnSelected() => World.Get<EventBus>().Fire(this, MachineSelectedArgs.Create(this));

    private void OnMachineUnlock(MachineType type)
    {
        // Checked first, so when both types are equal Init runs and the boxes and effects below
        // are skipped.
        if (type == beforeMachineType)
        {
            Init();
            return;
        }
        if (type != machineType) return;
        _isUnlock = true;
        _gridObj?.SetActive(false);
        _labelObject?.SetActive(true);
        _producerList.Clear();
        for (var i = 0; i < _tableSettings.Length && i <= _slot - 1; i++)
        {
            // Upgrade shows a gift box where Init would show the slot open, so the player has to
            // tap it.
            _tableSettings[i].Upgrade();
            _producerList.Add(_tableSettings[i]);
        }
        ShowSpendEffect();
        SetProducerPropInfo(_machineInfo);
        PopIn();
    }

    private void OnMachineUpgrade(MachineType type)
    {
        if (type != machineType) return;
        // Read before _machineInfo is fetched again, to compare the star counts below.
        var starBefore = _machineInfo?.Star ?? 0;
        _machineInfo = World.Get<ILevelServices>().GetMachineInfo(machineType);
        var juice = RenderWorld.Of(World).Juice;
        var at = (_effectTran ?? Transform).Position;
        if ((_machineInfo?.Star ?? 0) > starBefore) juice.StarBurst(at + new Vector3(0, 0.8f, 0), Time.Time);
        else juice.Sparkles(at + new Vector3(0, 0.4f, 0), Time.Time);
        // Missing progress falls back to the current count, so no slot is added.
        var slot = _machineInfo?.Slot ?? _slot;
        if (slot != _slot)
        {
            _slot = slot;
            if (_slot >= 1 && _slot <= _tableSettings.Length)
            {
                // Slot counts start at 1 and indexes at 0: going from 2 to 3 boxes
                // _tableSettings[2].
                var opened = _tableSettings[_slot - 1];
                opened.Upgrade();
                // The check keeps a slot from being listed twice.
                if (!_producerList.Contains(opened)) _producerList.Add(opened);
            }
            else
            {
                GrenwickLogger.LogError(TAG, Name + " has " + _tableSettings.Length + " slots, progress asks for " + _slot);
            }
        }
        SetProducerPropInfo(_machineInfo);
        ShowSpendEffect();
    }

    /// <summary>A machine just bought springs up out of the ground in a puff of dust.</summary>
    private void PopIn()
    {
        RenderWorld.Of(World).Juice.DustPuff(Transform.Position, Time.Time);
        if (_containerObj == null) return;
        var body = _containerObj.Transform;
        // Stops running tweens first, so that none keeps writing the scale set next.
        body.KillTweens();
        // Starts wide and flat, then springs to full size in half a second, with OutBack
        // overshooting slightly before it settles.
        body.LocalScale = new Vector3(1.15f, 0.55f, 1.15f);
        body.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutBack);
    }

    private void ShowSpendEffect() => World.Get<ILevelServices>().ShowEffect(EffectEntityType.Spend, (_effectTran ?? Transform).Position);
}
