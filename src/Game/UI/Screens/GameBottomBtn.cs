using Grenwick;
using Grenwick.Event;
using Grenwick.Platform.Events;
using Grenwick.Platform.Forms;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Widgets;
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
    [SceneField] private SceneObject? _boostActiveObj = null;
    public float boosttime;
    public bool inboosttime;
    private int _shownSeconds = -1;
    private BoostLook _shownLook = (BoostLook)(-1);

    public SceneObject UpgradeTips => _upgradeTipsObj;
    public SceneObject PassTips => _passTipsObj;

    protected override void Awake()
    {
        Bind(_upgradeBtnObj, OnUpgradePopupBtn);
        Bind(_passBtnObj, OnPassPopupBtn);
        Bind(_BoostBtnObj, OnAdBoostBtn);
        ShowBoost();
        // A bar shown without progress (some tests) has no gold or unlocks to follow.
        if (!ScreenUtil.HasProgress(World)) return;
        var bus = World.Get<EventBus>();
        Subscribe(bus, CurrencyGoldChangedEventArgs.EventId, OnCurrencyGoldChanged);
        Subscribe(bus, MachineUnlockEventArgs.EventId, OnPropUnlock);
        Subscribe(bus, SystemUnlockEventArgs.EventId, OnSystemUnlock);
    }

    protected override void OnEnable()
    {
        if (!ScreenUtil.HasProgress(World)) return;
        RefreshUpgradeBtn();
        RefreshPassBtn();
    }

    protected override void Update()
    {
        if (!inboosttime) return;
        boosttime -= Time.DeltaTime;
        if (boosttime <= 0f)
        {
            inboosttime = false;
            OverTime();
        }
        ShowBoost();
    }

    public void OnUpgradePopupBtn() => World.Get<UIManager>().OpenPopup("Upgrade/UpgradePopup");

    public void OnPassPopupBtn() => World.Get<UIManager>().OpenPopup("PassPopup");

    public void OnAdBoostBtn()
    {
        // A press that would not fit under the cap answers instead of silently doing nothing.
        if (!CanStack(BoostPressSeconds)) Feedback.Refuse(_BoostBtnObj, BoostFullMessage);
        else AdSuccess(2, BoostPressSeconds);
    }

    /// <summary>
    /// Runs the game at <paramref name="speed"/> for <paramref name="time"/> more real seconds.
    /// Presses stack, but never past <see cref="MaxBoostRealSeconds"/> of real time left.
    /// </summary>
    public void AdSuccess(int speed, int time)
    {
        World.Time.TimeScale = speed;
        inboosttime = true;
        boosttime = MathF.Min(boosttime + speed * time, speed * MaxBoostRealSeconds);
        ShowBoost();
    }

    public void OverTime()
    {
        boosttime = 0f;
        World.Time.TimeScale = 1f;
        ShowBoost();
    }

    /// <summary>Real seconds of double speed left (the boost's game time runs twice as fast).</summary>
    public float BoostRealSecondsLeft => inboosttime ? boosttime / MathF.Max(1f, World.Time.TimeScale) : 0f;

    /// <summary>Whether another press of <paramref name="realSeconds"/> fits under the cap.</summary>
    public bool CanStack(int realSeconds) => BoostRealSecondsLeft + realSeconds <= MaxBoostRealSeconds + 0.5f;

    /// <summary>Time badge and caption: "+60s" when idle; while running the real time left and "x2 on", or "x2 full" at the cap.</summary>
    private void ShowBoost()
    {
        var look = !inboosttime ? BoostLook.Idle : CanStack(BoostPressSeconds) ? BoostLook.Running : BoostLook.Full;
        if (look != _shownLook)
        {
            _shownLook = look;
            if (_BoostSpeedText != null) _BoostSpeedText.Content = look switch { BoostLook.Idle => "x2 speed", BoostLook.Running => "x2 on", _ => "x2 full" };
            ScreenUtil.SetActive(_boostActiveObj, look != BoostLook.Idle);
            if (look == BoostLook.Idle && _BoostTimeText != null) _BoostTimeText.Content = IdleTimeText;
            _shownSeconds = -1;
        }
        if (look == BoostLook.Idle || _BoostTimeText == null) return;
        var seconds = Math.Clamp((int)MathF.Ceiling(BoostRealSecondsLeft), 0, MaxBoostRealSeconds);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _BoostTimeText.Content = ClockText(seconds);
    }

    private enum BoostLook { Idle, Running, Full }

    public const int BoostPressSeconds = 60;
    /// <summary>At most three presses' worth of double speed can be banked.</summary>
    public const int MaxBoostRealSeconds = 3 * BoostPressSeconds;
    public const string BoostFullMessage = "Boost is full";
    private const string IdleTimeText = "+60s";
    private static readonly string?[] ClockTexts = new string?[MaxBoostRealSeconds + 1];

    /// <summary>"m:ss", each made once: the countdown changes its text every second for minutes.</summary>
    internal static string ClockText(int seconds) =>
        ClockTexts[seconds] ??= (seconds / 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    public void AdFail() { }

    public void UpdateBoostBtn() { }

    private void RefreshUpgradeBtn()
    {
        ScreenUtil.SetActive(_upgradeBtnObj, World.Get<GameComponent>().IsSystemUnlock(SystemUnlockType.UpgradePopup));
        ScreenUtil.SetActive(_upgradeTipsObj, World.Get<UpgradeComponent>().IsUpgradeGoldEnough());
    }

    private void RefreshPassBtn() => ScreenUtil.SetActive(_passBtnObj, World.Get<GameComponent>().IsSystemUnlock(SystemUnlockType.PassPopup));

    private void OnCurrencyGoldChanged(object? sender, GameEventArgs e)
    {
        RefreshUpgradeBtn();
        var next = World.Get<GameComponent>().GetNextLevelConfig();
        // The pass dot is only ever switched on: it stays for the life of the HUD.
        if (next != null && World.Get<MachineComponent>().IsAllMachineUpgradeMax() && World.Get<CurrencyComponent>().GetGold() >= PassPrice(next))
            ScreenUtil.SetActive(_passTipsObj, true);
    }

    private void OnPropUnlock(object? sender, GameEventArgs e) => RefreshUpgradeBtn();

    private void OnSystemUnlock(object? sender, GameEventArgs e)
    {
        if (e is not SystemUnlockEventArgs args) return;
        if (args.UnlockType == SystemUnlockType.UpgradePopup) RefreshUpgradeBtn();
        else if (args.UnlockType == SystemUnlockType.PassPopup) RefreshPassBtn();
    }

    internal static BigInteger PassPrice(DRLevelConfig level) =>
        level.UnlockGold.Length >= 2 ? BigIntegerUtils.GetBigIntegerByFloat(level.UnlockGold[0], (int)level.UnlockGold[1]) : level.UnlockGoldAmount;

    private static void Bind(SceneObject? obj, Action action) => obj?.GetComponent<Button>()?.OnClick.AddListener(action);
}
