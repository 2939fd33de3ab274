using Grenwick;
using Grenwick.Event;
using Grenwick.Platform.Events;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.SceneLoading;
using Grenwick.Platform.Widgets;
using Grenwick.UI;

/// <summary>
/// The level-wide upgrades of the current level not yet bought, one row each, at most 50 rows
/// per opening, in a scroll view. A bought row leaves the list at once and the rows below
/// close up; prices follow the gold while the popup is open.
/// </summary>
public class UpgradePopup : BasePopup
{
    public const int MaxRows = 50;

    [SceneField] private SceneObject _allUpgradeTipObj = null!;
    [SceneField] private SceneObject _itemUpgradesObj = null!;
    /// <summary>The row template, by short form name.</summary>
    [SceneField] private string _itemUpgradeTemplate = "Popup/Upgrade/ItemUpgrade";
    [SceneField] private float _rowStep = 118f;
    [SceneField] private Transform _itemUpgradeParent = null!;
    [SceneField] private Button? _closeBtn = null;
    private readonly List<ItemUpgrade> _itemList = new();
    private readonly Queue<DRUpgradeConfig> _upgradeConfigQueue = new();

    public IReadOnlyList<ItemUpgrade> Items => _itemList;
    /// <summary>The scroll view the rows sit in (none in a template without one).</summary>
    public ScrollRect? Scroll => _itemUpgradesObj.GetComponent<ScrollRect>();
    public bool IsAllBought => _allUpgradeTipObj.ActiveSelf;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _closeBtn?.OnClick.AddListener(OnCloseClick);
        var bus = World.Get<EventBus>();
        SubscribeWhileOpen(bus, UpgradeSuccessEventArgs.EventId, OnUpgradeSuccess);
        SubscribeWhileOpen(bus, CurrencyGoldChangedEventArgs.EventId, OnGoldChanged);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        for (var i = _itemList.Count - 1; i >= 0; i--) World.Destroy(_itemList[i].SceneObject);
        _itemList.Clear();
        var offers = World.Get<UpgradeComponent>().GetUpgradeConfigByMap();
        _upgradeConfigQueue.Clear();
        if (offers.Count == 0)
        {
            _allUpgradeTipObj.SetActive(true);
            _itemUpgradesObj.SetActive(false);
            return;
        }
        _allUpgradeTipObj.SetActive(false);
        _itemUpgradesObj.SetActive(true);
        foreach (var offer in offers) _upgradeConfigQueue.Enqueue(offer);
        SpawnRows();
        Scroll?.ScrollToTop();
    }

    public void OnCloseClick() => Close(false);

    private void SpawnRows()
    {
        // Bought rows stay in the list (inactive) and still count toward the limit.
        while (_upgradeConfigQueue.Count > 0 && _itemList.Count < MaxRows)
        {
            var copy = World.Get<SceneManager>().Instantiate(AssetUtil.GetUIFormAsset(_itemUpgradeTemplate), _itemUpgradeParent);
            var row = copy?.GetComponent<ItemUpgrade>();
            if (row == null)
            {
                _upgradeConfigQueue.Clear();
                return;
            }
            row.Init(_upgradeConfigQueue.Dequeue());
            _itemList.Add(row);
        }
        LayoutRows();
    }

    // The rows still for sale stand one under the other; the content is as tall as they are,
    // so the scroll view knows where the list ends.
    private void LayoutRows()
    {
        var shown = 0;
        foreach (var row in _itemList)
        {
            if (!row.SceneObject.ActiveSelf) continue;
            if (row.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new Vector2(0f, -_rowStep * shown);
            shown++;
        }
        if (_itemUpgradeParent.SceneObject.GetComponent<RectTransform>() is { } content)
            content.SizeDelta = new Vector2(content.SizeDelta.X, shown == 0 ? 0f : _rowStep * shown - (_rowStep - 110f) + 8f);
    }

    private void OnUpgradeSuccess(object? sender, GameEventArgs e)
    {
        if (World.Get<UpgradeComponent>().GetUpgradeConfigByMap().Count == 0)
        {
            _allUpgradeTipObj.SetActive(true);
            _itemUpgradesObj.SetActive(false);
        }
        SpawnRows();
    }

    private void OnGoldChanged(object? sender, GameEventArgs e)
    {
        foreach (var row in _itemList) row.Refresh();
    }
}
