using Grenwick;
/// <summary>
/// A counter where produced items are put down and picked up again. Only the oldest item is
/// visible. <see cref="EnqueuNum"/> counts the items on it plus those reserved and still on the way.
/// </summary>
public class PlaceStation : Component
{
    public int id;
    /// <summary>Where a servant stands to take an item.</summary>
    public Transform? forwardPoint;
    /// <summary>Where a servant stands to put an item down.</summary>
    public Transform? backPoint;
    /// <summary>Where the visible item sits.</summary>
    public Transform? placedPoint;

    private readonly List<ItemEntity> _placedItemList = new();
    private int _enqueuNum;
    private bool _isUsed;

    public int Id => id;
    public int Count => _placedItemList.Count;
    public int EnqueuNum => _enqueuNum;
    public bool IsUsed => _isUsed;
    public Vector3 ForwardPoint => (forwardPoint ?? Transform).Position;
    public Vector3 BackPoint => (backPoint ?? Transform).Position;
    public IReadOnlyList<ItemEntity> Items => _placedItemList;

    public void AddEnqueuNum() => _enqueuNum++;

    public void SetIsUsed() => _isUsed = true;

    /// <summary>Gives up a claim to take from the counter without taking anything.</summary>
    public void SetIsFree() => _isUsed = false;

    /// <summary>Gives back a place reserved for an item that will not come.</summary>
    public void CancelEnqueue()
    {
        if (_enqueuNum > _placedItemList.Count) _enqueuNum--;
    }

    public void Enqueue(ItemEntity item)
    {
        _placedItemList.Add(item);
        if (_placedItemList.Count == 1) ShowItem(item);
        else item.Visible = false;
    }

    public ItemEntity? Dequeue(MachineType machineType)
    {
        for (var i = 0; i < _placedItemList.Count; i++)
        {
            var item = _placedItemList[i];
            if (item.MachineType != machineType) continue;
            ShowItem(item);
            _isUsed = false;
            _enqueuNum--;
            _placedItemList.RemoveAt(i);
            ShowFirstItem();
            return item;
        }
        return null;
    }

    public ItemEntity? DequeueFirst()
    {
        if (_placedItemList.Count == 0) return null;
        var item = _placedItemList[0];
        _placedItemList.RemoveAt(0);
        if (_placedItemList.Count > 0) ShowItem(_placedItemList[0]);
        _isUsed = false;
        _enqueuNum--;
        return item;
    }

    public void ShowItem(ItemEntity item)
    {
        item.Visible = true;
        item.Transform.Position = (placedPoint ?? Transform).Position;
        item.Transform.LocalEulerAngles = Vector3.Zero;
    }

    public void ShowFirstItem()
    {
        if (_placedItemList.Count == 0) return;
        foreach (var item in _placedItemList) item.Visible = false;
        ShowItem(_placedItemList[0]);
    }

    public bool HasItem(MachineType machineType)
    {
        foreach (var item in _placedItemList)
            if (item.MachineType == machineType) return true;
        return false;
    }

    public bool HasFirstItem(MachineType machineType) => _placedItemList.Count > 0 && _placedItemList[0].MachineType == machineType;
}
