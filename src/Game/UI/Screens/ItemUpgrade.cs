/*
 * Shows one upgrade offer and sells it. Init stores the offer and Refresh works out its price into
 * _upgradeNum, which the label, the button's state, the refusal message and the purchase all
 * share. Refresh must therefore run before a tap can buy, and again when the gold changes, since
 * the row listens to no events itself.
 */
using System.Numerics;
using Grenwick;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Widgets;
using Grenwick.UI;

/// <summary>One offer of the upgrade popup: icon, name, description, effect mark and the button that buys it.</summary>
public class ItemUpgrade : Component
{
    [SceneField] private Image _iconImg = null!;
    [SceneField] private Text _nameText = null!;
    [SceneField] private Text _descText = null!;
    [SceneField] private Button _upgradeBtn = null!;
    [SceneField] private Text _upgradeText = null!;
    [SceneField] private Image? _typeiconImg = null;
    [SceneField] private string _time = "Upgrade/type_time";
    [SceneField] private string _gold = "Upgrade/type_gold";
    private DRUpgradeConfig? _config;
    private BigInteger _upgradeNum;

    public DRUpgradeConfig? Config => _config;
    public Button BuyButton => _upgradeBtn;

    protected override void Awake()
    {
        _upgradeBtn.OnClick.AddListener(OnBuyBtnClick);
        // Gives a reason only when the gold is short of the price; an equal amount is enough,
        // matching the test in Refresh.
        Feedback.AnswerRefusals(_upgradeBtn, () => _config != null && World.Get<CurrencyComponent>().GetGold() < _upgradeNum ? Feedback.NotEnoughGold : null);
    }

    public void Init(DRUpgradeConfig config)
    {
        _config = config;
        Refresh();
    }

    public void Refresh()
    {
        if (_config == null) return;
        ScreenUtil.LoadPicture(_iconImg, _config.Icon);
        _nameText.Content = _config.Name;
        _descText.Content = _config.Desc;
        // With two or more entries the price is built from the first two, the second cut to an
        // int; a shorter array falls back to GoldAmount.
        _upgradeNum = _config.Gold.Length >= 2 ? BigIntegerUtils.GetBigIntegerByFloat(_config.Gold[0], (int)_config.Gold[1]) : _config.GoldAmount;
        ScreenUtil.SetPriceLabel(_upgradeText, BigIntegerUtils.GetUnitMorePointString(_upgradeNum), 63f, 6f, minX: 14f);
        _upgradeBtn.Interactable = World.Get<CurrencyComponent>().GetGold() >= _upgradeNum;
        if (_typeiconImg == null) return;
        switch (_config.UpgradeType)
        {
            case UpgradeType.MachineProduceMultiply:
            case UpgradeType.MachineAutoProduceMultiply:
                _typeiconImg.SceneObject.SetActive(true);
                _typeiconImg.Sprite = _time;
                break;
            case UpgradeType.MachineRewardMultiply:
                _typeiconImg.SceneObject.SetActive(true);
                _typeiconImg.Sprite = _gold;
                break;
        }
    }

    /// <summary>Buys the offer when the gold suffices; the bought row leaves the list.</summary>
    public void OnBuyBtnClick()
    {
        // The active check stops a second tap from buying a row that its own purchase has already
        // hidden.
        if (_config == null || !SceneObject.ActiveSelf || !PurchaseGuard.Ready(World)) return;
        // SubGold both tests and takes the gold, so a false result leaves the row and the upgrade
        // untouched.
        if (!World.Get<CurrencyComponent>().SubGold(_upgradeNum)) return;
        PurchaseGuard.Bought(World);
        // Hidden first, so the list closing up on the purchase no longer counts this row.
        SceneObject.SetActive(false);
        World.Get<UpgradeComponent>().OnUpgrade(_config.Id);
    }
}
