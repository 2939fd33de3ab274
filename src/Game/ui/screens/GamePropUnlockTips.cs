using System.Numerics;
using Grenwick;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.UI;
using Grenwick.UI;

/// <summary>The tips panel of a locked machine: its unlock price and the button that buys it.</summary>
public class GamePropUnlockTips : BaseTips
{
    [SceneField] private Text _unlockGoldText = null!;
    [SceneField] private Button _button = null!;
    [SceneField] private RectTransform? arrow = null;
    private MachineInfo? _machineInfo;
    private Machine? _machine;
    private BigInteger _unlockGold;
    private Action? _onClick;

    public Machine? Machine => _machine;
    public BigInteger UnlockGold => _unlockGold;

    protected override void Awake()
    {
        base.Awake();
        _machineInfo = null;
        _machine = null;
        _button.OnClick.AddListener(_onClick ??= OnUnlockBtnClick);
        Feedback.AnswerRefusals(_button, () => _machine != null && GameEntry.Currency.GetGold() < _unlockGold ? Feedback.NotEnoughGold : null);
    }

    public void Show(Vector3 worldPos, Machine machine)
    {
        ShowTips(worldPos);
        _machine = machine;
        _machineInfo = GameEntry.Machine.GetMachineInfo(machine.machineType);
        _unlockGold = GameEntry.Machine.GetMachineUnlockGold(machine.machineType);
        UpdateUI();
    }

    public void Hide() => HideTips();

    /// <summary>Buys the machine when the gold suffices, then closes.</summary>
    public void OnUnlockBtnClick()
    {
        if (_machine == null || !IsShow || !PurchaseGuard.Ready) return;
        if (!GameEntry.Currency.SubGold(_unlockGold)) return;
        PurchaseGuard.Bought();
        GameEntry.Machine.SetMachineDataUnlock(_machine.machineType);
        HideTips();
    }

    protected override void Update()
    {
        base.Update();
        if (_machine == null || _uiCamera == null) return;
        // Unlike the upgrade tips, this panel picks its side again every frame.
        var x = MachineTips.ChooseSide(_uiCamera, _cacheRectTransform, _machine.GetTipsPoint(), 80f);
        if (arrow != null) arrow.AnchoredPosition = new Vector2(x, 45f);
        MachineTips.Place(_uiCamera, _cacheRectTransform, _machine.GetTipsPoint());
    }

    // The button shows the state of the moment the panel opened; the panel does not follow gold.
    private void UpdateUI()
    {
        ScreenUtil.SetPriceLabel(_unlockGoldText, BigIntegerUtils.GetUnitMorePointString(_unlockGold), 73f, 5f);
        _button.Interactable = GameEntry.Currency.GetGold() >= _unlockGold;
        _ = _machineInfo;
    }
}
