using System.Numerics;
using Grenwick;
using Grenwick.Event;

/// <summary>The gold counter: rolls towards a new balance in five steps of 0.05 s, then shows it exactly.</summary>
public class GoldBar : CurrencyBar
{
    private BigInteger _curNum;
    private Routine? _changeNumCor;
    private EventHandler<GameEventArgs>? _onGold;

    public BigInteger DisplayedGold => _curNum;

    protected override void OnEnable()
    {
        if (!ScreenUtil.HasProgress) return;
        _onGold ??= OnCurrencyDiamondChanged;
        GameEntry.Event.Subscribe(CurrencyGoldChangedEventArgs.EventId, _onGold);
        ShowCurrent();
    }

    protected override void OnDisable()
    {
        StopRoutine(_changeNumCor);
        _changeNumCor = null;
        StopTweens();
        Unsubscribe(CurrencyGoldChangedEventArgs.EventId, _onGold);
    }

    // Named as the other counter's handler; it handles gold changes.
    private void OnCurrencyDiamondChanged(object? sender, GameEventArgs e)
    {
        if (e is not CurrencyGoldChangedEventArgs args) return;
        StopRoutine(_changeNumCor);
        _changeNumCor = StartRoutine(Roll(args.Result));
    }

    private IEnumerator<object?> Roll(BigInteger result)
    {
        var step = BigInteger.Divide(result - _curNum, 5);
        for (var i = 0; i < 5; i++)
        {
            _curNum += step;
            _currencyText.Content = BigIntegerUtils.GetUnitMorePointString(_curNum);
            yield return Constant.Wait0D05Sec;
        }
        // The exact balance absorbs the division's remainder and any change meanwhile.
        ShowCurrent();
        _changeNumCor = null;
    }

    private void ShowCurrent()
    {
        _curNum = GameEntry.Currency.GetGold();
        _currencyText.Content = BigIntegerUtils.GetUnitMorePointString(_curNum);
    }
}
