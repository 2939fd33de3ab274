using System.Globalization;
using Grenwick;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.UI;
using Grenwick.Procedure;

/// <summary>
/// The GM panel: a "GM" tab that unfolds the cheats — gold as value and unit, diamonds, the
/// debugger readout, a jump to any map and level, and wiping all saved data. Entries that do
/// not parse, or would leave a balance negative or out of range, do nothing.
/// </summary>
public sealed class GMView : Component
{
    public const string DebugWindowOnLabel = "开启";
    public const string DebugWindowOffLabel = "关闭";
    public const string ClearedLogLine = "已清空缓存";

    [SceneField] private SceneObject Content = null!;
    [SceneField] private InputField goldNumIf = null!;
    [SceneField] private InputField goldUnitIf = null!;
    [SceneField] private InputField diamondIf = null!;
    [SceneField] private Button debugWindowBtn = null!;
    [SceneField] private InputField mapIf = null!;
    [SceneField] private InputField levelIf = null!;
    [SceneField] private Button _tabBtn = null!;
    [SceneField] private Button _addGoldBtn = null!;
    [SceneField] private Button _addDiamondBtn = null!;
    [SceneField] private Button _changeLevelBtn = null!;
    [SceneField] private Button _clearDataBtn = null!;
    [SceneField] private Text? _infoText = null;
    [SceneField] private Text? _debugStateText = null;

    public SceneObject ContentNode => Content;
    public InputField GoldNum => goldNumIf;
    public InputField GoldUnit => goldUnitIf;
    public InputField Diamond => diamondIf;
    public InputField Map => mapIf;
    public InputField Level => levelIf;
    public Button TabButton => _tabBtn;
    public Button AddGoldButton => _addGoldBtn;
    public Button AddDiamondButton => _addDiamondBtn;
    public Button DebugWindowButton => debugWindowBtn;
    public Button ChangeLevelButton => _changeLevelBtn;
    public Button ClearDataButton => _clearDataBtn;
    public string DebugWindowLabel => Label(debugWindowBtn)?.Content ?? "";

    protected override void Awake()
    {
        _tabBtn.OnClick.AddListener(ToggleContent);
        _addGoldBtn.OnClick.AddListener(AddGold);
        _addDiamondBtn.OnClick.AddListener(AddDiamond);
        debugWindowBtn.OnClick.AddListener(ActiveDebugWindow);
        _changeLevelBtn.OnClick.AddListener(ChangeLevelScene);
        _clearDataBtn.OnClick.AddListener(ClearData);
    }

    protected override void OnEnable()
    {
        Content.SetActive(false);
        UpdateDebugWindowLabel();
    }

    /// <summary>The "GM" tab folds and unfolds the cheats.</summary>
    public void ToggleContent()
    {
        Content.SetActive(!Content.ActiveSelf);
        if (Content.ActiveSelf) RefreshInfo();
    }

    public void AddGold()
    {
        if (!ProgressReady()) return;
        if (!float.TryParse(goldNumIf.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            || !int.TryParse(goldUnitIf.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var unit)) return;
        // A gift only: a negative, non-finite or overflowing value, or a unit the gold display
        // cannot name, would leave a balance the game cannot show or spend sensibly.
        if (!float.IsFinite(value) || value < 0 || value * 1000f >= int.MaxValue) return;
        if (unit < 0 || unit >= BigIntegerUtils.unitLst.Count) return;
        GameEntry.Currency.AddGold(BigIntegerUtils.GetBigIntegerByFloat(value, unit));
        RefreshInfo();
    }

    public void AddDiamond()
    {
        if (!ProgressReady()) return;
        if (!int.TryParse(diamondIf.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count)) return;
        if (count < 0 || (long)GameEntry.Currency.GetDiamond() + count > int.MaxValue) return;
        GameEntry.Currency.AddDiamond(count, true);
        RefreshInfo();
    }

    public void ActiveDebugWindow()
    {
        var gm = GameEntry.Framework.Get<GMComponent>();
        gm.SetDebuggerWindow(!gm.IsDebuggerWindowActive);
        UpdateDebugWindowLabel();
    }

    /// <summary>Jumps to the entered map and level; only while a level is being played, so no change is lost mid-load.</summary>
    public void ChangeLevelScene()
    {
        if (!ProgressReady()) return;
        if (!int.TryParse(mapIf.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var map)
            || !int.TryParse(levelIf.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)) return;
        if (GameEntry.Framework.Find<Grenwick.Platform.Procedures.ProcedureMachine>()?.CurrentProcedure is not ProcedureGame) return;
        GameEntry.Game.ChangeLevelScene(map, level);
        RefreshInfo();
    }

    /// <summary>Wipes every stored value and asks the host to quit, so the next launch starts fresh.</summary>
    public void ClearData()
    {
        var settings = GameEntry.Setting;
        settings.RemoveAllSettings();
        if (settings.Save()) GameEntry.Framework.Log.Info(ClearedLogLine);
        var host = GameEntry.Framework.Find<IHostControl>();
        if (host == null) return;
        // Nothing may earn or store progress again in the frames before the host closes.
        GameEntry.Time.TimeScale = 0f;
        host.Quit();
    }

    private void UpdateDebugWindowLabel()
    {
        var label = Label(debugWindowBtn);
        if (label == null) return;
        var active = GameEntry.IsRunning && GameEntry.Framework.Find<GMComponent>()?.IsDebuggerWindowActive == true;
        label.Content = active ? DebugWindowOnLabel : DebugWindowOffLabel;
        // The state also shows in the switch's colour and in words beside it, for fonts without these glyphs.
        if (debugWindowBtn.GetComponent<Image>() is { } image) image.Sprite = active ? "UI/btn_green" : "UI/btn_gray";
        if (_debugStateText != null) _debugStateText.Content = active ? "on" : "off";
    }

    private void RefreshInfo()
    {
        if (_infoText == null || !ProgressReady()) return;
        var inv = CultureInfo.InvariantCulture;
        _infoText.Content = string.Format(inv, "Level {0}-{1}   Gold {2}   Diamonds {3}",
            GameEntry.Game.MapId, GameEntry.Game.LevelId,
            BigIntegerUtils.GetUnitMorePointString(GameEntry.Currency.GetGold()), GameEntry.Currency.GetDiamond());
    }

    // The panel opens as the tables finish loading, a moment before the progress is read.
    private static bool ProgressReady() => GameEntry.IsRunning && GameEntry.Game.IsInitialized;

    private static Text? Label(Button button) => button.GetComponentInChildren<Text>(true);
}
