using Grenwick;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.SceneLoading;
using Grenwick.Platform.Widgets;
using Grenwick.UI;

/// <summary>
/// All levels of the current map along a road; levels already started show their picture.
/// Dragging scrolls the road (<see cref="MapScroll"/>).
/// </summary>
public class MapPopup : BasePopup
{
    [SceneField] private SceneObject ItemContent = null!;
    [SceneField] private SceneObject planeNode = null!;
    [SceneField] private SceneObject passageNode = null!;
    /// <summary>The level entry and road segment templates, by short form name.</summary>
    [SceneField] private string ItemMapTemplate = "Popup/Map/ItemMap";
    [SceneField] private string ItemRoadTemplate = "Popup/Map/ItemRoad";
    [SceneField] private Button? _closeBtn = null;
    // The shop has no screen yet; the map shows its button only where the form has one.
    [SceneField, Optional] private Button? _shopBtn = null;
    private readonly List<SceneObject> _entries = new();
    private readonly List<SceneObject> _maps = new();

    /// <summary>The level entries of this opening, in the order of the map's rows.</summary>
    public IReadOnlyList<SceneObject> Levels => _maps;
    public RectTransform Content => ItemContent.GetComponent<RectTransform>()!;
    public SceneObject Plane => planeNode;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _closeBtn?.OnClick.AddListener(ClosePopup);
        _shopBtn?.OnClick.AddListener(OpenShopPopupBtn);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        for (var i = _entries.Count - 1; i >= 0; i--) World.Destroy(_entries[i]);
        _entries.Clear();
        _maps.Clear();
        var rows = World.Get<GameComponent>().GetAllLevelConfigByMap();
        var n = rows.Length;
        var content = Content;
        content.SizeDelta = new Vector2(0f, n * 500f);
        for (var i = 0; i < n; i++)
            Place(ItemRoadTemplate, new Vector2(0f, -n * 0.5f * 800f + i * 800f + 400f));
        for (var j = 0; j < n; j++)
        {
            var row = rows[j];
            var entry = Place(ItemMapTemplate, new Vector2(j % 2 == 0 ? 76f : -76f, -n * 0.5f * 400f + j * 400f + 200f));
            if (entry == null) break;
            _maps.Add(entry);
            var icon = entry.Transform.Find("icon")?.SceneObject;
            icon?.SetActive(true);
            if (icon?.GetComponent<Image>() is { } image && World.Get<GameComponent>().IsLevelStartUnlock(row.Map, row.Level)) ScreenUtil.LoadPicture(image, row.Icon);
            if (entry.Transform.Find("buildingText")?.SceneObject.GetComponent<Text>() is { } name) name.Content = row.Name;
        }
        if (passageNode.Transform.Find("icon")?.SceneObject.GetComponent<Image>() is { } passage) ScreenUtil.LoadPicture(passage, "Map/level2");
        if (passageNode.Transform.Find("buildingText")?.SceneObject.GetComponent<Text>() is { } title) title.Content = "1- Country Village";
        passageNode.Transform.SetSiblingIndex(int.MaxValue);
        GetComponentInChildren<MapScroll>()?.ScrollTo(CurrentLevelY(rows, n));
    }

    public void ClosePopup() => Close(false);

    /// <summary>The map has no shop of its own.</summary>
    public void OpenShopPopupBtn() { }

    private SceneObject? Place(string template, Vector2 position)
    {
        var copy = World.Get<SceneManager>().Instantiate(AssetUtil.GetUIFormAsset(template), ItemContent.Transform);
        if (copy == null) return null;
        copy.Transform.LocalScale = Vector3.One;
        if (copy.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = position;
        var p = copy.Transform.LocalPosition;
        copy.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
        _entries.Add(copy);
        return copy;
    }

    // Opens on the player's level rather than the middle of the road, raised so the next level's
    // entry above it shows whole below the header too (entries are 400 apart and reach 134 below
    // and 110 above their centre).
    private float CurrentLevelY(DRLevelConfig[] rows, int n)
    {
        var level = World.Get<GameComponent>().LevelId;
        for (var j = 0; j < n; j++)
            if (rows[j].Level == level) return -n * 0.5f * 400f + j * 400f + 200f + (j + 1 < n ? NextLevelLift : 0f);
        return 0f;
    }

    private const float NextLevelLift = 190f;
}
