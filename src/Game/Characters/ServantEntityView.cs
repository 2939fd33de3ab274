/// <summary>
/// The servant model: facing from its movement, walk and idle states, the head point for work
/// rings and the sleep effect, and the sideways offset its figure is drawn at while it shares
/// a spot with other servants (<see cref="StandApart"/>).
/// </summary>
public class ServantEntityView : Component
{
    /// <summary>World units a second the figure slides to and from its offset.</summary>
    public const float StandSlideSpeed = 3f;

    public Transform? _headPoint;
    public CharacterAnimator? _animator;
    public SceneObject? _sleepEffectObj;

    private Vector3 _lastFramePos;
    private Transform _tran = null!;
    // Everything drawn of the servant hangs under its root: the figure, the ring's anchor, the
    // sleep bubble; they slide together, with the shadow.
    private Transform[] _parts = Array.Empty<Transform>();
    private Vector3[] _partRest = Array.Empty<Vector3>();
    private Grenwick.Platform.Rendering.BlobShadow? _shadow;
    private float _standOffset;

    /// <summary>How far aside (world x) the figure is drawn from the servant's place.</summary>
    public float StandOffset => _standOffset;

    public Transform GetHeadPointTran() => _headPoint ?? Transform;
    public bool IsSleeping => _sleepEffectObj?.ActiveSelf ?? false;

    protected override void Awake()
    {
        _tran = Transform;
        _lastFramePos = _tran.Position;
        _parts = new Transform[_tran.ChildCount];
        _partRest = new Vector3[_parts.Length];
        for (var i = 0; i < _parts.Length; i++)
        {
            _parts[i] = _tran.GetChild(i);
            _partRest[i] = _parts[i].LocalPosition;
        }
        _shadow = GetComponent<Grenwick.Platform.Rendering.BlobShadow>();
    }

    /// <summary>Slides the figure towards <paramref name="target"/> world units aside, at most <paramref name="seconds"/> × the slide speed.</summary>
    public void SlideStandOffset(float target, float seconds)
    {
        if (_standOffset == 0f && target == 0f) return;
        var step = StandSlideSpeed * seconds;
        var d = target - _standOffset;
        _standOffset = MathF.Abs(d) <= step ? target : _standOffset + MathF.Sign(d) * step;
        // Applied every frame while aside: the servant may turn where it stands.
        var scale = _tran.LossyScale.X;
        var local = Vector3.Transform(new Vector3(_standOffset / (scale > 1e-4f ? scale : 1f), 0f, 0f), Quaternion.Inverse(_tran.Rotation));
        for (var i = 0; i < _parts.Length; i++) _parts[i].LocalPosition = _partRest[i] + local;
        if (_shadow != null) _shadow.Offset = new Vector2(_standOffset, 0f);
    }

    /// <summary>Draws the figure on the servant's place again at once (a servant shown from the pool).</summary>
    public void ResetStandOffset()
    {
        _standOffset = 0f;
        for (var i = 0; i < _parts.Length; i++) _parts[i].LocalPosition = _partRest[i];
        if (_shadow != null) _shadow.Offset = Vector2.Zero;
    }

    /// <summary>Faces along the whole movement since the last call (unlike guests, height included).</summary>
    public void Face()
    {
        var pos = _tran.Position;
        var d = pos - _lastFramePos;
        if (d.LengthSquared() <= 1e-10f) return;
        _tran.Rotation = Transform.LookRotation(d);
        _lastFramePos = pos;
    }

    public void PlayIdle() => _animator?.Play(CharacterAnimator.Idle);
    public void PlayMove() => _animator?.Play(CharacterAnimator.Walk);

    public void SetSleep(bool on)
    {
        if (_sleepEffectObj != null && _sleepEffectObj.ActiveSelf != on) _sleepEffectObj.SetActive(on);
    }
}
