/// <summary>The servant model: facing from its movement, walk and idle states, the head point for work rings and the sleep effect.</summary>
public class ServantEntityView : Component
{
    public Transform? _headPoint;
    public CharacterAnimator? _animator;
    public SceneObject? _sleepEffectObj;

    private Vector3 _lastFramePos;
    private Transform _tran = null!;

    public Transform GetHeadPointTran() => _headPoint ?? Transform;
    public bool IsSleeping => _sleepEffectObj?.ActiveSelf ?? false;

    protected override void Awake()
    {
        _tran = Transform;
        _lastFramePos = _tran.Position;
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
