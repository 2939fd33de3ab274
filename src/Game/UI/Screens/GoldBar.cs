using System.Numerics;
using Grenwick;
using Grenwick.Event;
using Grenwick.Platform.Events;
using Grenwick.Platform.Rendering;
using Grenwick.Platform.Tweening;

/// <summary>The gold counter: rolls towards a new balance in five steps of 0.05 s, then shows it exactly.</summary>
public class GoldBar : CurrencyBar
{
    private BigInteger _curNum;
    private Routine? _changeNumCor;
    private Routine? _rollRoutine;
    private RollSteps? _roll;

    public BigInteger DisplayedGold => _curNum;

    protected override void Awake()
    {
        // A counter shown without progress (some tests) has no gold to follow.
        if (ScreenUtil.HasProgress(World)) Subscribe(World.Get<EventBus>(), CurrencyGoldChangedEventArgs.EventId, OnCurrencyDiamondChanged);
    }

    protected override void OnEnable()
    {
        if (!ScreenUtil.HasProgress(World)) return;
        ShowCurrent();
        AimCoins();
    }

    protected override void OnDisable()
    {
        StopRoutine(_changeNumCor);
        _changeNumCor = null;
        StopTweens();
    }

    // Named as the other counter's handler; it handles gold changes.
    private void OnCurrencyDiamondChanged(object? sender, GameEventArgs e)
    {
        if (e is not CurrencyGoldChangedEventArgs args) return;
        // The figure swells a little each time it grows; coins in flight land on the icon.
        if (args.Result > _curNum) Pulse();
        StopRoutine(_changeNumCor);
        // Gold changes with every delivery: the routine and its steps are kept and restarted.
        _roll ??= new RollSteps(this);
        _roll.Rewind(args.Result);
        _changeNumCor = _rollRoutine = World.Routines.Restart(this, _rollRoutine, _roll);
    }

    /// <summary>Five steps of a fifth of the difference, 0.05 s apart, then the exact balance.</summary>
    private sealed class RollSteps : IEnumerator<object?>
    {
        private readonly GoldBar _bar;
        private BigInteger _result, _step;
        private int _i;

        public RollSteps(GoldBar bar) => _bar = bar;

        public object? Current { get; private set; }

        public void Rewind(BigInteger result)
        {
            _result = result;
            _i = -1;
            Current = null;
        }

        public bool MoveNext()
        {
            if (_i < 0) _step = BigInteger.Divide(_result - _bar._curNum, 5);
            if (++_i < 5)
            {
                _bar._curNum += _step;
                _bar._currencyText.SetGold(_bar._curNum);
                Current = Constant.Wait0D05Sec;
                return true;
            }
            // The exact balance absorbs the division's remainder and any change meanwhile.
            _bar.ShowCurrent();
            _bar._changeNumCor = null;
            Current = null;
            return false;
        }

        public void Reset() => Rewind(_result);
        public void Dispose() { }
    }

    private void AimCoins()
    {
        var juice = RenderWorld.Of(World).Juice;
        var p = IconPoint;
        juice.CoinTarget = new Vector2(p.X, p.Y);
        juice.CoinTargetElement = _iconTran.SceneObject.GetComponent<Grenwick.Platform.Widgets.RectTransform>();
        juice.HasCoinTarget = true;
    }

    private void Pulse()
    {
        if (_scaleTweener.IsActive) return;
        _iconTran.LocalScale = Vector3.One;
        _scaleTweener = _iconTran.TweenPunchScale(new Vector3(0.18f), 0.3f, 1, 1f).SetEase(Ease.OutQuad).SetUpdate(true);
        var text = _currencyText.Transform;
        text.KillTweens();
        text.LocalScale = Vector3.One;
        text.TweenPunchScale(new Vector3(0.12f), 0.3f, 1, 1f).SetEase(Ease.OutQuad).SetUpdate(true);
    }

    private void ShowCurrent()
    {
        _curNum = World.Get<CurrencyComponent>().GetGold();
        _currencyText.SetGold(_curNum);
    }
}
