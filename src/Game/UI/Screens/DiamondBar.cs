using Grenwick;
using Grenwick.Event;
using Grenwick.Platform.Events;
using Grenwick.Platform.Tweening;
using Grenwick.UI;

/// <summary>The diamond counter: rolls to announced changes on real time; silent ones wait for <see cref="UpdateNum"/>.</summary>
public class DiamondBar : CurrencyBar
{
    private int _curNum;
    private float _rollValue;

    public int DisplayedDiamond => _curNum;

    protected override void Awake()
    {
        // A counter shown without progress (some tests) has no diamonds to follow.
        if (ScreenUtil.HasProgress(World)) Subscribe(World.Get<EventBus>(), CurrencyDiamondChangedEventArgs.EventId, OnCurrencyDiamondChanged);
    }

    protected override void OnEnable()
    {
        if (!ScreenUtil.HasProgress(World)) return;
        _curNum = World.Get<CurrencyComponent>().GetDiamond();
        _currencyText.Content = Digits.Of(_curNum);
    }

    protected override void OnDisable() => StopTweens();

    /// <summary>Rolls the counter to the current diamonds (a flying diamond has landed).</summary>
    public void UpdateNum() => RollTo(World.Get<CurrencyComponent>().GetDiamond());

    private void OnCurrencyDiamondChanged(object? sender, GameEventArgs e)
    {
        if (e is CurrencyDiamondChangedEventArgs { IsNotice: true } args) RollTo(args.Result);
    }

    private void RollTo(int result)
    {
        var start = _curNum;
        _curNum = result;
        _changeTween.Complete();
        _rollValue = start;
        _changeTween = World.Get<TweenEngine>()
            .To(this, static b => b._rollValue, static (b, v) =>
            {
                b._rollValue = v;
                b._currencyText.Content = Digits.Of((int)MathF.Floor(v));
            }, result, _chageTime)
            .SetUpdate(true);
    }
}
