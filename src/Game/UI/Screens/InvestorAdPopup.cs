using Grenwick;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Widgets;
using Grenwick.UI;
using Grenwick.UI.Vo;

/// <summary>
/// The investor's gold gift. The claim button pays it at once (this game shows no adverts);
/// the close button declines. Either way the investor is told through the popup's data.
/// </summary>
public class InvestorAdPopup : BasePopup
{
    [SceneField] private Text _rewardCount = null!;
    [SceneField] private Button? _claimBtn = null;
    [SceneField] private Button? _closeBtn = null;
    public PopupVo? pv;
    public BigInteger rewardNum = 1000;

    public Text RewardCount => _rewardCount;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _claimBtn?.OnClick.AddListener(OnClaimBtn);
        _closeBtn?.OnClick.AddListener(OnCloseAdBtn);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        pv = userData as PopupVo;
        if (pv == null) return;
        if (pv.param is BigInteger reward) rewardNum = reward;
        ScreenUtil.SetPriceLabel(_rewardCount, BigIntegerUtils.GetUnitMorePointString(rewardNum), 151f, 103f);
    }

    public void OnClaimBtn()
    {
        var vo = pv;
        // Paid once: a second tap during the fade-out finds no data.
        pv = null;
        if (vo != null)
        {
            World.Get<CurrencyComponent>().AddGold(rewardNum);
            vo.OnAccept?.Invoke();
        }
        Close(false);
    }

    public void OnCloseAdBtn()
    {
        var vo = pv;
        pv = null;
        vo?.OnClosed?.Invoke();
        Close(false);
    }
}
