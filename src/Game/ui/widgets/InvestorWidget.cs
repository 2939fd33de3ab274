using Grenwick.Platform.Tweening;
using Grenwick.Platform.UI;

namespace Grenwick.UI;

/// <summary>
/// Points at the investor while it is off screen: pinned to the top or bottom edge of the
/// canvas and turned towards it. Its bobbing hint hides for good once the investor was seen.
/// </summary>
public class InvestorWidget : BaseWidget
{
    private static readonly Vector3 PointUp = Vector3.Zero;
    private static readonly Vector3 PointDown = new(0f, 0f, 180f);

    private InvestorCtrl? _ivo;
    public SceneObject? _yoyo;
    public Vector3 v3;
    /// <summary>The widget's button; a tap asks the investor for its offer.</summary>
    public Button? button;
    private Action? _onButton;

    // Opened for every investor's visit; OnOpen puts back what a visit changes (the hint, the turn).
    protected override bool ReuseAfterClose => true;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _onButton ??= OnWidgetBtn;
        button?.OnClick.AddListener(_onButton);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _ivo = userData as InvestorCtrl;
        v3 = Vector3.Zero;
        Transform.LocalEulerAngles = PointUp;
        _yoyo?.SetActive(true);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (_ivo == null) return;
        if (InScreen())
        {
            _yoyo?.SetActive(false);
            return;
        }
        SetPosition(InvestorPosition, false);
        Transform.LocalEulerAngles = v3.Y > 1f ? PointUp : PointDown;
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Transform.KillTweens();
        _ivo = null;
        base.OnClose(isShutdown, userData);
    }

    /// <summary>Bound to the widget's button: the investor's offer.</summary>
    public void OnWidgetBtn() => _ivo?.OnSelected();

    /// <summary>Stores the investor's viewport position (y up, 0..1 on screen) and tells whether it is on screen vertically.</summary>
    public bool InScreen()
    {
        if (_ivo == null) return false;
        var ui = UiCamera;
        var size = ui.ScreenSize;
        var screen = ui.WorldToScreen(InvestorPosition);
        v3 = new Vector3(size.X > 0 ? screen.X / size.X : 0f, size.Y > 0 ? 1f - screen.Y / size.Y : 0f, 0f);
        return v3.Y > 0f && v3.Y < 1f;
    }

    private Vector3 InvestorPosition => (_ivo!.model ?? _ivo.SceneObject).Transform.Position;
}
