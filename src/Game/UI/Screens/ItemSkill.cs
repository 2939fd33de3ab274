/*
 * Runs a boost and then its cooldown on one shared countdown. A chosen dish arrives as an event in
 * UpdateUI, the button moves _selectState from 0 (choose) through 1 (ready) to 2 (running), and
 * TimeDown ticks timedown until StopTimeDown turns the boost into the cooldown or ends the
 * cooldown. The cooldown flag tells which of the two is being counted, so it must be set before
 * StartTimeDown. End times are saved as time stamps, from which OnEnable works out the seconds
 * left after OnDisable has cancelled the tick.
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
/// The popular-dish row: choose a dish, start the boost (guests favour the dish for 180 s),
/// then it rests for a 600 s cooldown. The boost and the cooldown live in the saved records,
/// so the row rebuilds them each time it is shown.
/// </summary>
public class ItemSkill : Component
{
    public const string RecommendSkill = GameView.RecommendSkill;
    public const int BoostSeconds = 180;
    public const int CooldownSeconds = GameView.CooldownSeconds;
    public static readonly Vector4 ActiveColor = new(0.36f, 0.855f, 0.208f, 1f);
    public static readonly Vector4 WaitColor = new(1f, 0.2f, 0f, 1f);
    private const string TimeDownCall = "TimeDown";

    [SceneField] private Image _iconImg = null!;
    [SceneField] private Text _nameText = null!;
    [SceneField] private Text _descText = null!;
    [SceneField] private Button _selectBtn = null!;
    [SceneField] private Text _selectText = null!;
    [SceneField] private Image _selecticonImg = null!;
    [SceneField] private Text _timeText = null!;
    [SceneField] private SceneObject _stopImg = null!;
    [SceneField] private SceneObject _startImg = null!;
    [SceneField] private Image _activeImg = null!;
    [SceneField] private Text _activeText = null!;
    /// <summary>
    /// What the next tap does: 0 opens the dish popup, 1 starts the boost, any other value stops it
    /// (SetInsert sets 2).
    /// </summary>
    private int _selectState;
    private int _selectIndex;
    public SkillVo? sv;
    public int timedown;
    public bool cooldown;
    /// <summary>
    /// Kept so each reschedule reuses one delegate; StartTimeDown fills it before TimeDown can
    /// first run.
    /// </summary>
    private Action? _timeDown;

    public int SelectState => _selectState;
    public int SelectIndex => _selectIndex;
    public Button SelectButton => _selectBtn;
    public Text SelectText => _selectText;
    public Text TimeText => _timeText;
    public Text DescText => _descText;
    public Image ActiveBadge => _activeImg;
    public Text ActiveText => _activeText;

    protected override void Awake()
    {
        _selectBtn.OnClick.AddListener(OnSelectBtnClick);
        // A row shown without progress (some tests) has no boost to follow.
        if (ScreenUtil.HasProgress(World)) Subscribe(World.Get<EventBus>(), OnEquipSelectEventArgs.EventId, UpdateUI);
    }

    protected override void OnEnable()
    {
        if (!ScreenUtil.HasProgress(World)) return;
        var now = TimerUtil.GetTimeStamp(true);

        var record = World.Get<GameComponent>().GetSkillEffect(RecommendSkill);
        // A time that does not parse leaves end at 0, which counts as no boost. With end 1180 and
        // now 1100 the boost resumes with 80 seconds.
        long.TryParse(record.time, NumberStyles.Integer, CultureInfo.InvariantCulture, out var end);
        if (end <= 0) ScreenUtil.SetActive(_activeImg.SceneObject, false);
        else if (now < end)
        {
            // Restored before SetInsert, which passes this index on to the guests.
            _selectIndex = record.index;
            SetInsert(ToSeconds(end - now));
        }

        // Read after the boost so a running cooldown has the last word: its StartTimeDown replaces
        // the boost's tick and locks the button.
        var coolEnd = World.Get<GameComponent>().GetSkillEffectTimeOut(RecommendSkill);
        if (coolEnd == 0 || coolEnd <= now) cooldown = false;
        else if (coolEnd - now <= CooldownSeconds)
        {
            cooldown = true;
            StartTimeDown(ToSeconds(coolEnd - now));
        }
    }

    protected override void OnDisable() => CancelInvoke(TimeDownCall);

    private void UpdateUI(object? sender, GameEventArgs e)
    {
        // Drops events without a dish, and also the stop notice fired by the button, whose maxtime
        // of -100 would otherwise put the row back to ready.
        if (e is not OnEquipSelectEventArgs { skillvo: { } vo } || vo.maxtime < -10) return;
        sv = vo;
        ScreenUtil.LoadPicture(_iconImg, vo.iconurl);
        ScreenUtil.SetActive(_iconImg.SceneObject, true);
        ScreenUtil.SetActive(_selecticonImg.SceneObject, true);
        _nameText.Content = "Popular Dish";
        _timeText.Content = TimerUtil.GetCountDownTimeStr(vo.maxtime, true);
        // Named as the unlock panel names what a station makes, not by the icon's file name.
        _descText.Content = EntityExtension.GetItemDisplayName(vo.skilltype) + " is more likely to be ordered";
        _selectText.Content = "Start";
        _selectState = 1;
        _selectIndex = vo.skilltype;
        ScreenUtil.SetActive(_stopImg, true);
        ScreenUtil.SetActive(_startImg, false);
    }

    public void OnSelectBtnClick()
    {
        switch (_selectState)
        {
            case 0:
                World.Get<UIManager>().OpenPopup("Skill/EquipsSelectPopup");
                _selectText.Content = "Select";
                break;
            case 1:
                var now = TimerUtil.GetTimeStamp(true);
                // The moment of the end is saved, not the length, so time spent with the row
                // hidden still counts.
                World.Get<GameComponent>().SaveSkillEffect(RecommendSkill, new SkillTimeData { index = _selectIndex, time = (now + BoostSeconds).ToString(CultureInfo.InvariantCulture) });
                SetInsert(ToSeconds(sv?.maxtime ?? BoostSeconds));
                break;
            default:
                // A boost stopped early is over: its record ends now, or showing the row (or the
                // HUD) again would restore the rest of it on top of the cooldown.
                World.Get<GameComponent>().SaveSkillEffect(RecommendSkill, new SkillTimeData { index = _selectIndex, time = TimerUtil.GetTimeStamp(true).ToString(CultureInfo.InvariantCulture) });
                StopTimeDown();
                World.Get<EventBus>().Fire(this, OnEquipSelectEventArgs.Create(new SkillVo { maxtime = -100, skilltype = 0, iconurl = "" }));
                break;
        }
    }

    private void SetInsert(int n)
    {
        CancelInvoke(TimeDownCall);
        ScreenUtil.SetActive(_stopImg, false);
        ScreenUtil.SetActive(_startImg, true);
        // Without a level or its guests this is skipped, and the countdown still runs.
        World.Find<LevelManager>()?.Guest?.SetInsertOrder(true, _selectIndex);
        _selectText.Content = "Stop";
        _selectState = 2;
        StartTimeDown(n);
    }

    private void StartTimeDown(int n)
    {
        // Clears a tick still pending, so a restart does not leave two of them lowering the same
        // timedown.
        CancelInvoke(TimeDownCall);
        ScreenUtil.SetActive(_activeImg.SceneObject, true);
        _selectBtn.Interactable = !cooldown;
        _activeImg.Color = cooldown ? WaitColor : ActiveColor;
        _activeText.Content = cooldown ? "wait" : "active";
        timedown = n;
        _timeText.Content = TimerUtil.GetCountDownTimeStr(n, true);
        Invoke(TimeDownCall, 1f, _timeDown ??= TimeDown);
    }

    // One tick a second of game time, rescheduled by hand so a stop cancels it by name.
    private void TimeDown()
    {
        // Started with 180, the 180th tick reaches 0 and stops; a start with 0 ends on its first
        // tick.
        timedown -= 1;
        if (timedown <= 0)
        {
            StopTimeDown();
            return;
        }
        _timeText.Content = TimerUtil.GetCountDownTimeStr(timedown, true);
        Invoke(TimeDownCall, 1f, _timeDown!);
    }

    /// <summary>
    /// Reached by the last tick and by the Stop button alike, so a boost cut short still brings the
    /// full 600 seconds of rest.
    /// </summary>
    private void StopTimeDown()
    {
        CancelInvoke(TimeDownCall);
        _timeText.Content = "0m0s";
        if (cooldown)
        {
            timedown = 0;
            OffInsert();
            cooldown = false;
            _selectBtn.Interactable = true;
            ScreenUtil.SetActive(_activeImg.SceneObject, false);
            return;
        }
        // Set first, because StartTimeDown reads it for the colour, the caption and the button's
        // lock.
        cooldown = true;
        StartTimeDown(CooldownSeconds);
        OffInsert();
        World.Get<GameComponent>().SaveSkillEffectTimeOut(RecommendSkill, TimerUtil.GetTimeStamp(true) + CooldownSeconds);
    }

    private void OffInsert()
    {
        ScreenUtil.SetActive(_stopImg, false);
        ScreenUtil.SetActive(_startImg, false);
        World.Find<LevelManager>()?.Guest?.SetInsertOrder(false);
        _selectState = 0;
        _selectText.Content = "Select";
    }

    /// <summary>
    /// Clamped before the cast, so a negative span becomes 0 and a huge one cannot wrap round to a
    /// negative int.
    /// </summary>
    private static int ToSeconds(long seconds) => (int)Math.Clamp(seconds, 0, int.MaxValue);
}
