/*
 * Shows an unlocked machine's figures beside it and sells its upgrades. Show stores the machine
 * and its info and draws them through UpdateUI; each purchase then swaps in fresh info, compares
 * it with the old to decide on rewards, and draws again. Gold changes between purchases touch only
 * the button. Two diamond objects share the work: a still one on the panel and a flying one, and
 * the still one is hidden while the other is in the air.
 */
using System.Globalization;
using Grenwick;
using Grenwick.Event;
using Grenwick.Platform.Events;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Tweening;
using Grenwick.Platform.Widgets;
using Grenwick.UI;
using Grenwick.UI.Common;

/// <summary>
/// The tips panel of an unlocked machine: level, stars, income and production time, and the
/// button that buys one machine upgrade per tap or per repeat while held. A new star flies a
/// diamond to the HUD's counter; a new slot or star shows a short banner.
/// </summary>
public class GamePropUpgradeTips : BaseTips
{
    [SceneField] private Text _levelText = null!;
    [SceneField] private Text _nameText = null!;
    [SceneField] private SceneObject[] _starObjs = Array.Empty<SceneObject>();
    [SceneField] private SceneObject[] _starForwardObjs = Array.Empty<SceneObject>();
    [SceneField] private Text _rewardText = null!;
    [SceneField] private Text _timeText = null!;
    [SceneField] private Image _progressForward = null!;
    [SceneField] private RectTransform? arrow = null;
    [SceneField] private SceneObject _diamondImg = null!;
    [SceneField] private Text _upgradeText = null!;
    [SceneField] private SceneObject? _goldImg = null;
    [SceneField] private ButtonLongClick _upgadeButton = null!;
    [SceneField] private CanvasGroup _machineBonusCg = null!;
    [SceneField] private CanvasGroup _profitBonusCg = null!;
    [SceneField] private RectTransform _diamondTran = null!;
    [SceneField] private DiamondBar _diamondBar = null!;
    private MachineInfo? _machineInfo;
    private Machine? _machine;
    private Tween _diamondFly;
    /// <summary>
    /// End points of the diamond's flight, in the local space of the flying diamond's parent.
    /// </summary>
    private Vector2 _flyFrom, _flyTo;
    /// <summary>
    /// Progress of the flight from 0 to 1, which the tween reads and writes.
    /// </summary>
    private float _flyT;

    public MachineInfo? MachineInfo => _machineInfo;
    public Machine? Machine => _machine;

    protected override void Awake()
    {
        base.Awake();
        _machineInfo = null;
        _machine = null;
        // A tap is guarded against the double tap and answers when the gold is short; holding
        // the button is a deliberate series of upgrades and repeats unguarded.
        _upgadeButton.onClick.AddListener(OnUpgradeBtnTap);
        _upgadeButton.onLongPress.AddListener(OnUpgradeBtnClick);
        Subscribe(World.Get<EventBus>(), CurrencyGoldChangedEventArgs.EventId, OnCurrencyGoldChanged);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The tween engine may already be gone when the panel is disabled, so it is looked up with
        // Find and a missing one ends the method.
        if (World.Find<TweenEngine>() is not { } engine) return;
        engine.Kill(_machineBonusCg);
        engine.Kill(_profitBonusCg);
    }

    public void Show(Vector3 worldPos, Machine machine)
    {
        ShowTips(worldPos);
        _machine = machine;
        _machineInfo = World.Get<MachineComponent>().GetMachineInfo(machine.machineType);
        // Leftovers from the previous machine are switched off before UpdateUI, which shows the
        // still diamond only while the flying one is inactive.
        _diamondTran.SceneObject.SetActive(false);
        _machineBonusCg.SceneObject.SetActive(false);
        _profitBonusCg.SceneObject.SetActive(false);
        UpdateUI();
    }

    public void Hide() => HideTips();

    /// <summary>A single tap on the upgrade button: one guarded purchase, or the reason there is none.</summary>
    public void OnUpgradeBtnTap()
    {
        if (_machineInfo == null || _machine == null || !PurchaseGuard.Ready(World)) return;
        // Completion is tested before gold, so a finished machine never answers with the gold
        // message.
        if (_machineInfo.Star >= _machineInfo.MaxStar && _machineInfo.Level >= _machineInfo.MaxLevel) return;
        if (World.Get<CurrencyComponent>().GetGold() < _machineInfo.Upgrade)
        {
            Feedback.Refuse(_upgadeButton.SceneObject, Feedback.NotEnoughGold);
            return;
        }
        OnUpgradeBtnClick();
        // The guard is told after the purchase; OnUpgradeBtnClick itself does not consult it,
        // which lets held repeats through.
        PurchaseGuard.Bought(World);
    }

    /// <summary>Buys one upgrade of the shown machine when it is not complete and the gold suffices.</summary>
    public void OnUpgradeBtnClick()
    {
        if (_machineInfo == null || _machine == null) return;
        // Both limits must be reached. A machine at MaxLevel with Star 2 of 3 can still be
        // upgraded.
        if (_machineInfo.Star >= _machineInfo.MaxStar && _machineInfo.Level >= _machineInfo.MaxLevel) return;
        // Payment comes first, and a refused payment leaves the machine as it was.
        if (!World.Get<CurrencyComponent>().SubGold(_machineInfo.Upgrade)) return;
        var type = _machine.machineType;
        World.Get<MachineComponent>().UpgradeMachine(type);
        // The old info is kept to detect a gained star or slot, which relies on GetMachineInfo
        // handing back a different object after the upgrade. If it returns null, the old info is
        // compared with itself and no reward follows.
        var old = _machineInfo;
        _machineInfo = World.Get<MachineComponent>().GetMachineInfo(type) ?? old;
        if (_machineInfo.Star > old.Star)
        {
            ShowProfitBonus();
            // The diamond is credited at once; the flight is only for show, and the counter is
            // refreshed when it lands.
            World.Get<CurrencyComponent>().AddDiamond(1, false);
            FlyDiamond();
        }
        if (_machineInfo.Slot > old.Slot) ShowMachineBonus();
        // Runs after FlyDiamond, so the redraw finds the flying diamond active and leaves the
        // still one hidden.
        UpdateUI();
    }

    protected override void Update()
    {
        base.Update();
        if (_machine != null && _uiCamera != null) MachineTips.PlaceBeside(_uiCamera, _cacheRectTransform, _machine.GetTipsPoint(), arrow);
    }

    private void UpdateUI()
    {
        var info = _machineInfo;
        if (info == null) return;
        _levelText.Content = "Level " + World.Get<MachineComponent>().GetMachineTotalLevel(info.MachineType).ToString(CultureInfo.InvariantCulture);
        _nameText.Content = info.Name ?? "";
        for (var i = 0; i < _starObjs.Length; i++)
        {
            // With MaxStar 3 and Star 2, two stars are lit, the third is shown unlit and further
            // ones are hidden.
            if (i < info.MaxStar)
            {
                ScreenUtil.SetActive(_starObjs[i], true);
                if (i < _starForwardObjs.Length) ScreenUtil.SetActive(_starForwardObjs[i], i < info.Star);
            }
            else
            {
                ScreenUtil.SetActive(_starObjs[i], false);
            }
        }
        _rewardText.Content = BigIntegerUtils.GetUnitMorePointString(info.Reward);
        _timeText.Content = ProduceSeconds(info).ToString("0.0", CultureInfo.InvariantCulture) + "s";
        ScreenUtil.SetPriceLabel(_upgradeText, BigIntegerUtils.GetUnitMorePointString(info.Upgrade), 85f, 5f, minX: 25f);
        ScreenUtil.SetActive(_goldImg, true);
        // Dividing by MaxLevel + 1 keeps the bar short of full until the last star is complete:
        // level 24 of 24 gives 0.96. The cast avoids integer division, which would give 0.
        _progressForward.FillAmount = info.Level / (float)(info.MaxLevel + 1);
        // Overrides the price, coin and fill set just above, then returns so that the gold test
        // below cannot enable the button again.
        if (info.Star == info.MaxStar && info.Level == info.MaxLevel)
        {
            _upgadeButton.Interactable = false;
            _progressForward.FillAmount = 1f;
            // A finished machine costs nothing more: no coin beside "Max".
            ScreenUtil.SetPriceLabel(_upgradeText, "Max", 85f, 5f, minX: 25f);
            ScreenUtil.SetActive(_goldImg, false);
            ScreenUtil.SetActive(_diamondImg, false);
            return;
        }
        _upgadeButton.Interactable = World.Get<CurrencyComponent>().GetGold() >= info.Upgrade;
        ScreenUtil.SetActive(_diamondImg, !_diamondTran.SceneObject.ActiveSelf);
    }

    /// <summary>The production time the player sees: the level's modifiers applied, divided by the game speed.</summary>
    private float ProduceSeconds(MachineInfo info)
    {
        var level = World.Find<LevelManager>();
        var type = (int)info.MachineType;
        // A positive ProduceTime selects the produce time, otherwise the automatic one is used.
        // The level manager's figure is preferred; without a manager the base time is multiplied
        // by the game component's factor.
        var t = info.ProduceTime > 0
            ? level?.GetMachineProduceTime(type, info.ProduceTime) ?? info.ProduceTime * World.Get<GameComponent>().GetMachineProduceTimeMulti(info.MachineType)
            : level?.GetMachineAutoProduceTime(type, info.AutoProduceTime) ?? info.AutoProduceTime * World.Get<GameComponent>().GetMachineAutoProduceTimeMulti(info.MachineType);
        var speed = World.Time.TimeScale;
        // A time of 6 s at double speed is shown as 3.0s. At time scale 0 the unscaled time is
        // returned, which avoids dividing by zero.
        return speed > 0f ? t / speed : t;
    }

    private void OnCurrencyGoldChanged(object? sender, GameEventArgs e)
    {
        var info = _machineInfo;
        // Before the first Show there is no info to price. Leaving for a top machine keeps its
        // button disabled however much gold comes in.
        if (info == null || info.IsTop) return;
        _upgadeButton.Interactable = World.Get<CurrencyComponent>().GetGold() >= info.Upgrade;
    }

    private void ShowProfitBonus() => ShowBonus(_profitBonusCg);

    private void ShowMachineBonus() => ShowBonus(_machineBonusCg);

    // Fully visible from 0.5 s to 2 s, gone at 2.5 s; the banner stays active at alpha 0.
    private void ShowBonus(CanvasGroup group)
    {
        var engine = World.Get<TweenEngine>();
        // Fades left from an earlier banner are stopped first, or they would go on changing the
        // same alpha as the new ones.
        engine.Kill(group);
        group.SceneObject.SetActive(true);
        group.Alpha = 0f;
        engine.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, 1f, 0.5f);
        engine.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, 0f, 0.5f).SetDelay(2f);
    }

    // The diamond travels in the HUD's canvas, from the panel to the counter's icon.
    private void FlyDiamond()
    {
        // An earlier flight is finished before a new one starts, since both would move the same
        // object through the same fields. It must come before SetActive(true), because landing
        // switches the diamond off.
        _diamondFly.Complete();
        _diamondTran.AnchoredPosition = Vector2.Zero;
        _diamondTran.SceneObject.SetActive(true);
        ScreenUtil.SetActive(_diamondImg, false);
        // The diamond has just been moved and switched on, so the UI is rebuilt before positions
        // are read from it.
        World.Get<UISystem>().Rebuild();
        _flyFrom = Vector2.Zero;
        var parent = _diamondTran.ParentRect;
        var target = new Vector2(_diamondBar.IconPoint.X, _diamondBar.IconPoint.Y);
        // The icon's point is converted to the parent's space, in which AnchoredPosition is set;
        // without a parent it is used unchanged.
        _flyTo = parent != null ? parent.CanvasToLocal(target) : target;
        _flyT = 0f;
        // The panel is passed as the tween's target, so the static lambdas capture nothing.
        _diamondFly = World.Get<TweenEngine>()
            .To(this, static t => t._flyT, static (t, v) =>
            {
                t._flyT = v;
                t._diamondTran.AnchoredPosition = Vector2.Lerp(t._flyFrom, t._flyTo, v);
            }, 1f, 0.5f)
            .SetEase(Ease.Linear)
            .OnComplete(OnDiamondLanded);
    }

    private void OnDiamondLanded()
    {
        _diamondTran.SceneObject.SetActive(false);
        _diamondBar.UpdateNum();
        // The still diamond returns only if the next upgrade can be bought, so it stays hidden on
        // a finished machine, whose button is disabled.
        ScreenUtil.SetActive(_diamondImg, _upgadeButton.Interactable);
    }
}
