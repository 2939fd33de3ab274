/// <summary>
/// The characters' small animation player: it knows the states "Idle" and "Walk" and, while
/// walking, bobs its node a little on game time. Views play states by name; other names are
/// kept (so a template may name more) but move nothing.
/// </summary>
public class CharacterAnimator : Component
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";

    public float bobHeight = 0.06f;
    public float bobPerSecond = 4f;

    private Vector3 _rest;
    private float _phase;

    public string CurrentState { get; private set; } = Idle;

    protected override void Awake() => _rest = Transform.LocalPosition;

    public void Play(string state)
    {
        if (CurrentState == state) return;
        CurrentState = state;
        _phase = 0f;
        Transform.LocalPosition = _rest;
    }

    protected override void Update()
    {
        if (CurrentState != Walk) return;
        _phase += Time.DeltaTime * bobPerSecond;
        var lift = MathF.Abs(MathF.Sin(_phase * MathF.PI)) * bobHeight;
        Transform.LocalPosition = _rest + new Vector3(0f, lift, 0f);
    }
}
