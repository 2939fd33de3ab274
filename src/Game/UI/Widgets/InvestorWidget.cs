using Grenwick.Platform.Forms;
using Grenwick.Platform.Tweening;
using Grenwick.Platform.Widgets;

namespace Grenwick.UI;

/// <summary>
/// Points at the investor while it is off screen: pinned to the edge of the canvas the investor
/// is beyond (top or bottom first, else left or right) and turned towards it, its face kept
/// upright. While the investor is on screen the pointer is hidden — the investor itself takes
/// the tap — so it never floats in the shop. Its bobbing hint hides for good once the investor was seen.
/// </summary>
public class InvestorWidget : BaseWidget
{
    private static readonly Vector3 PointUp = Vector3.Zero;
    private static readonly Vector3 PointDown = new(0f, 0f, 180f);
    private static readonly Vector3 PointLeft = new(0f, 0f, 90f);
    private static readonly Vector3 PointRight = new(0f, 0f, 270f);

    private InvestorCtrl? _ivo;
    public SceneObject? _yoyo;
    public Vector3 v3;
    /// <summary>The widget's button; a tap asks the investor for its offer.</summary>
    public Button? button;
    /// <summary>What shows of the pointer: hidden while the investor is in view.</summary>
    public SceneObject? _face, _arrow;

    // Opened for every investor's visit; OnOpen puts back what a visit changes (the hint, the turn).
    protected override bool ReuseAfterClose => true;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        button?.OnClick.AddListener(OnWidgetBtn);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _ivo = userData as InvestorCtrl;
        v3 = Vector3.Zero;
        Transform.LocalEulerAngles = PointUp;
        _yoyo?.SetActive(true);
        ShowPointer(true);
    }

    /// <summary>
    /// Drawn above the HUD but below every popup: on the screen's edge the pointer would
    /// otherwise hide behind the bottom bar's buttons or the gold counter.
    /// </summary>
    public const int AboveHudOrder = 1500;

    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        base.OnDepthChanged(uiGroupDepth, depthInUIGroup);
        m_CachedCanvas.OverrideSorting = true;
        m_CachedCanvas.SortingOrder = AboveHudOrder + depthInUIGroup;
    }

    /// <summary>Whether the pointer shows (false while the investor is on screen).</summary>
    public bool IsPointerShown => _face == null || _face.ActiveSelf;

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (_ivo == null) return;
        if (InScreen())
        {
            _yoyo?.SetActive(false);
            ShowPointer(false);
            return;
        }
        ShowPointer(true);
        SetPosition(InvestorPosition, false);
        KeepClearOfHudBars();
        // Beyond the top or bottom the pointer rides that edge; only within the height does a side count.
        var turn = v3.Y >= 1f ? PointUp : v3.Y <= 0f ? PointDown : v3.X <= 0f ? PointLeft : PointRight;
        Transform.LocalEulerAngles = turn;
        // The face turns back so the briefcase is never drawn upside down.
        if (_face != null) _face.Transform.LocalEulerAngles = -turn;
    }

    /// <summary>The HUD's bars (the counters on top, the buttons below) in canvas units: the pointer rides the edge inside them.</summary>
    public const float HudTopBar = 80f, HudBottomBar = 112f;

    // With the HUD open, the top and bottom edges the pointer rides are those of the play area.
    private void KeepClearOfHudBars()
    {
        if (World.Find<UIManager>()?.GetUIGroup(UIGroupNames.View)?.CurrentUIForm?.Logic is not GameView) return;
        var rt = RectTransform;
        var half = (rt.Size == Vector2.Zero ? rt.SizeDelta : rt.Size).Y * 0.5f;
        const float edge = UISystem.ReferenceHeight * 0.5f;
        var p = rt.AnchoredPosition;
        var y = Math.Clamp(p.Y, -edge + HudBottomBar + half, edge - HudTopBar - half);
        if (y != p.Y) rt.AnchoredPosition = new Vector2(p.X, y);
    }

    private void ShowPointer(bool show)
    {
        if (_face != null && _face.ActiveSelf != show) _face.SetActive(show);
        if (_arrow != null && _arrow.ActiveSelf != show) _arrow.SetActive(show);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Transform.KillTweens();
        _ivo = null;
        base.OnClose(isShutdown, userData);
    }

    /// <summary>Bound to the widget's button: the investor's offer.</summary>
    public void OnWidgetBtn() => _ivo?.OnSelected();

    /// <summary>Stores the investor's viewport position (y up, 0..1 on screen) and tells whether it is on screen, both ways.</summary>
    public bool InScreen()
    {
        if (_ivo == null) return false;
        var ui = UiCamera;
        var size = ui.ScreenSize;
        var screen = ui.WorldToScreen(InvestorPosition);
        v3 = new Vector3(size.X > 0 ? screen.X / size.X : 0f, size.Y > 0 ? 1f - screen.Y / size.Y : 0f, 0f);
        // Wide levels put the investor beyond the side of a portrait window as well.
        return v3.Y > 0f && v3.Y < 1f && v3.X > 0f && v3.X < 1f;
    }

    private Vector3 InvestorPosition => (_ivo!.model ?? _ivo.SceneObject).Transform.Position;
}
