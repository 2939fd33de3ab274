using Grenwick;
using Grenwick.Platform.Rendering;
using Grenwick.UI;
using Grenwick.UI.Vo;

// The guest's visit: its queue place, its orders, its patience and its way out.
public partial class GuestEntity
{
    private Order? _currentOrder;
    private int? _orderWidgetId;
    private bool _isPatience;
    private float _startPatienceTime;
    private float _startPatienceTimer;
    private float _patienceValue;
    private float _patienceMaxValue;
    private float _patienceTimer;
    private float _patienceSubValue;
    private float _finishedWorkWait;
    private Vector3? _queueCell;

    public Order? CurrentOrder => _currentOrder;
    public int? OrderWidgetId => _orderWidgetId;
    public bool IsPatience => _isPatience;
    public float PatienceValue => _patienceValue;

    // The guest holds its current order (see Order): the new one is held before the old lets go.
    private void SetCurrentOrder(Order? order)
    {
        var old = _currentOrder;
        order?.Hold();
        _currentOrder = order;
        old?.Release();
    }

    private void ResetVisit()
    {
        SetCurrentOrder(null);
        _orderWidgetId = null;
        _isPatience = false;
        _patienceValue = _patienceMaxValue = 0;
        _queueCell = null;
    }

    // ---- Queueing -------------------------------------------------------------------------

    /// <summary>The guest's place in its queue; null when not queued.</summary>
    public Vector3? GetReceptionTablePos() => _data?.ReceptionTable?.GetGuestPoint(this);

    /// <summary>Walks to the queue place by way of the split-enter point, holding the place's cell on the grid.</summary>
    public void MoveToReceptionTable()
    {
        var level = Level;
        if (GetReceptionTablePos() is not { } p || level == null) return;
        HoldQueueCell(p);
        SetSplitDestination(level.GuestSplitEnterPoint(), p);
    }

    /// <summary>Moves up the queue to <paramref name="p"/>: the next cell is held before the old one is let go.</summary>
    public void MoveToQueuePoint(Vector3 p)
    {
        HoldQueueCell(p);
        SetDestination(p);
    }

    private void HoldQueueCell(Vector3 p)
    {
        var map = Map;
        if (map == null) return;
        if (_queueCell is { } old) map.MoveReservation(old, p, this);
        else map.Reserve(p, this);
        _queueCell = p;
    }

    public void OnReceptionTableFitter()
    {
        var table = _data?.ReceptionTable;
        if (table == null) return;
        SetForward(table.GuestDir);
        _view?.SetPosOffset(table.SitOffsetPos);
    }

    public bool IsFirstReceptionTable() => _data?.ReceptionTable?.IsFirstGuest(this) ?? false;

    /// <summary>Leaves the table's queue; the spawner may bring the next guest.</summary>
    public void RemoveReceptionTable()
    {
        var table = _data?.ReceptionTable;
        if (table == null) return;
        table.GuestDequeue();
        _data!.ReceptionTable = null;
        Level?.RemoveGuest(this);
    }

    // ---- Orders ---------------------------------------------------------------------------

    /// <summary>The check-in order (one unit) and its task.</summary>
    public void EnqueueCheck()
    {
        SetCurrentOrder(Order.Rent(World.Pool, this, MachineType.None, 1));
        Level?.AddTask(SvTask.Rent(World.Pool, SvTaskType.CheckIn, _currentOrder), 1);
    }

    /// <summary>A goods order from the spawner and one task entry per item; the first order of a level shows its machines.</summary>
    public void EnqueuePropOrder(SvTaskType taskType)
    {
        var level = Level;
        if (level == null) return;
        var order = level.GetPropOrder(this);
        SetCurrentOrder(order);
        level.AddTask(SvTask.Rent(World.Pool, taskType, order), order.Count);
        if (!World.Get<GameComponent>().IsLevelMachineUnlock()) World.Get<GameComponent>().SetLevelMachineUnlock();
    }

    public void ShowOrderWidget()
    {
        if (_currentOrder == null || _view == null) return;
        var vo = WidgetVo.Rent<OrderWidgetVo>(World.Pool);
        vo.Order = _currentOrder;
        // The bubble's value holds the order until the bubble closes.
        _currentOrder.Hold();
        vo.Position = _view.OrderPoint;
        vo.Tran = _view.OrderPointTran;
        _orderWidgetId = Forms.ShowWidget(OrderWidgetName, vo);
        // No bubble will close and give the value (and its hold on the order) back: do it here.
        if (_orderWidgetId == null) WidgetVo.Return(vo);
    }

    public void CloseOrderWidget()
    {
        if (_orderWidgetId is not { } id) return;
        if (World.Find<Grenwick.Platform.Forms.UIManager>() is { } forms && forms.HasUIForm(id)) forms.CloseUIForm(id);
        _orderWidgetId = null;
    }

    public void UpdateWidgetPatience(float progress)
    {
        if (_orderWidgetId is { } id && Forms.GetWidget(id) is OrderWidget widget) widget.UpdatePatienceImage(progress);
    }

    /// <summary>One ordered item arrived: count, a happy face, the gold, and full patience again.</summary>
    public void FinishPropOrder()
    {
        if (_currentOrder == null || _currentOrder.Count <= 0) return;
        // Gold and rewards are the next level's once a passage is bought: nothing is paid here.
        if (Level is { IsLeft: true }) return;
        _currentOrder.Count -= 1;
        _view?.SetEmo(EmoType.Happy);
        _view?.PlayHappy();
        RenderWorld.Of(World).Juice.CoinBurst(_view?.OrderPoint ?? Transform.Position, Time.Time);
        var reward = CharacterRules.ItemReward(World, Level, _currentOrder.MachineType);
        World.Get<CurrencyComponent>().AddGold(reward);
        World.Find<GameStats>()?.ItemDelivered(_currentOrder.MachineType, reward);
        if (_currentOrder.Count == 0)
        {
            CloseOrderWidget();
            World.Find<GameStats>()?.GuestServed();
        }
        else if (_orderWidgetId is { } id && Forms.GetWidget(id) is OrderWidget widget) widget.UpdateCount();
        if (_isPatience)
        {
            InitPatience();
            UpdateWidgetPatience(0);
        }
    }

    // ---- Patience -------------------------------------------------------------------------

    /// <summary>Starts the meter, except for the level's first guest, who never runs out.</summary>
    public void InitPatience()
    {
        if (_data == null || _data.SpawnNum == 1) return;
        _isPatience = true;
        _startPatienceTime = Constant.Guest.StartPatienceTime;
        _startPatienceTimer = 0;
        _patienceValue = _patienceMaxValue = Constant.Guest.PatienceMaxValue;
        _patienceTimer = 0;
        _patienceSubValue = Constant.Guest.PatienceSubValue;
        _finishedWorkWait = 0;
    }

    /// <summary>One frame of the meter: grace first, then a drain each full second; at zero the guest gives up unless served.</summary>
    public void UpdatePatience()
    {
        if (!_isPatience) return;
        var dt = Time.DeltaTime;
        if (_startPatienceTimer < _startPatienceTime)
        {
            _startPatienceTimer += dt;
            return;
        }
        // At zero the meter stops draining, but whether anyone still works for the guest is
        // asked again every frame: what kept it waiting may end.
        if (_patienceValue > 0) _patienceTimer += dt;
        if (_patienceTimer >= 1f)
        {
            _patienceTimer = 0;
            _patienceValue -= _patienceSubValue;
            UpdateWidgetPatience(1f - _patienceValue / _patienceMaxValue);
            _view?.SetEmo(EmoType.InPatience);
        }
        if (_patienceValue > 0) return;
        _patienceValue = 0;
        var level = Level;
        // Work in hand for this order, or its goods already on a counter: the guest waits on.
        if (level != null && (level.IsWorkingForGuest(this) || level.IsPlaceStationMacthGuestOrder(this))) return;
        // A servant whose last work was for this guest, now finished, keeps it only a moment:
        // otherwise a host that checked it in and had no one else to serve would keep it (and
        // the queue behind it) waiting for goods that may never be made.
        if (level != null && level.IsMacthGuestOrder(this) && _finishedWorkWait < Constant.Guest.FinishedWorkWaitTime)
        {
            _finishedWorkWait += dt;
            return;
        }
        _isPatience = false;
        SetAngryAndLeave();
    }

    /// <summary>Gives up the order: its waiting tasks go, the bubble closes, an angry face.</summary>
    public void SetAngryAndLeave()
    {
        IsLeave = true;
        if (_currentOrder != null) Level?.RemoveTask(_currentOrder);
        CloseOrderWidget();
        _view?.SetEmo(EmoType.Angry);
        _view?.PlayAngry();
        World.Find<GameStats>()?.GuestAngry();
        World.Find<GameSounds>()?.PlayAngry();
    }

    /// <summary>Leaves the queue and walks out by the nearest split-leave and leave points.</summary>
    public void MoveToLeave()
    {
        IsLeave = true;
        _view?.ResetPosOffset();
        RemoveReceptionTable();
        Map?.ReleaseAll(this);
        _queueCell = null;
        var level = Level;
        if (level == null) return;
        var pos = Transform.Position;
        SetSplitDestination(level.GuestSplitLeavePoint(pos), level.GuestLeavePos(pos));
    }
}
