using System.Globalization;
using System.Numerics;
using Grenwick;
using Grenwick.Platform.Forms;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Widgets;
using Grenwick.UI;

/// <summary>
/// Shows the current level and the next, what is still missing, and sells the passage: once
/// every machine is complete and the gold covers the next level's price, the button pays it and
/// changes level behind the level-change screen. Its state is that of the moment it opened.
/// </summary>
public class PassPopup : BasePopup
{
    [SceneField] private SceneObject RewardsNode = null!;
    [SceneField] private SceneObject UpgradeNode = null!;
    [SceneField] private SceneObject TipsNode = null!;
    [SceneField] private SceneObject BeforeBuildingNode = null!;
    [SceneField] private SceneObject AfterBuildingNode = null!;
    [SceneField] private Text TopTips = null!;
    [SceneField] private Text ButtomTips = null!;
    [SceneField] private Button? _mapBtn = null;
    [SceneField] private Button? _closeBtn = null;
    private DRLevelConfig? _levelConfig;
    private DRLevelConfig? _nextLevelConfig;

    public Button PassButton => Part<Button>(UpgradeNode, "gradeBtn");

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        PassButton.OnClick.AddListener(OnUpgradeBtn);
        Feedback.AnswerRefusals(PassButton, RefusalReason);
        _mapBtn?.OnClick.AddListener(OpenMapPopupBtn);
        _closeBtn?.OnClick.AddListener(ClosePopup);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        InitBuilding();
    }

    private void InitBuilding()
    {
        _levelConfig = World.Get<GameComponent>().GetLevelConfig();
        _nextLevelConfig = World.Get<GameComponent>().GetNextLevelConfig();
        TopTips.Content = "Upgrade your farm!";
        var n = _levelConfig?.RewardBox.Count ?? 0;
        var all = World.Get<MachineComponent>().IsAllMachineUpgradeMax();
        RewardsNode.SetActive(n > 0);
        TipsNode.SetActive(!all);
        if (!all) ButtomTips.Content = string.Format(CultureInfo.InvariantCulture, "Upgrade all stations to level {0} first! ", World.Get<MachineComponent>().GetMachineTotalLevel());
        if (n > 0) Part<Text>(RewardsNode, "rewardsImg/countText").Content = "X" + n.ToString(CultureInfo.InvariantCulture);

        if (_nextLevelConfig != null)
        {
            var button = PassButton;
            if (!all)
            {
                button.Interactable = false;
            }
            else
            {
                var price = GameBottomBtn.PassPrice(_nextLevelConfig);
                Find(UpgradeNode, "gradeBtn/tangle")?.SetActive(false);
                button.Interactable = World.Get<CurrencyComponent>().GetGold() >= price;
                var count = Part<Text>(UpgradeNode, "gradeBtn/count");
                count.SceneObject.SetActive(true);
                ScreenUtil.SetPriceLabel(count, BigIntegerUtils.GetUnitMorePointString(price), 63f, 5f);
                Find(UpgradeNode, "gradeBtn/Tips")?.SetActive(false);
            }
        }

        if (_levelConfig != null)
        {
            ScreenUtil.LoadPicture(Part<Image>(BeforeBuildingNode, "icon"), _levelConfig.Icon);
            Part<Text>(BeforeBuildingNode, "buildingText").Content = _levelConfig.Name;
        }
        if (_nextLevelConfig != null)
        {
            AfterBuildingNode.SetActive(true);
            ScreenUtil.LoadPicture(Part<Image>(AfterBuildingNode, "icon"), _nextLevelConfig.Icon);
            Part<Text>(AfterBuildingNode, "buildingText").Content = _nextLevelConfig.Name;
        }
        else
        {
            RewardsNode.SetActive(false);
            TipsNode.SetActive(false);
            Part<Text>(UpgradeNode, "gradeBtn/Tips").Content = "Stay Tuned";
        }
        ShowPassButton(all);
    }

    private static readonly Vector4 CaptionOnButton = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 CaptionOnPlate = new(0.36f, 0.24f, 0.14f, 1f);

    /// <summary>
    /// The button's look says what it can do: green with coin and price when the passage can be
    /// bought; grey with a padlock and the price while stations are unfinished or the gold is
    /// short; on the last level a plain plate reading "Stay Tuned" beside a single, centred card.
    /// </summary>
    private void ShowPassButton(bool all)
    {
        var button = PassButton;
        var last = _nextLevelConfig == null;
        if (last) button.Interactable = false;
        Find(UpgradeNode, "gradeBtn/Gold")?.SetActive(!last && all);
        Find(UpgradeNode, "gradeBtn/tangle")?.SetActive(!last && !all);
        var lockPrice = Find(UpgradeNode, "gradeBtn/lockPrice");
        lockPrice?.SetActive(!last && !all);
        if (!last && !all && lockPrice?.GetComponent<Text>() is { } locked)
            ScreenUtil.SetPriceLabel(locked, BigIntegerUtils.GetUnitMorePointString(GameBottomBtn.PassPrice(_nextLevelConfig!)), 63f, 5f);
        if (button.GetComponent<Image>() is { } plate)
            plate.Sprite = last ? "UI/panel_inner" : button.Interactable ? "UI/btn_green" : "UI/btn_gray";

        var caption = Part<Text>(UpgradeNode, "gradeBtn/Tips");
        caption.SceneObject.SetActive(true);
        caption.Color = last ? CaptionOnPlate : CaptionOnButton;
        caption.FontSize = last ? 30 : 20;
        if (caption.RectTransform is { } at) at.AnchoredPosition = last ? Vector2.Zero : new Vector2(0f, -34f);

        // One level left to show: no arrow pointing at nothing, the card in the middle.
        Find(SceneObject, "Panel/Arrow")?.SetActive(!last);
        if (BeforeBuildingNode.GetComponent<RectTransform>() is { } card) card.AnchoredPosition = new Vector2(last ? 0f : -95f, 90f);
    }

    /// <summary>Pays the next level's price and moves there; nothing on the last level or when the gold is short.</summary>
    public void OnUpgradeBtn()
    {
        var current = _levelConfig;
        var next = _nextLevelConfig;
        if (current == null || next == null || !Available || !PurchaseGuard.Ready(World)) return;
        if (!World.Get<CurrencyComponent>().SubGold(GameBottomBtn.PassPrice(next))) return;
        PurchaseGuard.Bought(World);
        // The passage is bought once: a second tap during the fade finds no next level.
        _nextLevelConfig = null;
        World.Get<UIManager>().OpenLoading("ChangeSceneLoading", new[] { current, next });
        World.Get<GameComponent>().ChangeLevelScene(next.Map, next.Level);
        Close(false);
    }

    // Why the pass button does nothing: stations still to finish, or the price not yet earned.
    private string? RefusalReason()
    {
        if (_nextLevelConfig == null) return null;
        if (!World.Get<MachineComponent>().IsAllMachineUpgradeMax()) return StationsFirst;
        return World.Get<CurrencyComponent>().GetGold() < GameBottomBtn.PassPrice(_nextLevelConfig) ? Feedback.NotEnoughGold : null;
    }

    public const string StationsFirst = "Finish every station first";

    public void OpenMapPopupBtn() => World.Get<UIManager>().OpenPopup("Map/MapPopup");

    public void ClosePopup() => Close(false);

    private static SceneObject? Find(SceneObject root, string path) => root.Transform.Find(path)?.SceneObject;

    private static T Part<T>(SceneObject root, string path) where T : class =>
        root.Transform.Find(path)?.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException("PassPopup template lacks " + path);
}
