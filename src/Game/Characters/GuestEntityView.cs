using Grenwick.Platform.Mathematics;
using Grenwick.Platform.SceneFiles;
using Grenwick.Utils;

/// <summary>
/// The guest model: facing from its movement, walk and idle states, the emotion icon, hair and
/// body colours picked from the row's lists, the seat offset and the anchor of the order bubble.
/// </summary>
public class GuestEntityView : Component
{
    public Transform? orderPoint;
    public CharacterAnimator? animator;
    /// <summary>Holds the model; the seat offset moves it.</summary>
    public Transform? container;
    public CharacterPaint? emoMeshRenderer;
    public string defaultEmoTexture = "Emo/emo_default";
    public string happyEmoTexture = "Emo/emo_happy";
    public string inPatienceEmoTexture = "Emo/emo_inpatience";
    public string angryEmoTexture = "Emo/emo_angry";
    public CharacterPaint? hairMeshRenderer;
    public CharacterPaint? bodyMeshRenderer;
    /// <summary>Optional: its children are alternative looks (hats, bags); one is shown, picked from the guest's colours.</summary>
    [Optional] public Transform? looks;

    private Vector3 _lastFramePos;
    private Transform _tran = null!;

    public Vector3 OrderPoint => (orderPoint ?? Transform).Position;
    public Transform OrderPointTran => orderPoint ?? Transform;
    public EmoType CurrentEmo { get; private set; }
    public Color32 HairColor { get; private set; } = Color32.White;
    public Color32 BodyColor { get; private set; } = Color32.White;

    protected override void Awake()
    {
        _tran = Transform;
        _lastFramePos = _tran.Position;
    }

    /// <summary>Faces along the horizontal part of the movement since the last call.</summary>
    public void Face()
    {
        var pos = _tran.Position;
        var d = pos - _lastFramePos;
        if (d.LengthSquared() < 1e-10f) return;
        var flat = new Vector3(d.X, 0f, d.Z);
        if (flat.LengthSquared() > 1e-12f) _tran.Rotation = Transform.LookRotation(flat);
        _lastFramePos = pos;
    }

    public void PlayIdle() => animator?.Play(CharacterAnimator.Idle);
    public void PlayMove() => animator?.Play(CharacterAnimator.Walk);
    /// <summary>A hop of joy: an item was handed over.</summary>
    public void PlayHappy() => animator?.Hop();
    /// <summary>An angry stomp: leaving without the order.</summary>
    public void PlayAngry() => animator?.Stomp();

    public void SetEmo(EmoType emo)
    {
        if (emoMeshRenderer == null) return;
        var texture = emo switch
        {
            EmoType.Null => defaultEmoTexture,
            EmoType.Happy => happyEmoTexture,
            EmoType.InPatience => inPatienceEmoTexture,
            EmoType.Angry => angryEmoTexture,
            _ => null,
        };
        if (texture == null) return;
        CurrentEmo = emo;
        emoMeshRenderer.Texture = texture;
    }

    public void SetHairColor(string[] colors)
    {
        if (hairMeshRenderer == null || colors.Length == 0) return;
        HairColor = Pick(colors);
        hairMeshRenderer.Color = HairColor;
        ShowLook();
    }

    public void SetBodyColor(string[] colors)
    {
        if (bodyMeshRenderer == null || colors.Length == 0) return;
        BodyColor = Pick(colors);
        bodyMeshRenderer.Color = BodyColor;
        ShowLook();
    }

    // The look follows from the colours already drawn, so a guest's hat costs no extra draw from
    // the seeded random and a run plays the same with or without looks.
    private void ShowLook()
    {
        if (looks == null || looks.ChildCount == 0) return;
        var key = HairColor.R * 7 + HairColor.G * 3 + HairColor.B + BodyColor.R * 5 + BodyColor.G * 11 + BodyColor.B * 13;
        var pick = key % looks.ChildCount;
        for (var i = 0; i < looks.ChildCount; i++)
        {
            var child = looks.GetChild(i).SceneObject;
            if (child.ActiveSelf != (i == pick)) child.SetActive(i == pick);
        }
    }

    public void SetPosOffset(Vector3 offset)
    {
        if (container != null) container.LocalPosition = offset;
    }

    public void ResetPosOffset()
    {
        if (container != null) container.LocalPosition = Vector3.Zero;
    }

    private Color32 Pick(string[] colors) => MathUtil.HexToColor(colors[World.Random.Range(0, colors.Length)]);
}
