using System.Globalization;
using Grenwick;
using Grenwick.Platform.Forms;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Tweening;
using Grenwick.Platform.Widgets;
using Grenwick.UI;

/// <summary>
/// The launch page: the version and a progress bar. Opened with the launch's progress it shows
/// the real loading and removes itself the frame the level plays; opened without it, the bar
/// fills in a fixed second and the page then removes itself.
/// </summary>
public class LoadingPage : CanvasForm
{
    [SceneField] private Slider _progress = null!;
    [SceneField] private Text _progressText = null!;
    [SceneField] private Text _versionText = null!;
    [SceneField] private float defalutLoadingTime = 1f;
    public bool IsLoaded;
    private float _value;
    private Tween _valueTween, _barTween;
    private bool _closed;
    private LaunchProgress? _launch;

    // The first picture of the run: fading in would show the bare window behind it for 0.3 s.
    protected override bool FadesIn => false;

    public Slider Progress => _progress;
    public Text ProgressText => _progressText;
    public Text VersionText => _versionText;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _closed = false;
        IsLoaded = false;
        _versionText.Content = "v" + (World.Find<BuiltinDataComponent>()?.BuildInfo?.GameVersion ?? "");
        _value = 0f;
        UpdateProgress(0f);
        _launch = userData as LaunchProgress;
        if (_launch != null)
        {
            FollowLaunch();
            return;
        }
        var engine = World.Get<TweenEngine>();
        _valueTween = engine.To(this, static p => p._value, static (p, v) => p.OnValue(v), 1f, defalutLoadingTime).SetEase(Ease.Linear);
        _barTween = engine.To(_progress, static s => s.Value, static (s, v) => s.Value = v, 1f, defalutLoadingTime)
            .SetEase(Ease.Linear)
            .OnComplete(OnPlayBtnClicked);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (_launch != null && !_closed) FollowLaunch();
    }

    // The bar shows how far the launch is; the page goes the moment the level plays.
    private void FollowLaunch()
    {
        var value = _launch!.Value;
        if (value != _value) OnValue(value);
        _progress.Value = value;
        if (_launch.Done) OnPlayBtnClicked();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        _launch = null;
        _valueTween.Kill();
        _barTween.Kill();
        base.OnClose(isShutdown, userData);
    }

    public void UpdateProgress(float value)
    {
        _progress.Value = value;
        _progressText.Content = value.ToString("P0", CultureInfo.CurrentCulture);
    }

    public void SetProgress(float value, string description)
    {
        _valueTween.Kill();
        _barTween.Kill();
        _progress.Value = value;
        _progressText.Content = description;
    }

    public void ShowPlay()
    {
        if (IsLoaded) OnPlayBtnClicked();
        else IsLoaded = true;
    }

    /// <summary>Removes the page, once.</summary>
    public void OnPlayBtnClicked()
    {
        if (_closed) return;
        _closed = true;
        _valueTween.Kill();
        _barTween.Kill();
        World.Get<UIManager>().CloseUIForm(this);
    }

    private void OnValue(float v)
    {
        _value = v;
        _progressText.Content = v.ToString("P0", CultureInfo.CurrentCulture);
        if (v >= 1f) ShowPlay();
    }
}
