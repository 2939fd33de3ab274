/*
 * Awake wires the three buttons; OnEnable then subscribes to the event bus and sets the first
 * button states. Gold, machine and system unlock events lead back to the refresh methods, which
 * read the current game state instead of tracking changes themselves. Taps open a popup or start
 * the boost. The boost changes the time scale of the whole game: AdSuccess raises it and fills a
 * countdown, Update drains that, and OverTime restores normal speed.
 */
using Grenwick;
using Grenwick.Event;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.UI;
using Grenwick.UI;

/// <summary>
/// The HUD's button bar: level upgrades and level pass (each with its notification dot, shown
/// once its system is unlocked) and the double-speed boost, which lives only here.
/// </summary>
public class GameBottomBtn : Component
{
    [SceneField] private SceneObject _upgradeBtnObj = null!;
    [SceneField] private SceneObject _upgradeTipsObj = null!;
    [SceneField] private SceneObject _passBtnObj = null!;
    [SceneField] private SceneObject _passTipsObj = null!;
    [SceneField] private SceneObject _BoostBtnObj = null!;
    [SceneField] private Text? _BoostSpeedText = null;
    [SceneField] private Text? _BoostTimeText = null;
    /// <summary>
    /// Boost left in game seconds, not real ones: at double speed it drains by two for each real
    /// second.
    /// </summary>
    public float boosttime;
    public bool inboosttime;
    /// <summary>
    /// Kept so that OnDisable can check and remove the same delegates; null means that the handler
    /// was never subscribed.
    /// </summary>
    private EventHandler<GameEventArgs>? _onGold, _onMachineUnlock, _onSystemUnlock;
    private Action? _onUpgradeBtn, _onPassBtn, _onBoostBtn;

    public SceneObject UpgradeTips => _upgradeTipsObj;
    public SceneObject PassTips => _passTipsObj;

    protected override void Awake()
    {
        Bind(_upgradeBtnObj, _onUpgradeBtn ??= OnUpgradePopupBtn);
        Bind(_passBtnObj, _onPassBtn ??= OnPassPopupBtn);
        Bind(_BoostBtnObj, _onBoostBtn ??= OnAdBoostBtn);
        _ = _BoostSpeedText;
        _ = _BoostTimeText;
    }

    protected override void OnEnable()
    {
        // Without progress nothing is subscribed or refreshed, which is why OnDisable checks each
        // handler before removing it.
        if (!ScreenUtil.HasProgress) return;
        var bus = GameEntry.Event;
        bus.Subscribe(CurrencyGoldChangedEventArgs.EventId, _onGold ??= OnCurrencyGoldChanged);
        bus.Subscribe(MachineUnlockEventArgs.EventId, _onMachineUnlock ??= OnPropUnlock);
        bus.Subscribe(SystemUnlockEventArgs.EventId, _onSystemUnlock ??= OnSystemUnlock);
        RefreshUpgradeBtn();
        RefreshPassBtn();
    }

    protected override void OnDisable()
    {
        if (!GameEntry.IsRunning) return;
        var bus = GameEntry.Event;
        if (_onGold != null && bus.Check(CurrencyGoldChangedEventArgs.EventId, _onGold)) bus.Unsubscribe(CurrencyGoldChangedEventArgs.EventId, _onGold);
        if (_onMachineUnlock != null && bus.Check(MachineUnlockEventArgs.EventId, _onMachineUnlock)) bus.Unsubscribe(MachineUnlockEventArgs.EventId, _onMachineUnlock);
        if (_onSystemUnlock != null && bus.Check(SystemUnlockEventArgs.EventId, _onSystemUnlock)) bus.Unsubscribe(SystemUnlockEventArgs.EventId, _onSystemUnlock);
    }

    protected override void Update()
    {
        if (!inboosttime) return;
        boosttime -= Time.DeltaTime;
        if (boosttime > 0f) return;
        // Cleared first so the countdown ends once; OverTime then drops any overshoot below zero.
        inboosttime = false;
        OverTime();
    }

    public void OnUpgradePopupBtn() => GameEntry.UI.OpenPopup("Upgrade/UpgradePopup");

    public void OnPassPopupBtn() => GameEntry.UI.OpenPopup("PassPopup");

    public void OnAdBoostBtn() => AdSuccess(2, 60);

    /// <summary>Runs the game at <paramref name="speed"/> for <paramref name="time"/> more real seconds.</summary>
    public void AdSuccess(int speed, int time)
    {
        GameEntry.Time.TimeScale = speed;
        inboosttime = true;
        // Scaled by speed because Update subtracts game time: 2 * 60 adds 120, which lasts 60 real
        // seconds at double speed. Another tap during a boost adds 120 to what remains.
        boosttime += speed * time;
    }

    public void OverTime()
    {
        boosttime = 0f;
        GameEntry.Time.TimeScale = 1f;
    }

    public void AdFail() { }

    public void UpdateBoostBtn() { }

    private void RefreshUpgradeBtn()
    {
        ScreenUtil.SetActive(_upgradeBtnObj, GameEntry.Game.IsSystemUnlock(SystemUnlockType.UpgradePopup));
        // Unlike the pass dot, this one also goes out again, as when spending leaves too little
        // gold.
        ScreenUtil.SetActive(_upgradeTipsObj, GameEntry.Upgrade.IsUpgradeGoldEnough());
    }

    private void RefreshPassBtn() => ScreenUtil.SetActive(_passBtnObj, GameEntry.Game.IsSystemUnlock(SystemUnlockType.PassPopup));

    private void OnCurrencyGoldChanged(object? sender, GameEventArgs e)
    {
        RefreshUpgradeBtn();
        // With no next level the pass dot is left as it is, and the null test must come before
        // PassPrice, which reads the config.
        var next = GameEntry.Game.GetNextLevelConfig();
        // The pass dot is only ever switched on: it stays for the life of the HUD.
        if (next != null && GameEntry.Machine.IsAllMachineUpgradeMax() && GameEntry.Currency.GetGold() >= PassPrice(next))
            ScreenUtil.SetActive(_passTipsObj, true);
    }

    private void OnPropUnlock(object? sender, GameEventArgs e) => RefreshUpgradeBtn();

    private void OnSystemUnlock(object? sender, GameEventArgs e)
    {
        if (e is not SystemUnlockEventArgs args) return;
        if (args.UnlockType == SystemUnlockType.UpgradePopup) RefreshUpgradeBtn();
        else if (args.UnlockType == SystemUnlockType.PassPopup) RefreshPassBtn();
    }

    /// <summary>
    /// Two or more entries in UnlockGold are combined into the price, the second cut to a whole
    /// number; a shorter array falls back to UnlockGoldAmount.
    /// </summary>
    internal static BigInteger PassPrice(DRLevelConfig level) =>
        level.UnlockGold.Length >= 2 ? BigIntegerUtils.GetBigIntegerByFloat(level.UnlockGold[0], (int)level.UnlockGold[1]) : level.UnlockGoldAmount;

    /// <summary>
    /// A missing object or one without a Button is passed over silently, leaving no listener.
    /// </summary>
    private static void Bind(SceneObject? obj, Action action) => obj?.GetComponent<Button>()?.OnClick.AddListener(action);
}
