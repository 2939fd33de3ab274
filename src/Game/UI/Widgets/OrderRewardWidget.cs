using Grenwick.Platform.Tweening;
using Grenwick.Platform.Widgets;
using Grenwick.UI.Vo;

namespace Grenwick.UI;

/// <summary>
/// The gold an item pays, floating over it in unit notation; when the item pays out the label
/// plays its show animation and closes two seconds of game time later.
/// </summary>
public class OrderRewardWidget : BaseWidget
{
    public const string IdleState = "OrderReward_Idle";
    public const string ShowState = "OrderReward_Show";
    private const string CloseCall = "Close";

    public Text _numText = null!;
    public RewardAnimator? _animator;
    public CanvasGroup _canvasGroup = null!;
    private OrderRewardWidgetVo? _vo;
    private Action? _close;

    public string RewardText => _numText.Content;

    // Opened and closed for every order; OnOpen resets everything it shows.
    protected override bool ReuseAfterClose => true;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = userData as OrderRewardWidgetVo;
        DoScale();
        if (_vo != null) _numText.SetGold(_vo.num);
        else _numText.Content = "";
        _canvasGroup.Alpha = 1f;
        _animator?.Play(IdleState);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        // The label is usually opened following the same point as its target: placed once.
        if (_vo?.Target != null && !ReferenceEquals(_vo.Target, vo?.Tran) && World.Presentation) SetPosition(_vo.Target.Position, true);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        CancelInvoke(CloseCall);
        _animator?.Stop();
        Transform.KillTweens();
        base.OnClose(isShutdown, userData);
        var vo = _vo;
        _vo = null;
        WidgetVo.Return(vo);
    }

    /// <summary>Plays the pay-out animation and closes the label 2 s of game time later.</summary>
    public void DoReward()
    {
        _animator?.Play(ShowState);
        _close ??= Close;
        Invoke(CloseCall, 2f, _close);
    }

    /// <summary>Sets the label's alpha; the animation clips drive it.</summary>
    public void SetFade(float fade) => _canvasGroup.Alpha = fade;
}
