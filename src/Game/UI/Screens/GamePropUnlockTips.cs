/*
 * Offers a locked machine for sale in a panel placed beside it. Show records the machine with its
 * price and fills the labels, Update keeps the panel beside the machine, and a button press takes
 * the gold, unlocks the machine and hides the panel. The price and the button's state are read
 * once per Show, so the purchase itself checks the gold again.
 */
using System.Numerics;
using Grenwick;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Widgets;
using Grenwick.UI;

/// <summary>The tips panel of a locked machine: which station it is and what it makes, its unlock price and the button that buys it.</summary>
public class GamePropUnlockTips : BaseTips
{
    [SceneField] private Text _unlockGoldText = null!;
    [SceneField] private Button _button = null!;
    [SceneField] private RectTransform? arrow = null;
    [SceneField] private Text? _titleText = null;
    [SceneField] private Text? _makesText = null;
    private MachineInfo? _machineInfo;
    private Machine? _machine;
    private BigInteger _unlockGold;

    public Machine? Machine => _machine;
    public BigInteger UnlockGold => _unlockGold;

    protected override void Awake()
    {
        base.Awake();
        _machineInfo = null;
        _machine = null;
        _button.OnClick.AddListener(OnUnlockBtnClick);
        // The lambda reads _machine and _unlockGold when it is called, so this one registration
        // also covers machines shown later.
        Feedback.AnswerRefusals(_button, () => _machine != null && World.Get<CurrencyComponent>().GetGold() < _unlockGold ? Feedback.NotEnoughGold : null);
    }

    public void Show(Vector3 worldPos, Machine machine)
    {
        ShowTips(worldPos);
        _machine = machine;
        _machineInfo = World.Get<MachineComponent>().GetMachineInfo(machine.machineType);
        _unlockGold = World.Get<MachineComponent>().GetMachineUnlockGold(machine.machineType);
        UpdateUI();
    }

    public void Hide() => HideTips();

    /// <summary>Buys the machine when the gold suffices, then closes.</summary>
    public void OnUnlockBtnClick()
    {
        if (_machine == null || !IsShow || !PurchaseGuard.Ready(World)) return;
        // SubGold decides the purchase, because the gold may have changed since the button was
        // enabled. On false nothing is unlocked and the panel stays open.
        if (!World.Get<CurrencyComponent>().SubGold(_unlockGold)) return;
        PurchaseGuard.Bought(World);
        World.Get<MachineComponent>().SetMachineDataUnlock(_machine.machineType);
        HideTips();
    }

    protected override void Update()
    {
        base.Update();
        // Nothing here clears _machine on hiding, so this null test only covers the time before
        // the first Show.
        if (_machine == null || _uiCamera == null) return;
        MachineTips.PlaceBeside(_uiCamera, _cacheRectTransform, _machine.GetTipsPoint(), arrow);
    }

    // The button shows the state of the moment the panel opened; the panel does not follow gold.
    private void UpdateUI()
    {
        ScreenUtil.SetPriceLabel(_unlockGoldText, BigIntegerUtils.GetUnitMorePointString(_unlockGold), 73f, 5f, minX: 25f);
        if (_machine != null)
        {
            var name = _machineInfo?.Name;
            if (_titleText != null) _titleText.Content = string.IsNullOrEmpty(name) ? "Unlock this station" : "Unlock " + name;
            if (_makesText != null) _makesText.Content = "Makes " + EntityExtension.GetItemDisplayName((int)_machine.machineType);
        }
        // A balance equal to the price is enough.
        _button.Interactable = World.Get<CurrencyComponent>().GetGold() >= _unlockGold;
        _ = _machineInfo;
    }
}
