using Grenwick.Platform.Tweening;
using Grenwick.Platform.Widgets;

namespace Grenwick.UI;

/// <summary>
/// The two clips of the reward label. "OrderReward_Idle" rests at full alpha where the widget
/// places it; "OrderReward_Show" lifts the label by <see cref="rise"/> units while it fades out
/// through <see cref="OrderRewardWidget.SetFade"/>, on game time.
/// </summary>
public class RewardAnimator : Component
{
    public RectTransform body = null!;
    public OrderRewardWidget widget = null!;
    public float rise = 70f;
    public float showTime = 1.2f;
    private Vector2 _rest;
    private bool _hasRest;

    public string State { get; private set; } = "";

    public void Play(string state)
    {
        Stop();
        State = state;
        if (!_hasRest)
        {
            _rest = body.AnchoredPosition;
            _hasRest = true;
        }
        body.AnchoredPosition = _rest;
        if (state != OrderRewardWidget.ShowState)
        {
            widget.SetFade(1f);
            return;
        }
        var engine = World.Get<TweenEngine>();
        engine.To(body, static b => b.AnchoredPosition.Y, static (b, y) => b.AnchoredPosition = new Vector2(b.AnchoredPosition.X, y), _rest.Y + rise, showTime)
            .SetEase(Ease.OutCubic);
        engine.To(widget, static w => w._canvasGroup.Alpha, static (w, a) => w.SetFade(a), 0f, showTime * 0.5f)
            .SetDelay(showTime * 0.5f).SetEase(Ease.Linear);
    }

    public void Stop()
    {
        if (!_hasRest) return;
        var engine = World.Get<TweenEngine>();
        engine.Kill(body);
        engine.Kill(widget);
        body.AnchoredPosition = _rest;
    }
}
