using Grenwick.Platform.Forms;
using Grenwick.Platform.Widgets;
using Grenwick.UI.Vo;

namespace Grenwick.UI;

/// <summary>
/// A form that floats over a world object: placed through the main camera's projection and the
/// interface's screen-to-local mapping, kept inside a canvas 750 units high unless allowed past
/// its border, and following <see cref="WidgetVo.Tran"/> every frame when one is given.
/// </summary>
public class BaseWidget : UIFormLogic
{
    public const int DepthFactor = 1;
    protected RectTransform cacheRectTransform = null!;
    protected Canvas m_CachedCanvas = null!;
    public WidgetVo? vo;
    protected float screenH;
    private UISystem? _ui;
    private Routine? _pop;
    // The pop-in routine object, kept when the routine is stopped on close.
    private Routine? _popRoutine;
    private PopInMotion? _popMotion;

    public int OriginalDepth { get; private set; }
    /// <summary>The main 3D camera's projection.</summary>
    public IScreenProjector? MainCamera => UiCamera.Projector;
    /// <summary>The interface's screen mapping.</summary>
    public UISystem UiCamera => _ui ??= World.Find<UISystem>() ?? throw new InvalidOperationException("The interface is not part of this world.");
    public RectTransform RectTransform => cacheRectTransform;

    protected override void Awake()
    {
        _ui = World.Find<UISystem>();
        screenH = _ui?.ScreenSize.Y ?? 0f;
    }

    protected override void OnInit(object? userData)
    {
        m_CachedCanvas = GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        OriginalDepth = m_CachedCanvas.SortingOrder;
        cacheRectTransform = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        if (GetComponent<GraphicRaycaster>() == null) SceneObject.AddComponent<GraphicRaycaster>();
    }

    protected override void OnOpen(object? userData)
    {
        Transform.LocalPosition = Vector3.Zero;
        if (userData is not WidgetVo widgetVo) return;
        vo = widgetVo;
        SetPosition(vo.Position, true);
        ApplyVoDepth();
    }

    // The depth in the group is known only once the group has placed the form.
    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup) => ApplyVoDepth();

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        // Following only keeps the picture right: a world nobody sees leaves the widget where it opened.
        if (vo?.Tran != null && World.Presentation) SetPosition(vo.Tran.Position, true);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        StopAllRoutines();
        _pop = null;
        // A pooled value goes back to its pool when the subclass is done with it.
        vo = null;
    }

    /// <summary>Places the widget over a world position, clamped into the canvas unless allowed beyond it.</summary>
    public void SetPosition(Vector3 position, bool isAllowBeyondBorder)
    {
        var ui = UiCamera;
        var screen = ui.WorldToScreen(position);
        var parent = cacheRectTransform.ParentRect;
        var point = parent != null ? ui.ScreenToLocal(parent, screen) : ui.ScreenToCanvas(screen);
        if (!isAllowBeyondBorder)
        {
            var h = screenH > 0 ? screenH : ui.ScreenSize.Y;
            var halfW = UISystem.ReferenceHeight / h * ui.ScreenSize.X * 0.5f;
            var size = cacheRectTransform.Size == Vector2.Zero ? cacheRectTransform.SizeDelta : cacheRectTransform.Size;
            const float halfH = UISystem.ReferenceHeight * 0.5f;
            point = new Vector2(
                Clamp(point.X, size.X / 2 - halfW, halfW - size.X / 2),
                Clamp(point.Y, size.Y / 2 - halfH, halfH - size.Y / 2));
        }
        cacheRectTransform.AnchoredPosition = point;
    }

    /// <summary>Pops the widget in, then keeps it breathing between 1.1 and 1.07 until it closes.</summary>
    public void DoScale()
    {
        StopRoutine(_pop);
        if (!World.Presentation)
        {
            // Nobody sees the pop or the breathing: the widget stands at its full size.
            _pop = null;
            Transform.LocalScale = new Vector3(1.1f);
            return;
        }
        Transform.LocalScale = Vector3.Zero;
        // Widgets are reused and popped on every opening: the routine and its steps are kept.
        _popMotion ??= new PopInMotion(this);
        _popMotion.Rewind();
        _pop = World.Routines.Restart(this, _popRoutine, _popMotion);
        _popRoutine = _pop;
    }

    public virtual void Close()
    {
        if (Available) UIForm.Manager?.CloseUIForm(UIForm);
    }

    public void Close(float seconds) => StartRoutine(CloseLater(seconds));

    private IEnumerator<object?> CloseLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Close();
    }

    /// <summary>
    /// Pops the widget in over half a second (out-back to 1.1), then breathes between 1.1 and
    /// 1.07, half a second per leg, until stopped. Written out as steps so one instance serves
    /// every opening of the widget.
    /// </summary>
    private sealed class PopInMotion : IEnumerator<object?>
    {
        private readonly BaseWidget _widget;
        private int _state;
        private float _t, _leg;

        public PopInMotion(BaseWidget widget) => _widget = widget;

        public object? Current => null;

        public void Rewind()
        {
            _state = 0;
            _t = _leg = 0f;
        }

        public bool MoveNext()
        {
            switch (_state)
            {
                case 0:
                    _t = 0f;
                    _state = 1;
                    return true;
                case 1:
                    _t += _widget.Time.DeltaTime;
                    _widget.Transform.LocalScale = new Vector3(1.1f * UIFade.OutBack(Math.Clamp(_t / 0.5f, 0f, 1f)));
                    if (_t < 0.5f) return true;
                    _leg = _t - 0.5f;
                    _state = 2;
                    Breathe();
                    return true;
                default:
                    _leg += _widget.Time.DeltaTime;
                    Breathe();
                    return true;
            }
        }

        private void Breathe()
        {
            var phase = _leg % 1f;
            var k = phase < 0.5f ? phase / 0.5f : 1f - (phase - 0.5f) / 0.5f;
            _widget.Transform.LocalScale = new Vector3(1.1f + (1.07f - 1.1f) * k);
        }

        public void Reset() => Rewind();
        public void Dispose() { }
    }

    private void ApplyVoDepth()
    {
        if (vo == null || vo.Depth <= 0) return;
        m_CachedCanvas.OverrideSorting = true;
        m_CachedCanvas.SortingOrder = UIForm.DepthInUIGroup + vo.Depth;
    }

    private static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;
}
