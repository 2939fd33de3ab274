/*
 * Fills a set of labels with play counters for the whole game or for one level, chosen by tabs.
 * OnInit ties the tabs it finds in the scene to Show, and OnOpen starts on the whole-game view.
 * Show reads the statistics, decides which tabs are visible and writes the labels from one
 * LevelStatsData. The labels are a snapshot: counters that move while the popup is open appear at
 * the next tab press or opening.
 */
using System.Globalization;
using System.Text;
using Grenwick;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Widgets;
using Grenwick.UI;

/// <summary>
/// Statistics for the whole game and for each level: guests served and angry, items delivered
/// (in all and per good), gold earned, time played and the best gold of a minute. Everything
/// is read from the counters kept in the save (<see cref="PlayStatistics"/>).
/// </summary>
public class StatisticsPopup : BasePopup
{
    public const string PopupName = "Settings/StatisticsPopup";

    [SceneField] private Button _closeBtn = null!;
    [SceneField] private Text _scopeText = null!, _served = null!, _angry = null!, _delivered = null!, _gold = null!, _time = null!, _best = null!, _goodsText = null!;
    [SceneField] private SceneObject _tabs = null!;
    private readonly List<(Button Button, Image Image, int Level)> _tabButtons = new();

    /// <summary>The level shown (0: the whole game).</summary>
    public int Shown { get; private set; }
    public Text ScopeText => _scopeText;
    public Text Served => _served;
    public Text Angry => _angry;
    public Text Delivered => _delivered;
    public Text Gold => _gold;
    public Text TimePlayed => _time;
    public Text Best => _best;
    public Text Goods => _goodsText;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _closeBtn.OnClick.AddListener(() => Close(false));
        AddTab("All", 0);
        for (var i = 1; i <= 7; i++) AddTab("L" + i.ToString(CultureInfo.InvariantCulture), i);
    }

    /// <summary>
    /// A tab missing its object, Button or Image is skipped, so the scene may hold fewer than the
    /// paths asked for. The listener captures this method's own level parameter; capturing the
    /// caller's loop variable instead would leave every tab with its final value.
    /// </summary>
    private void AddTab(string path, int level)
    {
        var t = _tabs.Transform.Find(path);
        var button = t?.SceneObject.GetComponent<Button>();
        var image = t?.SceneObject.GetComponent<Image>();
        if (button == null || image == null) return;
        button.OnClick.AddListener(() => Show(level));
        _tabButtons.Add((button, image, level));
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Show(0);
    }

    /// <summary>Shows the whole game (0) or one level of the current map.</summary>
    public void Show(int level)
    {
        var stats = World.Find<PlayStatistics>();
        // Returns before Shown changes, so Shown and the labels still agree.
        if (stats == null) return;
        Shown = level;
        var map = World.Get<GameComponent>().MapId;
        var levels = 0;
        // Takes the highest recorded level, not the number of rows: rows for levels 1 and 3 give
        // 3, so tabs 0 to 3 show. Without rows for this map only tab 0 stays.
        foreach (var (row, _) in stats.AllLevels()) if (row.Map == map) levels = Math.Max(levels, row.Level);
        foreach (var (button, image, l) in _tabButtons)
        {
            ScreenUtil.SetActive(button.SceneObject, l <= levels);
            image.Sprite = l == level ? "UI/btn_orange" : "UI/btn_blue";
        }
        var data = level == 0 ? stats.Total() : stats.Level(map, level);
        _scopeText.Content = level == 0 ? "Whole game" : "Level " + level.ToString(CultureInfo.InvariantCulture) + (level == World.Get<GameComponent>().LevelId ? " (playing)" : "");
        _served.Content = data.Served.ToString(CultureInfo.InvariantCulture);
        _angry.Content = data.Angry.ToString(CultureInfo.InvariantCulture);
        _delivered.Content = data.DeliveredTotal.ToString(CultureInfo.InvariantCulture);
        _gold.SetGold(PlayStatistics.Parse(data.GoldEarned));
        _time.Content = PlayedText(data.SecondsPlayed);
        _best.SetGold(PlayStatistics.Parse(data.BestPerMinute));
        _goodsText.Content = GoodsLines(data);
    }

    /// <summary>Hours and minutes, or minutes and seconds under an hour.</summary>
    public static string PlayedText(double seconds) => TimerUtil.GetCountDownTime_Letter_Two((long)seconds);

    private static string GoodsLines(LevelStatsData data)
    {
        if (data.Delivered.Count == 0) return "Nothing delivered yet";
        var list = new List<(string Name, long Count)>();
        foreach (var (key, n) in data.Delivered)
        {
            // Keys hold a MachineType as a number. One that does not parse, or matches no defined
            // member, is shown as stored, so its count is still listed.
            var name = int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) && Enum.IsDefined(typeof(MachineType), t)
                ? ((MachineType)t).ToString() : key;
            list.Add((name, n));
        }
        // Largest count first. List.Sort is not stable, so the ordinal name comparison fixes the
        // order of ties: B 5, A 5, C 9 becomes C 9, A 5, B 5.
        list.Sort((a, b) => b.Count != a.Count ? b.Count.CompareTo(a.Count) : string.CompareOrdinal(a.Name, b.Name));
        var sb = new StringBuilder();
        foreach (var (name, n) in list)
        {
            if (sb.Length > 0) sb.Append("   ");
            sb.Append(name).Append(' ').Append(n.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
