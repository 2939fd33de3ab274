/*
 * Builds a grid of selectable entries from the machine types of the current level and announces
 * the player's choice on the event bus. OnOpen destroys the previous entries, queues one text
 * record per type and lets SpawnEntries turn the records into ItemEquip objects. Each entry gets
 * the same callback, OnSelectItem, which moves the frame and fires the event. The machine type's
 * number identifies an entry all the way through, from the record to the skilltype of the event.
 */
using System.Globalization;
using Grenwick;
using Grenwick.Event;
using Grenwick.Platform.Events;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.SceneLoading;
using Grenwick.Platform.Widgets;
using Grenwick.UI;
using Grenwick.UI.Vo;

/// <summary>
/// The dish list of the popular-dish boost: one entry per unlocked machine type of the level.
/// Choosing an entry moves the selection frame onto it and tells the skill row; the list stays
/// open so the player can change their mind.
/// </summary>
public class EquipsSelectPopup : BasePopup
{
    public const int MaxEntries = 50;

    [SceneField] private SceneObject _itemEquipsObj = null!;
    /// <summary>The entry template, by short form name.</summary>
    [SceneField] private string _itemEquipTemplate = "Popup/Skill/ItemEquip";
    [SceneField] private Transform _itemEquipParent = null!;
    [SceneField] private Transform _itemSelectFrame = null!;
    [SceneField] private Button? _closeBtn = null;
    [SceneField] private int _columns = 4;
    [SceneField] private float _cellSize = 96f;
    private int _selectindex;
    private long _maxtime;
    private readonly List<ItemEquip> _itemList = new();
    /// <summary>
    /// Records waiting to become entries: icon name, machine type number, lock word, time, all as
    /// text.
    /// </summary>
    private readonly Queue<string[]> _EquipsConfigQueue = new();
    private ItemEquip.SelectCallback? _onSelect;

    public IReadOnlyList<ItemEquip> Items => _itemList;
    public int SelectIndex => _selectindex;
    public bool IsListShown => _itemEquipsObj.ActiveSelf;
    public Transform SelectFrame => _itemSelectFrame;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _closeBtn?.OnClick.AddListener(OnCloseClick);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Entries are rebuilt at each opening, since the set of machine types may have changed.
        for (var i = _itemList.Count - 1; i >= 0; i--) World.Destroy(_itemList[i].SceneObject);
        _itemList.Clear();
        ScreenUtil.SetActive(_itemSelectFrame.SceneObject, false);
        var types = World.Get<MachineComponent>().GetMachineTypesByLevel();
        if (types.Count == 0)
        {
            _itemEquipsObj.SetActive(false);
            return;
        }
        _itemEquipsObj.SetActive(true);
        // Records can remain from an earlier opening that reached MaxEntries.
        _EquipsConfigQueue.Clear();
        foreach (var type in types)
            _EquipsConfigQueue.Enqueue(new[] { World.Get<MachineComponent>().GetMachineIconSpriteName(type), ((int)type).ToString(CultureInfo.InvariantCulture), "unlock", "180" });
        SpawnEntries();
    }

    public void OnCloseClick() => Close(false);

    private void SpawnEntries()
    {
        while (_EquipsConfigQueue.Count > 0 && _itemList.Count < MaxEntries)
        {
            var copy = World.Get<SceneManager>().Instantiate(AssetUtil.GetUIFormAsset(_itemEquipTemplate), _itemEquipParent);
            var entry = copy?.GetComponent<ItemEquip>();
            if (entry == null)
            {
                // If the template cannot give an entry, the remaining records are dropped, and
                // entries already made stay listed.
                _EquipsConfigQueue.Clear();
                return;
            }
            var i = _itemList.Count;
            if (entry.GetComponent<RectTransform>() is { } rt)
            {
                // A grid of cells centred on the parent, filled row by row from the top.
                var cols = Math.Max(1, _columns);
                // Integer division gives the row and the remainder the column. With 4 columns of
                // 96, entry 0 sits at (-144, 0) and entry 5, in row 1 and column 1, at (-48, -96).
                // At least one column is forced above, as zero would make the remainder throw.
                rt.AnchoredPosition = new Vector2((i % cols - (cols - 1) * 0.5f) * _cellSize, -(i / cols) * _cellSize);
            }
            var d = _EquipsConfigQueue.Dequeue();
            // Text that does not parse leaves 0 in state or time instead of throwing.
            int.TryParse(d[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var state);
            long.TryParse(d[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var time);
            // One delegate is created at the first entry and reused for the others.
            entry.Init(d[0], d[2] == "lock", state, time, _onSelect ??= OnSelectItem);
            _itemList.Add(entry);
        }
    }

    private void OnSelectItem(Vector3 pos, int state, long time, string url)
    {
        _itemSelectFrame.SceneObject.SetActive(true);
        // The frame sits beside the entries, so it takes the chosen entry's place in the grid.
        var placed = false;
        foreach (var entry in _itemList)
        {
            // Copying the anchored position needs a rectangle on both the entry and the frame;
            // without them the search finds nothing.
            if (entry.stateindex != state || entry.GetComponent<RectTransform>() is not { } from || _itemSelectFrame.SceneObject.GetComponent<RectTransform>() is not { } to) continue;
            to.AnchoredPosition = from.AnchoredPosition;
            placed = true;
            break;
        }
        // Falls back on the position handed over by the callback.
        if (!placed) _itemSelectFrame.Position = pos;
        _itemSelectFrame.SetSiblingIndex(int.MaxValue);
        _selectindex = state;
        _maxtime = time;
        // The popup applies nothing itself: listeners to this event act on the choice, and a
        // further tap fires it again with the new one.
        World.Get<EventBus>().Fire(this, OnEquipSelectEventArgs.Create(new SkillVo { iconurl = url, maxtime = _maxtime, skilltype = state }));
    }
}
