using Grenwick;
using Grenwick.Platform.BehaviourTree;

/// <summary>
/// A visiting guest: it queues at a reception table, is checked in, orders goods, waits with a
/// draining patience meter while servants bring the goods, pays per item and leaves. Its tree
/// (named by the row) decides the order of the visit; this class offers the operations.
/// </summary>
public partial class GuestEntity : PersonWalker
{
    public const string TAG = "Guest";
    public const string OrderWidgetName = "OrderWidget";
    // Closer than this to the destination, a new walk does not switch to the walk state.
    private const float NearDestination = 0.1f;

    private GuestEntityData? _data;
    private GuestEntityView? _view;
    private BehaviourTree? _tree;
    // The tree built for an earlier visit of this pooled guest, and what it was built from: a
    // later visit with the same definition restarts it instead of building every node again
    // (every node sets its state when it starts).
    private BehaviourTree? _builtTree;
    private TreeDefinition? _builtFrom;
    private int _showSerial;

    public GuestEntityData Data => _data!;
    public GuestEntityView? View => _view;
    public BehaviourTree? Tree => _tree;
    public bool IsLeave { get; set; }

    protected override object? PathOwner => this;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        IsLeave = false;
        var previous = _data;
        _data = userData as GuestEntityData;
        // This object no longer shows its last record: the record may serve a later guest.
        if (!ReferenceEquals(previous, _data)) RecordPool<GuestEntityData>.Return(previous);
        _view = GetComponent<GuestEntityView>();
        _tree = null;
        ResetVisit();
        var serial = ++_showSerial;
        if (_data == null) return;
        if (_data.AIPath.Length > 0)
            World.Get<GameComponent>().LoadGuestBTree(_data.AIPath, TreeLoad.For(this, serial));
        SetSpeed(_data.Speed);
        _view?.SetHairColor(_data.HairColors);
        _view?.SetBodyColor(_data.BodyColors);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        CloseOrderWidget();
        _tree?.Abort();
        _tree = null;
        // A guest hidden anywhere must not keep a queue cell blocked.
        Map?.ReleaseAll(this);
        _showSerial++;
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        // A level that has been left stands still until its scene goes.
        if (IsShown && Level is not { IsLeft: true }) _tree?.Tick(elapseSeconds);
    }

    /// <summary>Built ahead into the pool: the tree of the given path is built now, and the visit's load callback made, so the first visit builds neither.</summary>
    protected override void OnPrewarm(object? warmData)
    {
        base.OnPrewarm(warmData);
        _freeLoads ??= TreeLoad.Spare(this);
        ReservePath();
        if (warmData is not string aiPath || aiPath.Length == 0) return;
        World.Get<GameComponent>().LoadGuestBTree(aiPath, definition =>
        {
            if (_builtTree != null || IsDestroyed) return;
            _builtTree = definition.Instantiate(new TreeContext(SceneObject, this));
            _builtFrom = definition;
        });
    }

    // A load that completes after the guest was hidden (or shown again) belongs to an old visit.
    private void BindTree(TreeDefinition definition, int serial)
    {
        if (!IsShown || serial != _showSerial) return;
        if (_builtTree != null && ReferenceEquals(_builtFrom, definition))
        {
            _builtTree.Restart();
            _builtTree.Blackboard.Clear();
            _tree = _builtTree;
            return;
        }
        _tree = definition.Instantiate(new TreeContext(SceneObject, this));
        _builtTree = _tree;
        _builtFrom = definition;
    }

    // A tree load in flight and the visit it was asked for. Kept by the guest once it completes,
    // for the next visit's load: a pooled guest shown again allocates no callback.
    private sealed class TreeLoad
    {
        private readonly GuestEntity _owner;
        private int _serial;
        private TreeLoad? _nextFree;

        private TreeLoad(GuestEntity owner)
        {
            _owner = owner;
            Done = OnDone;
        }

        public Action<TreeDefinition> Done { get; }

        public static TreeLoad Spare(GuestEntity owner) => new(owner);

        public static Action<TreeDefinition> For(GuestEntity owner, int serial)
        {
            var load = owner._freeLoads ?? new TreeLoad(owner);
            owner._freeLoads = load._nextFree;
            load._nextFree = null;
            load._serial = serial;
            return load.Done;
        }

        private void OnDone(TreeDefinition tree)
        {
            var serial = _serial;
            _nextFree = _owner._freeLoads;
            _owner._freeLoads = this;
            _owner.BindTree(tree, serial);
        }
    }

    private TreeLoad? _freeLoads;

    public override void SetDestination(Vector3 worldPosition)
    {
        base.SetDestination(worldPosition);
        if (Vector3.Distance(Transform.Position, worldPosition) > NearDestination && !IsArrived) _view?.PlayMove();
    }

    public override void SetSplitDestination(Vector3 worldPosition1, Vector3 worldPosition2)
    {
        base.SetSplitDestination(worldPosition1, worldPosition2);
        if (Vector3.Distance(Transform.Position, worldPosition2) > NearDestination && !IsArrived) _view?.PlayMove();
    }

    public override void OnDestinationReached()
    {
        base.OnDestinationReached();
        _view?.PlayIdle();
    }

    public override void Face() => _view?.Face();

    /// <summary>The guest has walked out: the spawner hides it.</summary>
    public void OnLeave()
    {
        var level = Level;
        if (level != null) level.UnSpawnGuest(this);
        else Manager.HideEntity(this);
    }
}
