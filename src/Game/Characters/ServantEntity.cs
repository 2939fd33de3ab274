using Grenwick;
using Grenwick.Platform.BehaviourTree;
using Grenwick.UI;
using Grenwick.UI.Vo;

/// <summary>
/// A member of staff: the host checks guests in, employees fetch and deliver, kitchen workers
/// produce. The tree (named by the row) picks the work; this class offers timed work shown as a
/// ring over the head, carrying one item, handing it over, and dozing when a host stands idle.
/// </summary>
public class ServantEntity : PersonWalker
{
    public const string TAG = "Servant";
    public const string ProduceTimerWidgetName = "ProduceTimerWidget";
    public const string HandPath = "Mode/Hand";
    public const float CheckInTime = 2f;
    private const float NearDestination = 0.1f;

    private ServantEntityData? _data;
    private BehaviourTree? _tree;
    private ServantEntityView? _view;
    private int _showSerial;

    /// <summary>The task taken last; kept after it is done until the next one is taken.</summary>
    private SvTask? _currentTask;

    /// <summary>The task the servant took (kept after it is done, until the next); it holds the task.</summary>
    public SvTask? currentTask
    {
        get => _currentTask;
        set
        {
            // The taker receives the hold of the list entry it took, so only the old task lets go.
            var old = _currentTask;
            _currentTask = value;
            if (old == null) return;
            // Taking another entry of the task already held (one task stands once per unit)
            // brings a second hold: the servant keeps one, so either way one goes.
            old.Release();
        }
    }
    /// <summary>
    /// True from taking a task until its work is done; <see cref="currentTask"/> stays set after
    /// that, so this tells work in hand from work finished.
    /// </summary>
    public bool IsOnTask { get; set; }
    private int? _produceTimerWidgetId;
    private bool _isSleepStart;
    private float _sleepTimer;
    private float _sleepDuration = 10f;
    private ItemEntityData? _itemEntityData;
    // The work waiting for the ring to fill; run once, by the ring or, if the ring never opens, by the servant.
    private Action? _pendingWork;
    private readonly Action _runPendingWork;

    public ServantEntity() => _runPendingWork = RunPendingWork;

    public ServantEntityData Data => _data!;
    public ServantEntityView? View => _view;
    public BehaviourTree? Tree => _tree;
    public int? ProduceTimerWidgetId => _produceTimerWidgetId;
    public bool IsSleepStart { get => _isSleepStart; set => _isSleepStart = value; }
    public float SleepTimer => _sleepTimer;
    public ItemEntityData? CarriedItemData => _itemEntityData;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _data = userData as ServantEntityData;
        _view = GetComponent<ServantEntityView>();
        _view?.ResetStandOffset();
        _tree = null;
        currentTask = null;
        IsOnTask = false;
        _itemEntityData = null;
        _produceTimerWidgetId = null;
        _pendingWork = null;
        _checkInTask?.Release();
        _checkInTask = null;
        _checkInDone = null;
        _sleepTimer = 0;
        _view?.SetSleep(false);
        var serial = ++_showSerial;
        if (_data != null && _data.AIPath.Length > 0)
            World.Get<GameComponent>().LoadServantBTree(_data.AIPath, tree => BindTree(tree, serial));
        SetForward(new Vector3(0f, 0f, -1f));
        _isSleepStart = false;
        SetSpeed(_data?.Speed ?? 0f);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        _tree?.Abort();
        _tree = null;
        _showSerial++;
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        // A level that has been left stands still until its scene goes.
        if (!IsShown || Level is { IsLeft: true }) return;
        CheckLostTimer();
        _tree?.Tick(elapseSeconds);
        SetSleepTick(elapseSeconds);
    }

    private void BindTree(TreeDefinition definition, int serial)
    {
        if (!IsShown || serial != _showSerial) return;
        _tree = definition.Instantiate(new TreeContext(SceneObject, this));
    }

    public override void SetDestination(Vector3 worldPosition)
    {
        base.SetDestination(worldPosition);
        if (Vector3.Distance(Transform.Position, worldPosition) > NearDestination && !IsArrived) _view?.PlayMove();
    }

    public override void OnDestinationReached()
    {
        base.OnDestinationReached();
        _view?.PlayIdle();
    }

    public override void Face() => _view?.Face();

    /// <summary>Faces a node; a node where the servant stands leaves the facing as it is.</summary>
    public void SetForewardTarget(Transform? target)
    {
        if (target == null) return;
        var d = target.Position - Transform.Position;
        if (d.Length() > 1e-5f) SetForward(d / d.Length());
    }

    public void SetForewardTarget(Vector3 worldPosition)
    {
        var d = worldPosition - Transform.Position;
        if (d.Length() > 1e-5f) SetForward(d / d.Length());
    }

    // ---- Timed work -----------------------------------------------------------------------

    /// <summary>The 2-second check-in; when the ring is full the guest's order loses one unit, then <paramref name="onTimeUp"/> runs.</summary>
    public void DoCheckInOrder(Action? onTimeUp)
    {
        // The check-in's task and follow-up wait in fields (one timer runs at a time), so the
        // work needs no closure per check-in.
        currentTask?.Hold();
        _checkInTask?.Release();
        _checkInTask = currentTask;
        _checkInDone = onTimeUp;
        _finishCheckIn ??= FinishCheckIn;
        OpenTimer(CheckInTime, _finishCheckIn);
    }

    private SvTask? _checkInTask;
    private Action? _checkInDone;
    private Action? _finishCheckIn;

    private void FinishCheckIn()
    {
        var task = _checkInTask;
        var onTimeUp = _checkInDone;
        _checkInTask = null;
        _checkInDone = null;
        // The guest object may have been reused by a later guest: only the order this task was for counts.
        if (task?.Order is { } order && order.Guest?.CurrentOrder == order && order.Count > 0) order.Count -= 1;
        task?.Release();
        onTimeUp?.Invoke();
    }

    public void DoPropOrder(float time, Action? onTimeUp) => OpenTimer(time, onTimeUp);

    private void OpenTimer(float time, Action? onTimeUp)
    {
        var head = _view?.GetHeadPointTran() ?? Transform;
        _pendingWork = onTimeUp;
        var vo = WidgetVo.Rent<ProduceTimerWidgetVo>(World.Pool);
        vo.ProduceTime = time;
        vo.Position = head.Position;
        vo.Tran = head;
        vo.OnTimeUp = _runPendingWork;
        _produceTimerWidgetId = Forms.ShowWidget(ProduceTimerWidgetName, vo);
        if (_produceTimerWidgetId == null)
        {
            // No ring will close and give the value back: do it here.
            WidgetVo.Return(vo);
            RunPendingWork();
        }
    }

    private void RunPendingWork()
    {
        var work = _pendingWork;
        _pendingWork = null;
        // A ring that fills after a passage was bought belongs to the level left behind: its
        // work would make that level's goods against the next level's machines.
        if (Level is { IsLeft: true }) return;
        work?.Invoke();
    }

    // A ring that failed to open, or was closed before it was full, would leave the work waiting
    // for ever: the servant then finishes it itself.
    private void CheckLostTimer()
    {
        if (_pendingWork == null || _produceTimerWidgetId is not { } id) return;
        var ui = Forms;
        // Asked every frame while the ring runs: the open ring answers in one lookup.
        if (!ui.HasUIForm(id) && !ui.IsLoadingUIForm(id)) RunPendingWork();
    }

    // ---- Carrying -------------------------------------------------------------------------

    /// <summary>A new item of that goods type appears in the servant's hand.</summary>
    public void ProduceItem(MachineType machineType)
    {
        var data = RecordPool<ItemEntityData>.Rent(World.Pool, Constant.EntityId.GetItemId(), (int)machineType);
        data.OwnerId = Id;
        data.MachineType = machineType;
        data.ParentTransformPath = HandPath;
        data.Position = Transform.Position;
        _itemEntityData = data;
        Manager.ShowItem<ItemEntity>(data);
        World.Find<GameStats>()?.ItemProduced();
    }

    /// <summary>Takes an existing item as the carried one.</summary>
    public void ProduceItem(ItemEntity? item) => _itemEntityData = item?.GetEntityData() as ItemEntityData;

    public ItemEntity? GetItem() => _itemEntityData == null ? null : Manager.GetEntity(_itemEntityData.Id) as ItemEntity;

    /// <summary>
    /// The item has left the servant's hands (put on a counter): its record is no longer the
    /// servant's to read. Records are reused once their item shows the next one, so a kept
    /// record could later name another servant's item.
    /// </summary>
    public void LetGoOfItem() => _itemEntityData = null;

    /// <summary>Hands the carried item to the guest of the current task, who pays for it.</summary>
    public void ReceivePropItem()
    {
        // Only an item in hand is paid for, and only by the guest still waiting on this order.
        if (_itemEntityData != null && currentTask?.Order is { } order && order.Guest is { IsShown: true } guest && guest.CurrentOrder == order)
            guest.FinishPropOrder();
        FinishItem();
    }

    public void FinishItem()
    {
        if (GetItem() is { } item) item.ShowRewardAndHide();
        _itemEntityData = null;
    }

    /// <summary>Servants that have done check-in work doze off after standing still for a while.</summary>
    public void SetSleepTick(float elapseSeconds)
    {
        if (!_isSleepStart) return;
        if (isWalking)
        {
            _sleepTimer = 0;
            _view?.SetSleep(false);
            return;
        }
        _sleepTimer += elapseSeconds;
        if (_sleepTimer > _sleepDuration) _view?.SetSleep(true);
    }
}
