/// <summary>
/// The characters' small animation player: it knows the states "Idle" and "Walk"; while
/// walking it bobs its node a little on game time, while idle it breathes (a slow, slight
/// stretch). Views play states by name; other names are
/// kept (so a template may name more) but move nothing.
/// </summary>
public class CharacterAnimator : Component
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";

    public float bobHeight = 0.06f;
    public float bobPerSecond = 4f;
    public float breathScale = 0.025f;
    public float breathPerSecond = 0.6f;

    private Vector3 _rest;
    private Vector3 _restScale = Vector3.One;
    private float _phase;
    // The state's kind, worked out when it is played rather than by comparing names every frame.
    private bool _walking;
    private bool _idle = true;

    public string CurrentState { get; private set; } = Idle;

    // Read every frame: kept here rather than reached through the scene object each time.
    private Transform _tran = null!;
    private GameTime _time = null!;

    protected override void Awake()
    {
        _tran = Transform;
        _time = Time;
        _rest = _tran.LocalPosition;
        _restScale = _tran.LocalScale;
    }

    public void Play(string state)
    {
        if (CurrentState == state) return;
        CurrentState = state;
        _walking = state == Walk;
        _idle = state == Idle;
        _phase = 0f;
        Transform.LocalPosition = _rest;
        Transform.LocalScale = _restScale;
    }

    protected override void Update()
    {
        if (_walking)
        {
            _phase += _time.DeltaTime * bobPerSecond;
            var lift = MathF.Abs(MathF.Sin(_phase * MathF.PI)) * bobHeight;
            _tran.LocalPosition = _rest + new Vector3(0f, lift, 0f);
        }
        else if (_idle)
        {
            _phase += _time.DeltaTime * breathPerSecond;
            var stretch = MathF.Sin(_phase * MathF.Tau) * breathScale;
            _tran.LocalScale = _restScale * new Vector3(1f - stretch * 0.5f, 1f + stretch, 1f - stretch * 0.5f);
        }
    }
}
