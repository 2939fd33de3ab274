using System.Globalization;
using System.Numerics;
using System.Text;
using Grenwick;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Widgets;

/// <summary>
/// The testers' debugger window. A strip along the top shows frame rate, frame time, game speed
/// and game time; a tap on it unfolds the window below: a graph of the last frames' times (the
/// line marks 1/60 s), the counts of guests, servants, items and entities, and the last lines
/// of the log. The strip refreshes twice a second and the open window ten times a second, each
/// text only when its figures changed, so it costs next to nothing while shown.
/// </summary>
public sealed partial class DebuggerWindow : Component
{
    public const int SortingOrder = 31000;
    public const int GraphBars = 60;
    /// <summary>The graph's full height, in seconds of frame time.</summary>
    public const float GraphTopSeconds = 0.05f;
    private const float RefreshSeconds = 0.5f;
    private const float DetailSeconds = 0.1f;

    private Text _label = null!;
    private Text _counts = null!;
    private Text _log = null!;
    private SceneObject _details = null!;
    private RectTransform[] _bars = Array.Empty<RectTransform>();
    private Image[] _barImages = Array.Empty<Image>();
    private float _graphHeight;
    private double _since, _detailSince;
    private long _frameAtRefresh;
    private double _timeAtRefresh;
    private readonly float[] _ownFrames = new float[GraphBars];
    private int _ownNext;
    private (int guests, int servants, int items, int entities) _shownCounts = (-1, -1, -1, -1);
    private int _shownLogVersion = -1;
    private readonly List<string> _logLines = new();
    private readonly StringBuilder _text = new();

    public string Content => _label.Content;
    public string CountsText => _counts.Content;
    public string LogText => _log.Content;
    public bool IsUnfolded => _details.ActiveSelf;

    /// <summary>Shows or hides the window below the strip (a tap on the strip does the same).</summary>
    public void SetUnfolded(bool unfolded)
    {
        if (_details.ActiveSelf == unfolded) return;
        _details.SetActive(unfolded);
        if (unfolded) RefreshDetails();
    }

    public void ToggleUnfolded() => SetUnfolded(!IsUnfolded);

    protected override void Update()
    {
        // Without a host that reports drawn frames the graph shows the logic steps' real lengths.
        _ownFrames[_ownNext] = Time.UnscaledDeltaTime;
        _ownNext = (_ownNext + 1) % GraphBars;
        var real = Time.RealTime;
        if (real - _since >= RefreshSeconds) Refresh(real - _since);
        if (_details.ActiveSelf && real - _detailSince >= DetailSeconds) RefreshDetails();
    }

    private void Refresh(double elapsed)
    {
        var frames = Time.FrameCount - _frameAtRefresh;
        var clock = World.Find<FrameClock>();
        var fps = elapsed > 0 ? frames / elapsed : 0;
        var ms = 0.0;
        if (clock != null && clock.Count > 0)
        {
            // The drawn frames: their mean length over the strip's last half second.
            var n = (int)Math.Min(Math.Min(clock.Count, FrameClock.Capacity), Math.Max(1, (long)Math.Round(fps * elapsed)));
            double sum = 0;
            for (var i = 0; i < n; i++) sum += clock.Back(i);
            ms = sum / n * 1000.0;
            fps = ms > 0 ? 1000.0 / ms : fps;
        }
        else if (frames > 0)
        {
            ms = (Time.RealTime - _timeAtRefresh) / frames * 1000.0;
        }
        _since = Time.RealTime;
        _timeAtRefresh = Time.RealTime;
        _frameAtRefresh = Time.FrameCount;
        var inv = CultureInfo.InvariantCulture;
        // Plain characters: the display face holds Latin letters only.
        var fold = _details.ActiveSelf ? "[-]" : "[+]";
        _label.Content = string.Create(inv, $"FPS {fps:0}   {ms:0.0} ms   speed x{Time.TimeScale:0.##}   time {Time.Time:0.0} s   frame {Time.FrameCount}   {fold}");
    }

    private void RefreshDetails()
    {
        _detailSince = Time.RealTime;
        var clock = World.Find<FrameClock>();
        for (var i = 0; i < _bars.Length; i++)
        {
            // Newest frame on the right.
            var back = _bars.Length - 1 - i;
            var seconds = clock != null && clock.Count > 0 ? clock.Back(back) : _ownFrames[(_ownNext - 1 - back + GraphBars * 2) % GraphBars];
            var h = Math.Clamp(seconds / GraphTopSeconds, 0f, 1f) * _graphHeight;
            var bar = _bars[i];
            if (MathF.Abs(bar.SizeDelta.Y - h) > 0.25f) bar.SizeDelta = new Vector2(bar.SizeDelta.X, MathF.Max(1f, h));
            // Frames longer than two sixtieths of a second stand out.
            _barImages[i].Color = seconds > 2f / 60f + 0.001f ? LateBar : seconds > 1f / 60f + 0.003f ? SlowBar : OnTimeBar;
        }
        RefreshCounts();
        RefreshLog();
    }

    private void RefreshCounts()
    {
        if (World.Find<Grenwick.Platform.Entities.EntityManager>() is not { } entities) return;
        var counts = (Shown(entities, EntityExtension.GuestGroup), Shown(entities, EntityExtension.ServantGroup), Shown(entities, EntityExtension.ItemGroup), entities.Count);
        if (counts == _shownCounts) return;
        _shownCounts = counts;
        _counts.Content = string.Create(CultureInfo.InvariantCulture, $"guests {counts.Item1}   servants {counts.Item2}   items {counts.Item3}   entities {counts.Item4}");
    }

    private static int Shown(Grenwick.Platform.Entities.EntityManager entities, string group) => entities.GetGroup(group)?.ShownCount ?? 0;

    private void RefreshLog()
    {
        if (World.Find<LogTail>() is not { } tail)
        {
            if (_shownLogVersion != 0) _log.Content = "(no log kept in this run)";
            _shownLogVersion = 0;
            return;
        }
        if (tail.Version == _shownLogVersion) return;
        _shownLogVersion = tail.Version;
        tail.CopyTo(_logLines);
        _text.Clear();
        // The last lines that fit, newest at the bottom, each cut to one row.
        var first = Math.Max(0, _logLines.Count - LogRows);
        for (var i = first; i < _logLines.Count; i++)
        {
            if (_text.Length > 0) _text.Append('\n');
            var line = _logLines[i];
            _text.Append(line.Length > LogColumns ? line.AsSpan(0, LogColumns - 3) : line);
            if (line.Length > LogColumns) _text.Append("...");
        }
        _log.Content = _logLines.Count == 0 ? "(the log is empty)" : _text.ToString();
    }

    private const int LogRows = 5;
    private const int LogColumns = 70;
    private static readonly Vector4 OnTimeBar = new(0.45f, 0.85f, 0.45f, 1f);
    private static readonly Vector4 SlowBar = new(0.95f, 0.8f, 0.3f, 1f);
    private static readonly Vector4 LateBar = new(0.95f, 0.35f, 0.3f, 1f);
}
