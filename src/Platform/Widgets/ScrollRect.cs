using System.Numerics;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Widgets;

/// <summary>
/// A vertical scroll view. This element is the viewport (give it a <see cref="RectMask"/> so
/// rows outside are cut off and cannot be tapped, and a graphic so drags between rows reach
/// it); <see cref="Content"/> is the tall child that moves. Dragging moves the content with
/// the pointer, past either end only half as far; let go, it keeps the flick's speed and slows
/// down, and content pulled past an end springs back (a soft stop). The wheel moves it in
/// steps, never past the ends. <see cref="MoreBelow"/> and <see cref="MoreAbove"/> are shown
/// while rows lie beyond the viewport's edges.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler
{
    private bool _dragging;
    private float _velocity;
    private float _dragThisStep;

    public RectTransform? Content { get; set; }
    [Optional] public SceneObject? MoreBelow { get; set; }
    [Optional] public SceneObject? MoreAbove { get; set; }
    /// <summary>Canvas units one wheel notch moves.</summary>
    public float WheelStep { get; set; } = 90f;
    /// <summary>The part of a flick's speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>How quickly content pulled past an end returns (per second; larger is stiffer).</summary>
    public float Stiffness { get; set; } = 14f;

    /// <summary>Content speed in canvas units per second (positive moves the content up, showing later rows).</summary>
    public float Velocity => _velocity;
    public bool IsDragging => _dragging;

    /// <summary>How far the content has moved from its top position, in canvas units (0 at the top).</summary>
    public float Offset
    {
        get
        {
            if (!Measure(out var view, out var content)) return 0f;
            return content.YMax - view.YMax;
        }
    }

    /// <summary>The largest <see cref="Offset"/> within the ends (0 when everything fits).</summary>
    public float MaxOffset => Measure(out var view, out var content) ? MathF.Max(0f, content.Height - view.Height) : 0f;

    public bool CanScrollDown => Offset < MaxOffset - 0.5f;
    public bool CanScrollUp => Offset > 0.5f;

    /// <summary>Moves the content to an offset from the top (clamped to the ends), stopping any flick.</summary>
    public void ScrollTo(float offset)
    {
        _velocity = 0f;
        MoveBy(Math.Clamp(offset, 0f, MaxOffset) - Offset);
        UpdateHints();
    }

    public void ScrollToTop() => ScrollTo(0f);
    public void ScrollToBottom() => ScrollTo(float.MaxValue);

    /// <summary>Scrolls so a child of the content stands as near the viewport's middle as the ends allow.</summary>
    public void CenterOn(RectTransform child)
    {
        if (!Measure(out var view, out _)) return;
        Ui?.LayOut(child);
        // Moving the content up by d raises the child by d as well.
        var target = Offset + (view.Center.Y - child.CanvasRect.Center.Y);
        ScrollTo(target);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _velocity = 0f;
        _dragThisStep = 0f;
    }

    public void OnDrag(PointerEventData e)
    {
        var ui = Ui;
        if (ui == null) return;
        // Screen y grows downwards: a finger moving up moves the content up (a larger offset).
        var d = -e.Delta.Y / ui.Scale;
        var over = Overshoot();
        // Past an end the content follows at half the pointer's pace.
        if (over < 0f && d < 0f || over > 0f && d > 0f) d *= 0.5f;
        MoveBy(d);
        _dragThisStep += d;
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        _velocity = 0f;
        ScrollTo(Offset - e.ScrollDelta * WheelStep);
    }

    protected internal override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        if (_dragging)
        {
            // The flick's speed: the last few steps' movement, so a pause before letting go stops it.
            var now = _dragThisStep / dt;
            _velocity = _velocity * 0.4f + now * 0.6f;
            _dragThisStep = 0f;
        }
        else
        {
            var over = Overshoot();
            if (over != 0f)
            {
                // Past an end: the flick dies quickly and a spring pulls the content back.
                _velocity *= MathF.Exp(-dt * 25f);
                var back = -over * (1f - MathF.Exp(-dt * Stiffness));
                if (MathF.Abs(over) < 0.5f) back = -over;
                MoveBy(back + _velocity * dt);
            }
            else if (_velocity != 0f)
            {
                MoveBy(_velocity * dt);
                _velocity *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(_velocity) < 2f) _velocity = 0f;
            }
        }
        UpdateHints();
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = 0f;
    }

    /// <summary>How far past an end the content stands: negative above the top, positive below the bottom, 0 within.</summary>
    public float Overshoot()
    {
        var offset = Offset;
        if (offset < 0f) return offset;
        var max = MaxOffset;
        return offset > max ? offset - max : 0f;
    }

    private UISystem? Ui => World.Find<UISystem>();

    private bool Measure(out UIRect view, out UIRect content)
    {
        view = default;
        content = default;
        var ui = Ui;
        var own = GetComponent<RectTransform>();
        if (ui == null || own == null || Content == null) return false;
        ui.LayOut(Content);
        view = own.CanvasRect;
        content = Content.CanvasRect;
        return true;
    }

    // Moves the content by canvas units (positive = up, a larger offset).
    private void MoveBy(float canvasUnits)
    {
        if (Content == null || canvasUnits == 0f) return;
        var scale = Content.ParentRect?.CanvasScale.Y ?? 1f;
        if (scale == 0f) return;
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(p.X, p.Y + canvasUnits / scale);
    }

    private void UpdateHints()
    {
        if (MoreBelow != null)
        {
            var show = CanScrollDown;
            if (MoreBelow.ActiveSelf != show) MoreBelow.SetActive(show);
        }
        if (MoreAbove != null)
        {
            var show = CanScrollUp;
            if (MoreAbove.ActiveSelf != show) MoreAbove.SetActive(show);
        }
    }
}
