using Grenwick.Platform.Mathematics;
/// <summary>
/// Base of every character that walks. A destination becomes a grid path (cell centres, start
/// first); the walker then moves leg by leg at a constant speed, turning smoothly toward each
/// leg, and sets <see cref="IsArrived"/> once the last cell is reached or no path exists.
/// Characters sit directly under their group root, so local position and rotation are world values.
/// </summary>
public abstract class PersonWalker : Entity
{
    // Squared distance under which a destination counts as the one already accepted.
    private const float SameDestinationSqr = 1e-10f;

    protected float speed;
    protected List<Vector3> pathList = new();
    private readonly List<Vector3> _secondLeg = new();
    protected List<Vector3>? roadData;
    protected int nextStep = 1;
    protected float vx, vy, vz;
    protected float walkTime;
    protected float passedTime;
    protected Quaternion dstRot;
    protected bool isWalking;
    private Vector3 _forward;
    private Quaternion _forwardRotation;
    private bool _hasForward;
    private Quaternion _forwardLocal;
    private Quaternion _forwardParentRotation;
    private bool _hasForwardLocal;
    // The level, map and path finder of this walker's world, kept between frames (a walker asks
    // for them every frame) and looked up again once the one kept is destroyed, as a pooled
    // walker outlives the level it was made in.
    private LevelManager? _level;
    private Map? _map;
    private PathFinder? _finder;

    /// <summary>The level of this walker's world; null while none is loaded.</summary>
    public LevelManager? Level => _level is { IsDestroyed: false } ? _level : _level = World.Find<LevelManager>();
    /// <summary>The map of this walker's world; null while none is loaded.</summary>
    protected Map? Map => _map is { IsDestroyed: false } ? _map : _map = World.Find<Map>();
    private PathFinder? Finder => _finder is { IsDestroyed: false } ? _finder : _finder = World.Find<PathFinder>();

    /// <summary>The destination last accepted.</summary>
    public Vector3 NextPosition { get; protected set; }
    /// <summary>True once the last accepted destination has been reached (or found unreachable).</summary>
    public bool IsArrived { get; protected set; }
    public bool IsMoving => isWalking;
    public float WalkSpeed => speed;
    public IReadOnlyList<Vector3> CurrentPath => pathList;

    /// <summary>Sizes the path buffers ahead (a pooled walker built at level load), so its first long walks do not grow them during play.</summary>
    protected void ReservePath()
    {
        // A way across the level and back is about the longest walk anyone makes.
        if (Map is not { } map) return;
        var points = 2 * (map.Width + map.Height);
        pathList.EnsureCapacity(points);
        _secondLeg.EnsureCapacity(points);
    }

    /// <summary>Whose grid reservations the path search may cross; guests search as themselves.</summary>
    protected virtual object? PathOwner => null;

    public void SetSpeed(float value) => speed = value;

    /// <summary>
    /// The destination asked for is the one already accepted and the walker is on its way there
    /// or stands there, so nothing is to be done. A walk that ended short of it (no path at the
    /// time, or a path that stopped elsewhere) does not count: asked again, the walker tries again.
    /// </summary>
    private bool IsOnWayTo(Vector3 worldPosition)
    {
        if (Vector3.DistanceSquared(worldPosition, NextPosition) >= SameDestinationSqr) return false;
        if (isWalking) return true;
        // A path ends on the centre of the cell within a cell's radius of the destination.
        return Vector3.DistanceSquared(Transform.Position, worldPosition) < Map.CellRadius * Map.CellRadius;
    }

    public virtual void SetDestination(Vector3 worldPosition)
    {
        if (IsOnWayTo(worldPosition)) return;
        FindPath(Transform.Position, worldPosition, pathList);
        IsArrived = false;
        NextPosition = worldPosition;
        NavOnRoad(pathList);
    }

    public virtual void SetSplitDestination(Vector3 worldPosition1, Vector3 worldPosition2)
    {
        if (IsOnWayTo(worldPosition2)) return;
        FindPath(Transform.Position, worldPosition1, pathList);
        FindPath(worldPosition1, worldPosition2, _secondLeg);
        // The second leg starts on the cell the first one ends on.
        for (var i = 1; i < _secondLeg.Count; i++) pathList.Add(_secondLeg[i]);
        IsArrived = false;
        NextPosition = worldPosition2;
        NavOnRoad(pathList);
    }

    /// <summary>Starts walking a path; with fewer than two points there is nothing to walk and arrival is reported at once.</summary>
    public void NavOnRoad(List<Vector3>? road)
    {
        roadData = road;
        isWalking = false;
        if (road == null || road.Count < 2)
        {
            OnDestinationReached();
            return;
        }
        Transform.LocalPosition = road[0];
        nextStep = 1;
        MoveToNext();
    }

    public void MoveToNext()
    {
        var road = roadData;
        while (road != null && nextStep < road.Count)
        {
            var t = road[nextStep];
            var p = Transform.LocalPosition;
            var d = Vector3.Distance(t, p);
            if (d < 1e-6f || speed <= 0f)
            {
                // A zero-length leg (or a walker that cannot move) is passed over rather than divided by.
                if (speed <= 0f) break;
                nextStep++;
                continue;
            }
            passedTime = 0;
            var v = (t - p) * (speed / d);
            vx = v.X; vy = v.Y; vz = v.Z;
            walkTime = d / speed;
            isWalking = true;
            // The facing is only seen: a world nobody sees keeps the walker's rotation as it is.
            if (World.Presentation) dstRot = Transform.LookRotation(t - p);
            return;
        }
        isWalking = false;
        OnDestinationReached();
    }

    public virtual void OnDestinationReached()
    {
        IsArrived = true;
        if (World.Presentation) Face();
    }

    /// <summary>Sets the facing each walking frame before the move; the base does nothing.</summary>
    public virtual void Face() { }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (isWalking) Walk(elapseSeconds);
    }

    private void Walk(float dt)
    {
        var shown = World.Presentation;
        if (shown) Face();
        passedTime += dt;
        var step = passedTime > walkTime ? dt - (passedTime - walkTime) : dt;
        var tr = Transform;
        tr.LocalPosition += new Vector3(vx, vy, vz) * step;
        if (shown) tr.LocalRotation = Quaternion.Slerp(tr.LocalRotation, dstRot, Math.Clamp(step * 10f, 0f, 1f));
        if (walkTime <= passedTime)
        {
            // Snap onto the cell so rounding never accumulates along a path; the rest of the frame is dropped.
            if (roadData != null && nextStep < roadData.Count) tr.LocalPosition = roadData[nextStep];
            nextStep++;
            MoveToNext();
        }
    }

    private void FindPath(Vector3 from, Vector3 to, List<Vector3> result)
    {
        var finder = Finder;
        if (finder == null) result.Clear();
        else finder.BreadFirst(from, to, result, PathOwner);
    }

    /// <summary>Sets the forward direction (+Z) of the character.</summary>
    public void SetForward(Vector3 forward)
    {
        if (forward.LengthSquared() < 1e-12f || !World.Presentation) return;
        // A queued guest faces its table every frame: the same direction gives the same rotation.
        if (!_hasForward || !BitEquality.Same(forward, _forward))
        {
            _forward = forward;
            _forwardRotation = Transform.LookRotation(forward);
            _hasForward = true;
            _hasForwardLocal = false;
        }
        var parent = Transform.Parent;
        if (parent == null)
        {
            Transform.Rotation = _forwardRotation;
            return;
        }
        // The local rotation follows from the parent's rotation and the wanted one alone.
        var parentRotation = parent.Rotation;
        if (_hasForwardLocal && BitEquality.Same(parentRotation, _forwardParentRotation))
        {
            Transform.LocalRotation = _forwardLocal;
            return;
        }
        Transform.Rotation = _forwardRotation;
        _forwardLocal = Transform.LocalRotation;
        _forwardParentRotation = parentRotation;
        _hasForwardLocal = true;
    }

}
