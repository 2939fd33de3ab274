using System.Globalization;
using Grenwick;
using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Settings;
using Grenwick.Platform.Widgets;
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
    [SceneField] private Text? _statusText = null;
    private BigInteger _shownGold = BigInteger.MinusOne;
    private int _shownDiamond = -1, _shownMap = -1, _shownLevel = -1;

    public const string NeedMapAndLevel = "Enter a map and a level first";
    public const string NeedGoldValue = "Enter a gold value first";
    public const string UnknownUnit = "Unit: 0, 1, 2... or K, M, B, T, aa...";
    public const string NotInLevel = "Wait until the level is open";

    /// <summary>Why the last action did nothing; empty after one that acted.</summary>
    public string Status => _statusText?.Content ?? "";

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
        if (!float.TryParse(goldNumIf.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) { Say(NeedGoldValue); return; }
        // The unit as its index or as its letters, as the counters show them.
        if (!TryParseUnit(goldUnitIf.Value, out var unit)) { Say(UnknownUnit); return; }
        // A gift only: a negative, non-finite or overflowing value, or a unit the gold display
        // cannot name, would leave a balance the game cannot show or spend sensibly.
        if (!float.IsFinite(value) || value < 0 || value * 1000f >= int.MaxValue) return;
        if (unit < 0 || unit >= BigIntegerUtils.unitLst.Count) { Say(UnknownUnit); return; }
        World.Get<CurrencyComponent>().AddGold(BigIntegerUtils.GetBigIntegerByFloat(value, unit));
        Say("");
        RefreshInfo();
    }

    public void AddDiamond()
    {
        if (!ProgressReady()) return;
        if (!int.TryParse(diamondIf.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count)) return;
        if (count < 0 || (long)World.Get<CurrencyComponent>().GetDiamond() + count > int.MaxValue) return;
        World.Get<CurrencyComponent>().AddDiamond(count, true);
        RefreshInfo();
    }

    public void ActiveDebugWindow()
    {
        var gm = World.Get<GMComponent>();
        gm.SetDebuggerWindow(!gm.IsDebuggerWindowActive);
        UpdateDebugWindowLabel();
    }

    /// <summary>Jumps to the entered map and level; only while a level is being played, so no change is lost mid-load.</summary>
    public void ChangeLevelScene()
    {
        if (!ProgressReady()) return;
        if (!int.TryParse(mapIf.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var map)
            || !int.TryParse(levelIf.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)) { Say(NeedMapAndLevel); return; }
        if (World.Find<Grenwick.Platform.Procedures.ProcedureMachine>()?.CurrentProcedure is not ProcedureGame) { Say(NotInLevel); return; }
        if (!World.Get<GameComponent>().ChangeLevelScene(map, level)) { Say(string.Format(CultureInfo.InvariantCulture, "There is no level {0}-{1}", map, level)); return; }
        Say("");
        RefreshInfo();
    }

    /// <summary>Wipes every stored value and asks the host to quit, so the next launch starts fresh.</summary>
    public void ClearData()
    {
        var settings = World.Get<SettingsStore>();
        settings.RemoveAllSettings();
        if (settings.Save()) World.Get<ILog>().Info(ClearedLogLine);
        var host = World.Find<IHostControl>();
        if (host == null) return;
        // Nothing may earn or store progress again in the frames before the host closes.
        World.Time.TimeScale = 0f;
        host.Quit();
    }

    private void UpdateDebugWindowLabel()
    {
        var label = Label(debugWindowBtn);
        if (label == null) return;
        var active = World.Find<GMComponent>()?.IsDebuggerWindowActive == true;
        label.Content = active ? DebugWindowOnLabel : DebugWindowOffLabel;
        // The state also shows in the switch's colour and in words beside it, for fonts without these glyphs.
        if (debugWindowBtn.GetComponent<Image>() is { } image) image.Sprite = active ? "UI/btn_green" : "UI/btn_gray";
        if (_debugStateText != null) _debugStateText.Content = active ? "on" : "off";
    }

    /// <summary>
    /// A unit as an index ("2") or as its letters ("M", "aa"); case does not matter for the one-letter
    /// units, while two-letter units are always lower case. An empty field names no unit.
    /// </summary>
    public static bool TryParseUnit(string text, out int unit)
    {
        var s = text.Trim();
        unit = -1;
        if (s.Length == 0) return false;
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out unit)) return true;
        var units = BigIntegerUtils.unitLst;
        var wanted = s.Length == 1 ? s.ToUpperInvariant() : s.ToLowerInvariant();
        for (var i = 1; i < units.Count; i++)
            if (units[i] == wanted) { unit = i; return true; }
        unit = -1;
        return false;
    }

    private void Say(string why)
    {
        if (_statusText != null) _statusText.Content = why;
    }

    // The summary follows the balance while the panel is open; it is rebuilt only when a figure changes.
    protected override void Update()
    {
        if (!Content.ActiveSelf || !ProgressReady()) return;
        var game = World.Get<GameComponent>();
        if (World.Get<CurrencyComponent>().GetGold() == _shownGold && World.Get<CurrencyComponent>().GetDiamond() == _shownDiamond
            && game.MapId == _shownMap && game.LevelId == _shownLevel) return;
        RefreshInfo();
    }

    private void RefreshInfo()
    {
        if (_infoText == null || !ProgressReady()) return;
        _shownGold = World.Get<CurrencyComponent>().GetGold();
        _shownDiamond = World.Get<CurrencyComponent>().GetDiamond();
        _shownMap = World.Get<GameComponent>().MapId;
        _shownLevel = World.Get<GameComponent>().LevelId;
        var inv = CultureInfo.InvariantCulture;
        _infoText.Content = string.Format(inv, "Level {0}-{1}   Gold {2}   Diamonds {3}",
            World.Get<GameComponent>().MapId, World.Get<GameComponent>().LevelId,
            BigIntegerUtils.GetUnitMorePointString(World.Get<CurrencyComponent>().GetGold()), World.Get<CurrencyComponent>().GetDiamond());
    }

    // The panel opens as the tables finish loading, a moment before the progress is read.
    private bool ProgressReady() => World.Find<GameComponent>()?.IsInitialized == true;

    private static Text? Label(Button button) => button.GetComponentInChildren<Text>(true);
}
