using Grenwick.Platform.Tweening;
using Grenwick.Platform.Widgets;
using Grenwick.UI.Vo;

namespace Grenwick.UI;

/// <summary>
/// The work ring over a servant (or an auto producer). It fills over its time in game time;
/// when full it calls <see cref="ProduceTimerWidgetVo.OnTimeUp"/> once, right away, and then
/// shrinks away over 0.4 s and closes, so the opener's work goes on while the ring is still
/// shrinking. Time is counted from the frame after the ring opened, as a tween started then would.
/// </summary>
public class ProduceTimerWidget : BaseWidget
{
    public const float ShrinkSeconds = 0.4f;

    public Image? _progressImg;
    private ProduceTimerWidgetVo? _vo;
    private double _elapsed;
    private double _shrinkElapsed;
    private bool _started;
    private bool _filled;
    private Vector3 _shrinkFrom;

    public ProduceTimerWidgetVo? Vo => _vo;
    /// <summary>Fill of the ring, 0 to 1.</summary>
    public float Progress { get; private set; }
    public bool IsFilled => _filled;

    // Opened and closed for every order; OnOpen resets everything it shows.
    protected override bool ReuseAfterClose => true;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = userData as ProduceTimerWidgetVo;
        _elapsed = 0;
        _shrinkElapsed = 0;
        _started = false;
        _filled = false;
        SetFill(0f);
        DoScale();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (!_started)
        {
            // The frame the ring opens in is not part of its time.
            _started = true;
            return;
        }
        if (!_filled)
        {
            _elapsed += elapseSeconds;
            var duration = _vo?.ProduceTime ?? 0f;
            SetFill(duration > 0f ? (float)Math.Min(1.0, _elapsed / duration) : 1f);
            if (duration <= 0f || _elapsed >= duration) OnFilled();
            return;
        }
        _shrinkElapsed += elapseSeconds;
        var k = (float)Math.Min(1.0, _shrinkElapsed / ShrinkSeconds);
        Transform.LocalScale = _shrinkFrom * (1f - Easing.Evaluate(Ease.InOutBack, k));
        if (k >= 1f) Close();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        var vo = _vo;
        _vo = null;
        vo?.OnClosed?.Invoke();
        WidgetVo.Return(vo);
    }

    private void OnFilled()
    {
        _filled = true;
        SetFill(1f);
        // The pop-in pulse ends here; the shrink takes over the scale.
        StopAllRoutines();
        _shrinkFrom = Transform.LocalScale;
        _vo?.OnTimeUp?.Invoke();
    }

    private void SetFill(float value)
    {
        Progress = value;
        if (_progressImg != null) _progressImg.FillAmount = value;
    }
}
