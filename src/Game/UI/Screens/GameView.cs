/*
 * Connects the in-level HUD to machine taps, unlocks and the popular-dish boost. A tapped machine
 * opens the upgrade or the unlock panel, depending on whether it is unlocked. The boost runs in
 * two phases on one countdown: SetInsert starts it on the guests, TimeDown ticks each second, and
 * StopTimeDown either turns a finished boost into a cooldown or ends the cooldown. The phases
 * share timedown, the ring and one named delayed call, so that call is cancelled before a
 * countdown starts.
 */
using System.Globalization;
using Grenwick;
using Grenwick.Event;
using Grenwick.Platform.Events;
using Grenwick.Platform.Forms;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Widgets;
using Grenwick.UI;
using Grenwick.UI.Vo;

/// <summary>
/// The in-level HUD: gold and diamond counters, the button bar, the popular-dish boost with its
/// countdown ring, and the two machine tips panels opened by tapping a machine.
/// </summary>
public class GameView : BaseView
{
    public const string RecommendSkill = "recommend";
    public const int CooldownSeconds = 600;
    private const string TimeDownCall = "TimeDown";

    [SceneField] private GoldBar _goldBar = null!;
    [SceneField] private DiamondBar _diamondBar = null!;
    [SceneField] private GamePropUpgradeTips _gamePropUpgradeTips = null!;
    [SceneField] private GamePropUnlockTips _gamePropUnlockTips = null!;
    [SceneField] private Image _cdImg = null!;
    [SceneField] private Button? _skillBtn = null;
    [SceneField] private Button? _settingsBtn = null;
    [SceneField] private Button? _statsBtn = null;
    private int _selectIndex;
    /// <summary>
    /// Seconds left in the current phase, be it boost or cooldown.
    /// </summary>
    public int timedown;
    /// <summary>
    /// Tells the phases apart: false while the boost runs, true during the cooldown that follows
    /// it.
    /// </summary>
    private bool _coolingDown;
    /// <summary>
    /// Created on the first countdown and reused, so the ticks do not allocate a new delegate each
    /// second.
    /// </summary>
    private Action? _timeDown;

    public GoldBar GoldBar => _goldBar;
    public DiamondBar DiamondBar => _diamondBar;
    public GamePropUpgradeTips UpgradeTips => _gamePropUpgradeTips;
    public GamePropUnlockTips UnlockTips => _gamePropUnlockTips;
    public Image CountdownRing => _cdImg;
    public bool IsCoolingDown => _coolingDown;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _skillBtn?.OnClick.AddListener(OnSkillBtn);
        _settingsBtn?.OnClick.AddListener(OnSettingsBtn);
        _statsBtn?.OnClick.AddListener(OnStatsBtn);
        var bus = World.Get<EventBus>();
        SubscribeWhileOpen(bus, MachineSelectedArgs.EventId, OnMachineSelected);
        SubscribeWhileOpen(bus, SystemUnlockEventArgs.EventId, OnSystemUnlock);
        SubscribeWhileOpen(bus, OnEquipSelectEventArgs.EventId, UpdateUI);
    }

    public Button? SettingsButton => _settingsBtn;
    public Button? StatsButton => _statsBtn;

    public void OnSettingsBtn() => World.Get<UIManager>().OpenPopup(SettingsPopup.PopupName);

    public void OnStatsBtn() => World.Get<UIManager>().OpenPopup(StatisticsPopup.PopupName);

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        ScreenUtil.SetActive(_diamondBar.SceneObject, World.Get<GameComponent>().IsSystemUnlock(SystemUnlockType.Diamond));

        var record = World.Get<GameComponent>().GetSkillEffect(RecommendSkill);
        var now = TimerUtil.GetTimeStamp(true);
        // The saved time is the end of the boost as a timestamp: with end 1000 and now 940, it
        // resumes for 60 seconds. Text that does not parse, zero or a past end hides the ring
        // instead.
        if (long.TryParse(record.time, NumberStyles.Integer, CultureInfo.InvariantCulture, out var end) && end > 0 && now < end)
        {
            _selectIndex = record.index;
            // The difference is a long, so it is capped before the cast to keep it from wrapping.
            SetInsert((int)Math.Min(end - now, int.MaxValue));
        }
        else
        {
            ScreenUtil.SetActive(_cdImg.SceneObject, false);
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // The pending tick is cancelled so that it cannot run on a closed view.
        CancelInvoke(TimeDownCall);
        base.OnClose(isShutdown, userData);
    }

    public void OnSkillBtn() => World.Get<UIManager>().OpenPopup("Skill/SkillPopup");

    /// <summary>Puts away an open machine tips panel (the back key); false when none was showing.</summary>
    public bool HideTips()
    {
        var hid = false;
        if (_gamePropUpgradeTips.IsShow) { _gamePropUpgradeTips.Hide(); hid = true; }
        // Tested separately from the first panel, so both are closed if both are open.
        if (_gamePropUnlockTips.IsShow) { _gamePropUnlockTips.Hide(); hid = true; }
        return hid;
    }

    private void OnMachineSelected(object? sender, GameEventArgs e)
    {
        if (e is not MachineSelectedArgs { Machine: { } machine }) return;
        var point = machine.GetTipsPoint();
        // A second tap on any machine while a panel shows closes it rather than moving it.
        if (World.Get<MachineComponent>().IsMachineUnlock(machine.machineType))
        {
            if (!_gamePropUpgradeTips.IsShow) _gamePropUpgradeTips.Show(point, machine);
            else _gamePropUpgradeTips.Hide();
        }
        else
        {
            if (!_gamePropUnlockTips.IsShow) _gamePropUnlockTips.Show(point, machine);
            else _gamePropUnlockTips.Hide();
        }
    }

    private void OnSystemUnlock(object? sender, GameEventArgs e)
    {
        if (e is SystemUnlockEventArgs { UnlockType: SystemUnlockType.Diamond }) ScreenUtil.SetActive(_diamondBar.SceneObject, true);
    }

    private void UpdateUI(object? sender, GameEventArgs e)
    {
        if (e is not OnEquipSelectEventArgs { skillvo: { } vo }) return;
        // Values from -10 to 0 still start the boost. The first tick, one second later, brings the
        // count below 1 and moves on to the cooldown.
        if (vo.maxtime >= -10)
        {
            _selectIndex = vo.skilltype;
            SetInsert((int)Math.Clamp(vo.maxtime, int.MinValue, int.MaxValue));
            return;
        }
        // Below that range the countdown is dropped and the ring hidden, without a cooldown.
        CancelInvoke(TimeDownCall);
        ScreenUtil.SetActive(_cdImg.SceneObject, false);
        timedown = 0;
        _coolingDown = false;
    }

    /// <summary>Starts the popular-dish boost on the level's guests for <paramref name="n"/> seconds.</summary>
    private void SetInsert(int n)
    {
        CancelInvoke(TimeDownCall);
        // With no level or guests the order fields are skipped, but the countdown still runs.
        if (World.Find<LevelManager>()?.Guest is { } guests)
        {
            guests.InsertOrderType = _selectIndex;
            guests.InsertOrdermaxCount = 3;
            guests.InsertOrderCount = 3;
            guests.InsertOrder = true;
        }
        StartTimeDown(n, cooldown: false);
    }

    private void StartTimeDown(int n, bool cooldown)
    {
        // Cancelling first leaves a single pending tick; two would count down at double speed.
        CancelInvoke(TimeDownCall);
        ScreenUtil.SetActive(_cdImg.SceneObject, true);
        timedown = n;
        _coolingDown = cooldown;
        // The first tick comes after a full second, so a count of 3 ends after three seconds.
        Invoke(TimeDownCall, 1f, _timeDown ??= TimeDown);
    }

    // One tick a second of game time; a delayed call survives the view's fades, which stop its routines.
    private void TimeDown()
    {
        timedown -= 1;
        if (timedown > 0)
        {
            // The ring is redrawn on each tick; 90 seconds left fill half of it.
            _cdImg.FillAmount = timedown / 180f;
            // Each call fires once, so the tick books the next one itself.
            Invoke(TimeDownCall, 1f, _timeDown!);
            return;
        }
        StopTimeDown();
    }

    private void StopTimeDown()
    {
        CancelInvoke(TimeDownCall);
        // The end of a cooldown only hides the ring. The end of a boost goes on below, where the
        // same countdown starts again as a cooldown and the guests' order fields are cleared.
        if (_coolingDown)
        {
            _coolingDown = false;
            ScreenUtil.SetActive(_cdImg.SceneObject, false);
            return;
        }
        StartTimeDown(CooldownSeconds, cooldown: true);
        if (World.Find<LevelManager>()?.Guest is { } guests)
        {
            guests.InsertOrder = false;
            guests.InsertOrdermaxCount = 0;
            guests.InsertOrderCount = 0;
            guests.InsertOrderType = 0;
        }
        // Stores the moment the cooldown ends, 600 seconds from now, as a timestamp rather than as
        // a remaining count.
        World.Get<GameComponent>().SaveSkillEffectTimeOut(RecommendSkill, TimerUtil.GetTimeStamp(true) + CooldownSeconds);
    }
}
