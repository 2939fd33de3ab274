using Grenwick.Platform.SceneFiles;

/// <summary>
/// The characters' small animation player: it knows the states "Idle" and "Walk"; while
/// walking it bobs its node, sways it from side to side and leans it into the step, while idle
/// it breathes (a slow, slight stretch) and now and then glances aside. Views play states by
/// name; other names are kept (so a template may name more) but move nothing. On top of either
/// state a reaction can run once: a happy hop with a squash on landing, or an angry stomp.
/// With arms and a hand given, the arms swing while walking and reach forward to hold whatever
/// the hand carries. Everything runs on game time and reads no random, so play stays the same
/// from a seed.
/// </summary>
public class CharacterAnimator : Component, IPresentationOnly
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";

    public float bobHeight = 0.06f;
    public float bobPerSecond = 4f;
    public float breathScale = 0.025f;
    public float breathPerSecond = 0.6f;
    /// <summary>Side-to-side roll of a walking step, degrees.</summary>
    public float swayDegrees = 5f;
    /// <summary>Forward lean while walking, degrees.</summary>
    public float leanDegrees = 4f;
    /// <summary>Seconds between idle glances (each character starts at its own point of the cycle).</summary>
    public float fidgetEvery = 4.5f;
    [Optional] public Transform? armLeft;
    [Optional] public Transform? armRight;
    /// <summary>The node carried items are put under; arms reach forward while it holds one.</summary>
    [Optional] public Transform? hand;

    private const float HopSeconds = 0.42f;
    private const float StompSeconds = 0.7f;
    private const float ToRadians = MathF.PI / 180f;

    private Vector3 _rest;
    private Vector3 _restScale = Vector3.One;
    private Quaternion _restRotation = Quaternion.Identity;
    private Quaternion _armLeftRest = Quaternion.Identity;
    private Quaternion _armRightRest = Quaternion.Identity;
    private float _phase;
    private float _idleClock;
    private float _reaction;
    private bool _stomping;
    private float _carry;
    // The state's kind, worked out when it is played rather than by comparing names every frame.
    private bool _walking;
    private bool _idle = true;

    public string CurrentState { get; private set; } = Idle;

    /// <summary>True while a hop or stomp is still playing.</summary>
    public bool Reacting => _reaction > 0f;

    // Read every frame: kept here rather than reached through the scene object each time.
    private Transform _tran = null!;
    private GameTime _time = null!;

    protected override void Awake()
    {
        _tran = Transform;
        _time = Time;
        _rest = _tran.LocalPosition;
        _restScale = _tran.LocalScale;
        _restRotation = _tran.LocalRotation;
        if (armLeft != null) _armLeftRest = armLeft.LocalRotation;
        if (armRight != null) _armRightRest = armRight.LocalRotation;
        // Spread the idle glances: where the character stands decides where in the cycle it starts.
        var p = _tran.Position;
        _idleClock = MathF.Abs(p.X * 1.37f + p.Z * 0.61f) % MathF.Max(0.5f, fidgetEvery);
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
        Transform.LocalRotation = _restRotation;
    }

    /// <summary>A happy hop (an item handed over).</summary>
    public void Hop()
    {
        _reaction = HopSeconds;
        _stomping = false;
    }

    /// <summary>An angry stomp with a shake (leaving without the order).</summary>
    public void Stomp()
    {
        _reaction = StompSeconds;
        _stomping = true;
    }

    protected override void Update()
    {
        var dt = _time.DeltaTime;
        var lift = 0f;
        var stretch = 0f;
        var roll = 0f;
        var pitch = 0f;
        var yaw = 0f;
        var armSwing = 0f;
        if (_walking)
        {
            _phase += dt * bobPerSecond;
            var step = MathF.Sin(_phase * MathF.PI);
            lift = MathF.Abs(step) * bobHeight;
            roll = step * swayDegrees;
            pitch = leanDegrees;
            armSwing = step * 28f;
        }
        else if (_idle)
        {
            _phase += dt * breathPerSecond;
            stretch = MathF.Sin(_phase * MathF.Tau) * breathScale;
            // A glance: turn a little aside and back within the first second of each cycle.
            _idleClock += dt;
            if (_idleClock >= fidgetEvery) _idleClock -= fidgetEvery;
            if (_idleClock < 1f) yaw = MathF.Sin(_idleClock * MathF.Tau) * 14f;
        }
        else if (_reaction <= 0f && _carry <= 0f) return;

        if (_reaction > 0f)
        {
            _reaction = MathF.Max(0f, _reaction - dt);
            if (_stomping)
            {
                var k = 1f - _reaction / StompSeconds;
                // Three quick stamps, each a short rise and a hard drop, with a shake of the body.
                var beat = k * 3f % 1f;
                lift += MathF.Sin(beat * MathF.PI) * 0.08f;
                stretch -= beat > 0.8f ? 0.08f : 0f;
                roll += MathF.Sin(k * MathF.Tau * 6f) * 8f * (1f - k);
                armSwing = MathF.Sin(k * MathF.Tau * 3f) * 40f;
            }
            else
            {
                var k = 1f - _reaction / HopSeconds;
                // Crouch, leap, land with a squash.
                if (k < 0.2f) stretch -= 0.12f * (k / 0.2f);
                else if (k < 0.8f)
                {
                    var air = (k - 0.2f) / 0.6f;
                    lift += 4f * air * (1f - air) * 0.38f;
                    stretch += 0.08f * (1f - air);
                }
                else stretch -= 0.1f * (1f - (k - 0.8f) / 0.2f);
            }
        }

        _tran.LocalPosition = _rest + new Vector3(0f, lift, 0f);
        _tran.LocalScale = _restScale * new Vector3(1f - stretch * 0.5f, 1f + stretch, 1f - stretch * 0.5f);
        _tran.LocalRotation = _restRotation * Quaternion.CreateFromYawPitchRoll(yaw * ToRadians, pitch * ToRadians, roll * ToRadians);
        UpdateArms(dt, armSwing);
    }

    private void UpdateArms(float dt, float swing)
    {
        if (armLeft == null || armRight == null) return;
        // Ease toward the carry pose and back rather than snapping when an item is picked up.
        var carrying = hand != null && hand.ChildCount > 0;
        _carry = Math.Clamp(_carry + (carrying ? dt : -dt) * 6f, 0f, 1f);
        var forward = -75f * _carry;
        var left = forward + swing * (1f - _carry);
        var right = forward - swing * (1f - _carry);
        armLeft.LocalRotation = _armLeftRest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, left * ToRadians);
        armRight.LocalRotation = _armRightRest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, right * ToRadians);
    }
}
