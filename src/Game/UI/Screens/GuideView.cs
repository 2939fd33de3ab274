using Grenwick;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Widgets;
using Grenwick.UI;

/// <summary>
/// The first-run guide's hand and line. It follows what <see cref="FirstRunGuide"/> points at
/// (a place of the level or a HUD button) and bobs a little; only the skip button takes taps.
/// </summary>
public class GuideView : BasePopup
{
    [SceneField] private SceneObject _hand = null!;
    [SceneField] private Image _handImage = null!;
    [SceneField] private SceneObject? _ring = null;
    private RectTransform? _ringRect, _bubbleRect;
    private bool _pointsDown, _glyphSet;

    /// <summary>Targets lower than this (canvas units) are pointed at from above, clear of the line.</summary>
    public const float PointDownBelow = 340f;
    private const string Up = "UI/hand_up", Down = "UI/hand_down";
    [SceneField] private SceneObject _bubble = null!;
    [SceneField] private Text _lineText = null!;
    [SceneField] private Button _skipBtn = null!;
    private FirstRunGuide? _guide;
    private RectTransform? _handRect;
    private GuideStep _shownStep = (GuideStep)(-1);
    private float _bob;

    public SceneObject Hand => _hand;
    public SceneObject? Ring => _ring;
    public SceneObject Bubble => _bubble;
    public Text LineText => _lineText;
    public Button SkipButton => _skipBtn;
    public Vector2 HandPosition => _handRect?.AnchoredPosition ?? Vector2.Zero;
    public bool PointsDown => _pointsDown;
    /// <summary>The picture of the hand now shown.</summary>
    public string HandPicture => _handImage.Sprite;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _handRect = _hand.GetComponent<RectTransform>();
        _ringRect = _ring?.GetComponent<RectTransform>();
        _bubbleRect = _bubble.GetComponent<RectTransform>();
        _skipBtn.OnClick.AddListener(() => _guide?.Skip());
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _guide = userData as FirstRunGuide;
        _guide?.ViewOpened();
        _shownStep = (GuideStep)(-1);
        _glyphSet = false;
        Place();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        _bob += realElapseSeconds;
        Place();
    }

    private void Place()
    {
        var showing = _guide is { Showing: true };
        ScreenUtil.SetActive(_hand, showing);
        // The ring marks a spot of the level; round a button it would hide the button's own
        // caption or price (the hand alone points there).
        if (_ring != null) ScreenUtil.SetActive(_ring, showing && _guide!.UITarget == null);
        ScreenUtil.SetActive(_bubble, showing);
        if (!showing || _guide == null || _handRect == null) return;
        var step = _guide.Step;
        if (step != _shownStep)
        {
            _shownStep = step;
            _lineText.Content = _guide.Line;
        }
        var ui = World.Find<UISystem>();
        if (ui == null) return;
        Vector2 target;
        if (_guide.UITarget is { } rect)
        {
            // Under a button of the bar: the hand points up at its middle.
            target = rect.CanvasRect.Center;
        }
        else
        {
            target = ui.ScreenToCanvas(ui.WorldToScreen(_guide.WorldTarget));
        }
        // Low targets (the button bar, the counter) are pointed at from above so the hand stays
        // on the screen and clear of the line; the others from below.
        var down = target.Y < PointDownBelow;
        if (down != _pointsDown || !_glyphSet)
        {
            _pointsDown = down;
            _glyphSet = true;
            _handImage.Sprite = down ? Down : Up;
        }
        // The fingertip bobs towards the target; the ring pulses round it.
        var wave = MathF.Sin(_bob * 5f);
        var bob = 6f * (1f + wave);
        _handRect.AnchoredPosition = down ? new Vector2(target.X, target.Y + 112f + bob) : new Vector2(target.X, target.Y - 24f - bob);
        if (_ringRect != null)
        {
            _ringRect.AnchoredPosition = target;
            _ringRect.Transform.LocalScale = new Vector3(1f + 0.12f * wave, 1f + 0.12f * wave, 1f);
        }
    }
}
