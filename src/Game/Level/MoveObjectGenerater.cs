using Grenwick;
using Grenwick.Platform.Routines;
using Grenwick.Platform.SceneLoading;
using Grenwick.Platform.Tweening;

/// <summary>
/// Sends passing scenery (a car on the road, a tractor, ducks) from a start point to an end
/// point now and then. Crossings reuse objects from a small pool: the scene's own object is the
/// first member, and a copy is made only when every member is still on its way.
/// </summary>
public class MoveObjectGenerater : Component
{
    /// <summary>The moving object; itself the first pool member. It faces +z; each crossing turns it along its way.</summary>
    public SceneObject? _moveObj;
    /// <summary>Template the copies are made from when the pool runs dry (the one <see cref="_moveObj"/> was placed from).</summary>
    public string? _moveObjTemplate;
    public Transform? _startPoint;
    public Transform? _endPoint;
    public float _minDelayGeneraterTime = 4f;
    public float _maxDelayGeneraterTime = 7f;
    public float _minGeneraterTime = 10f;
    public float _maxGeneraterTime = 15f;
    public float _moveTime = 10f;
    public readonly List<SceneObject> _objectList = new();

    private Routine? _routine;

    protected override void Awake()
    {
        if (_moveObj == null) return;
        _moveObj.SetActive(false);
        _objectList.Add(_moveObj);
    }

    protected override void OnEnable()
    {
        StopRoutine(_routine);
        _routine = StartRoutine(Spawning());
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        _routine = null;
        foreach (var obj in _objectList)
        {
            obj.Transform.KillTweens();
            obj.SetActive(false);
        }
    }

    private IEnumerator<object?> Spawning()
    {
        var random = World.Random;
        yield return new WaitForSeconds(random.Range(_minDelayGeneraterTime, _maxDelayGeneraterTime));
        // One interval per start of the routine, so a level keeps a steady rhythm.
        var interval = new WaitForSeconds(random.Range(_minGeneraterTime, _maxGeneraterTime));
        while (true)
        {
            Generater();
            yield return interval;
        }
    }

    /// <summary>One crossing with the first idle pool member, or a new copy when none is idle.</summary>
    public void Generater()
    {
        if (_startPoint == null || _endPoint == null) return;
        var obj = Idle() ?? Copy();
        if (obj == null) return;
        var from = _startPoint.Position;
        var to = _endPoint.Position;
        var way = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        obj.SetActive(true);
        obj.Transform.Position = from;
        if (way.LengthSquared() > 1e-6f) obj.Transform.Rotation = Transform.LookRotation(way);
        obj.Transform.TweenMove(to, _moveTime).SetEase(Ease.Linear).OnComplete(HideOf(obj));
    }

    // Each pool member's end-of-crossing call, made once.
    private readonly Dictionary<SceneObject, Action> _hides = new();

    private Action HideOf(SceneObject obj)
    {
        if (!_hides.TryGetValue(obj, out var hide)) _hides[obj] = hide = Hide(obj);
        return hide;
    }

    private static Action Hide(SceneObject obj) => () => obj.SetActive(false);

    private SceneObject? Idle()
    {
        foreach (var obj in _objectList)
            if (!obj.ActiveSelf && !obj.IsDestroyed) return obj;
        return null;
    }

    private SceneObject? Copy()
    {
        if (string.IsNullOrEmpty(_moveObjTemplate) || _moveObj == null) return null;
        var copy = World.Get<SceneManager>().Instantiate(_moveObjTemplate, _moveObj.Transform.Parent);
        if (copy == null) return null;
        copy.Name = _moveObj.Name;
        copy.Transform.LocalScale = _moveObj.Transform.LocalScale;
        _objectList.Add(copy);
        return copy;
    }
}
