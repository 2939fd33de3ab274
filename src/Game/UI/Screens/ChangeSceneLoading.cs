/*
 * Plays a timed cover screen in which two equal tweens, started by OnOpen, drive the display. One
 * feeds OnPercent, which writes the label and starts Flip at half way; the other fills the slider
 * and, when done, schedules Des to close the popup. At the default time it closes about 3.5 s
 * after opening. OnClose stops whatever is still pending, so it may also be closed early.
 */
using System.Globalization;
using Grenwick;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Tweening;
using Grenwick.Platform.Widgets;
using Grenwick.UI;

/// <summary>
/// Covers a change of level: a bar that fills over three seconds while the old level's picture
/// flips over into the new one at half way. It does not follow the real loading.
/// </summary>
public class ChangeSceneLoading : BasePopup
{
    [SceneField] private Slider progress = null!;
    [SceneField] private Text progressText = null!;
    [SceneField] private Image oldicon = null!;
    [SceneField] private Image newicon = null!;
    [SceneField] private float defalutLoadingTime = 3f;
    private Tween tweener;
    private Tween _barTween;
    private float _percent;
    /// <summary>
    /// The last whole percent written to the label; -1 matches no real percent, so the first step
    /// writes it.
    /// </summary>
    private int _shownPercent = -1;
    public bool IsLoaded;
    private DRLevelConfig? _levelConfig;
    private DRLevelConfig? _nextLevelConfig;
    private static readonly string[] Percents = BuildPercents();

    public Slider ProgressBar => progress;
    public Text ProgressLabel => progressText;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (userData is DRLevelConfig[] { Length: >= 2 } rows)
        {
            _levelConfig = rows[0];
            _nextLevelConfig = rows[1];
        }
        if (_levelConfig != null)
        {
            ScreenUtil.LoadPicture(oldicon, _levelConfig.Icon);
            // Without a next level the same picture stands on both sides of the flip.
            ScreenUtil.LoadPicture(newicon, (_nextLevelConfig ?? _levelConfig).Icon);
        }
        progress.Value = 0f;
        progressText.Content = "";
        _percent = 0f;
        _shownPercent = -1;
        var engine = World.Get<TweenEngine>();
        tweener = engine.To(this, static l => l._percent, static (l, v) => l.OnPercent(v), 1f, defalutLoadingTime)
            .SetEase(Ease.Linear); // even progress: half way at half the time
        _barTween = engine.To(progress, static s => s.Value, static (s, v) => s.Value = v, 1f, defalutLoadingTime)
            .SetEase(Ease.Linear)
            .OnComplete(() => Invoke(nameof(Des), 0.5f, Des));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        StopTweens();
        // Drops a Des still waiting out its half second when the popup is closed by another route.
        CancelInvoke();
        base.OnClose(isShutdown, userData);
    }

    public void Des()
    {
        StopTweens();
        Close(false);
    }

    private void OnPercent(float value)
    {
        _percent = value;
        // The label changes only when the rounded percent does: 0.424 gives 42 and 0.426 gives 43,
        // while steps in between that round alike write nothing.
        var whole = (int)MathF.Round(value * 100f);
        if (whole != _shownPercent)
        {
            _shownPercent = whole;
            progressText.Content = Percents[Math.Clamp(whole, 0, 100)];
        }
        if (value >= 0.5f) Flip();
    }

    private void Flip()
    {
        // OnPercent calls this on each step from half way on; the flag lets one through.
        if (IsLoaded) return;
        IsLoaded = true;
        // At 90 degrees the old picture is edge-on, which hides the swap. Both turns take 1 s
        // together, so a defalutLoadingTime under 1 s would close the popup before they end.
        oldicon.Transform.TweenLocalRotate(new Vector3(0f, 90f, 0f), 0.5f).OnComplete(() =>
        {
            oldicon.SceneObject.SetActive(false);
            newicon.SceneObject.SetActive(true);
            newicon.Transform.TweenLocalRotate(Vector3.Zero, 0.5f);
        });
    }

    private void StopTweens()
    {
        tweener.Kill();
        _barTween.Kill();
        // The flip's tweens are not kept in fields, so they are killed through the icons'
        // transforms.
        oldicon.Transform.KillTweens();
        newicon.Transform.KillTweens();
    }

    private static string[] BuildPercents()
    {
        var a = new string[101];
        for (var i = 0; i <= 100; i++) a[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return a;
    }
}
