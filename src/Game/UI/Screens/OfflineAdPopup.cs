using Grenwick;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Widgets;
using Grenwick.UI;
using Grenwick.UI.Vo;

/// <summary>
/// Gold earned while the game was closed, up to a maximum time. "Collect" pays double at once
/// (this game shows no adverts); closing pays the single amount.
/// </summary>
public class OfflineAdPopup : BasePopup
{
    public const string PopupName = "Ad/OfflineAdPopup";

    [SceneField] private Text _rewardCount = null!;
    [SceneField] private Text _timeCount = null!;
    [SceneField] private Slider _timeSlider = null!;
    [SceneField] private Button? _collectBtn = null;
    [SceneField] private Button? _closeBtn = null;
    public OfflineVo? ov;

    public Text RewardCount => _rewardCount;
    public Text TimeCount => _timeCount;
    public Slider TimeSlider => _timeSlider;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _collectBtn?.OnClick.AddListener(OnCollectBtn);
        _closeBtn?.OnClick.AddListener(OnCloseAdBtn);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        ov = userData as OfflineVo;
        if (ov == null) return;
        ov.offlinetime = Math.Min(ov.offlinetime, ov.maxtime);
        ScreenUtil.SetPriceLabel(_rewardCount, BigIntegerUtils.GetUnitMorePointString(ov.rewardNum), 68f, -28f);
        _timeCount.Content = TimerUtil.GetCountDownTimeStr(ov.offlinetime, true) + "/" + TimerUtil.GetCountDownTimeStr(ov.maxtime, true);
        // A zero maximum would divide by zero; such an offer has nothing to fill.
        _timeSlider.Value = ov.maxtime > 0 ? (float)ov.offlinetime / ov.maxtime : 0f;
    }

    public void OnCollectBtn() => Pay(2);

    public void OnCloseAdBtn() => Pay(1);

    private void Pay(int times)
    {
        var vo = ov;
        // Paid once: a second tap during the fade-out finds no data.
        ov = null;
        if (vo != null)
        {
            var paid = vo.rewardNum * times;
            World.Get<CurrencyComponent>().AddGold(paid);
            vo.OnPaid?.Invoke(paid);
        }
        Close(false);
    }
}
