using Grenwick;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Tweening;
using Grenwick.Platform.Widgets;

/// <summary>A currency counter of the HUD: its number and an icon that punches when something lands on it.</summary>
public class CurrencyBar : Component
{
    [SceneField] protected Text _currencyText = null!;
    [SceneField] protected Transform _iconTran = null!;
    [SceneField] protected float _chageTime = 0.4f;
    protected Tween _changeTween;
    protected Tween _scaleTweener;

    /// <summary>Where the icon is: its canvas point for an interface icon (flying rewards aim at it).</summary>
    public Vector3 IconPoint => _iconTran.SceneObject.GetComponent<RectTransform>() is { } rt ? new Vector3(rt.CanvasOrigin, 0f) : _iconTran.Position;

    public Text CurrencyText => _currencyText;

    public void PlayScaleAnim(Action? callback)
    {
        _scaleTweener.Kill();
        _iconTran.LocalScale = Vector3.One;
        _scaleTweener = _iconTran.TweenPunchScale(new Vector3(0.2f), 0.3f, 1, 1f).SetEase(Ease.InOutBack).SetUpdate(true).OnComplete(callback);
    }

    protected void StopTweens()
    {
        _changeTween.Kill();
        _scaleTweener.Kill();
        if (_iconTran != null && World.Get<TweenEngine>() is { } engine) engine.Kill(_iconTran);
    }
}
