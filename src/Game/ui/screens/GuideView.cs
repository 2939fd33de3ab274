using Grenwick;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.UI;
using Grenwick.UI;

/// <summary>
/// The first-run guide's hand and line. It follows what <see cref="FirstRunGuide"/> points at
/// (a place of the level or a HUD button) and bobs a little; only the skip button takes taps.
/// </summary>
public class GuideView : BasePopup
{
    [SceneField] private SceneObject _hand = null!;
    [SceneField] private Text _handText = null!;
    [SceneField] private SceneObject _bubble = null!;
    [SceneField] private Text _lineText = null!;
    [SceneField] private Button _skipBtn = null!;
    private FirstRunGuide? _guide;
    private RectTransform? _handRect;
    private GuideStep _shownStep = (GuideStep)(-1);
    private float _bob;

    public SceneObject Hand => _hand;
    public SceneObject Bubble => _bubble;
    public Text LineText => _lineText;
    public Button SkipButton => _skipBtn;
    public Vector2 HandPosition => _handRect?.AnchoredPosition ?? Vector2.Zero;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _handRect = _hand.GetComponent<RectTransform>();
        _skipBtn.OnClick.AddListener(() => _guide?.Skip());
        _ = _handText;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _guide = userData as FirstRunGuide;
        _guide?.ViewOpened();
        _shownStep = (GuideStep)(-1);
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
        ScreenUtil.SetActive(_bubble, showing);
        if (!showing || _guide == null || _handRect == null) return;
        var step = _guide.Step;
        if (step != _shownStep)
        {
            _shownStep = step;
            _lineText.Content = _guide.Line;
        }
        var ui = GameEntry.Framework.Find<UISystem>();
        if (ui == null) return;
        Vector2 target;
        if (_guide.UITarget is { } rect)
        {
            // Under a button of the bar: the hand points up at its middle.
            var r = rect.CanvasRect;
            target = new Vector2(r.Center.X, r.Center.Y - 10f);
        }
        else
        {
            target = ui.ScreenToCanvas(ui.WorldToScreen(_guide.WorldTarget)) - new Vector2(0f, 16f);
        }
        // The fingertip is the hand's top edge; it bobs towards the target.
        _handRect.AnchoredPosition = new Vector2(target.X, target.Y - 6f * (1f + MathF.Sin(_bob * 5f)));
    }
}
