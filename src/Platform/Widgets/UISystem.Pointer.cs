/*
 * Turns the host's pointer moves, presses, releases and wheel notches into handler calls on scene
 * objects. Each input hit-tests the drawn graphics, then the world; from the object hit, the
 * search climbs the parents to the nearest one with an enabled handler. PointerDown records who
 * was pressed, who may be clicked and who may be dragged; PointerMove and PointerUp work from that
 * record, and PointerUp clears it. Once a press moves far enough it becomes a drag and can no
 * longer end in a click.
 */
using System.Numerics;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Widgets;

public sealed partial class UISystem
{
    /// <summary>
    /// Reused for each call, so a handler must copy what it wants to keep. Fields not set for an
    /// event hold their earlier values; the drag test relies on this for PressPosition.
    /// </summary>
    private readonly PointerEventData _event = new();
    private readonly List<SceneObject> _hits = new();
    private SceneObject? _pressed;
    private SceneObject? _clickTarget;
    private SceneObject? _hovered;
    private SceneObject? _dragTarget;
    private bool _dragging;
    /// <summary>
    /// The screen point up to which movement has been reported to the drag target.
    /// </summary>
    private Vector2 _dragLast;

    /// <summary>How far (canvas units) a press must move before it is a drag rather than a tap.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The last pointer position fed in, in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool IsPointerPressed { get; private set; }
    /// <summary>Set by a press until the end of the frame's updates (the host feeds input before stepping).</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>The topmost hittable graphic under a screen point, or null.</summary>
    public SceneObject? RaycastTop(Vector2 screen)
    {
        Rebuild();
        return TopHit(ScreenToCanvas(screen));
    }

    /// <summary>Every hittable graphic under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<SceneObject> results)
    {
        Rebuild();
        var p = ScreenToCanvas(screen);
        var cmds = _drawList.Commands;
        // Commands run back to front, so walking from the end gives the topmost first. Results are
        // appended; the caller clears the list.
        for (var i = cmds.Count - 1; i >= 0; i--)
            if (cmds[i].Hits(p)) results.Add(cmds[i].Graphic.SceneObject);
    }

    /// <summary>Whether any hittable graphic on the given layer lies under a screen point.</summary>
    public bool IsOverLayer(Vector2 screen, int layer)
    {
        _hits.Clear();
        RaycastAll(screen, _hits);
        var found = false;
        foreach (var h in _hits)
            if (h.Layer == layer) { found = true; break; }
        _hits.Clear();
        return found;
    }

    public void PointerMove(Vector2 screen)
    {
        PointerPosition = screen;
        if (IsPointerPressed && _dragTarget != null) Drag(screen);
        // During a drag the hover stays as it was and no hit test is made; PointerUp brings it up
        // to date.
        UpdateHover(_dragging ? _hovered : Hit(screen));
    }

    /// <summary>Wheel notches at a screen point, sent to the scroll handler under it.</summary>
    public void PointerScroll(Vector2 screen, float notches)
    {
        if (notches == 0f) return;
        var hit = Hit(screen);
        Prepare(screen, hit);
        _event.ScrollDelta = notches;
        Send<IScrollHandler>(hit, static (h, e) => h.OnScroll(e));
    }

    private void Drag(Vector2 screen)
    {
        if (!_dragging)
        {
            // The threshold is in canvas units and the distance in pixels: 10 units at a scale of
            // 2 need 20 pixels.
            if (Vector2.Distance(screen, _event.PressPosition) < DragThreshold * Scale) return;
            _dragging = true;
            // A drag is not a tap: what was pressed lets go without a click.
            if (_pressed != null)
            {
                Prepare(screen, _pressed);
                _event.IsPressed = false;
                Send<IPointerUpHandler>(_pressed, static (h, e) => h.OnPointerUp(e));
                _event.IsPressed = true;
            }
            _pressed = null;
            _clickTarget = null;
            Prepare(screen, _dragTarget);
            _event.Delta = Vector2.Zero;
            Call<IDragHandler>(_dragTarget!, static (h, e) => h.OnBeginDrag(e));
        }
        Prepare(screen, _dragTarget);
        // _dragLast still holds the press point on the first pass, so the distance covered below
        // the threshold is not lost: pressed at y 100, moved to 94 and then 88 with a 10 pixel
        // threshold, the first delta is -12.
        _event.Delta = screen - _dragLast;
        _dragLast = screen;
        // PointerUp runs Drag again, often at the point of the last move; that zero delta is not
        // sent.
        if (_event.Delta != Vector2.Zero) Call<IDragHandler>(_dragTarget!, static (h, e) => h.OnDrag(e));
    }

    public void PointerDown(Vector2 screen)
    {
        PointerPosition = screen;
        IsPointerPressed = true;
        PressedThisFrame = true;
        var hit = Hit(screen);
        UpdateHover(hit);
        Prepare(screen, hit);
        _event.PressPosition = screen;
        _event.IsPressed = true;
        _pressed = Send<IPointerDownHandler>(hit, static (h, e) => h.OnPointerDown(e));
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        // With no handler for the press itself, the click target stands in, so the release is
        // still offered from there upwards.
        _pressed ??= _clickTarget;
        _dragTarget = FindHandler<IDragHandler>(hit);
        _dragging = false;
        _dragLast = screen;
    }

    public void PointerUp(Vector2 screen)
    {
        // A release far from the press with no move between still counts as a drag: it begins,
        // moves and ends here, and the click is dropped.
        if (IsPointerPressed && _dragTarget != null) Drag(screen);
        if (_dragging && _dragTarget != null)
        {
            Prepare(screen, _dragTarget);
            _event.Delta = Vector2.Zero;
            Call<IDragHandler>(_dragTarget, static (h, e) => h.OnEndDrag(e));
        }
        _dragging = false;
        _dragTarget = null;
        PointerPosition = screen;
        IsPointerPressed = false;
        var hit = Hit(screen);
        Prepare(screen, hit);
        _event.IsPressed = false;
        if (_pressed != null) Send<IPointerUpHandler>(_pressed, static (h, e) => h.OnPointerUp(e));
        var click = FindHandler<IPointerClickHandler>(hit);
        // Handlers are compared, not graphics: pressing a button's label and releasing on its
        // background still clicks, if both lead up to the same handler.
        if (click != null && click == _clickTarget) Send<IPointerClickHandler>(click, static (h, e) => h.OnPointerClick(e));
        _pressed = null;
        _clickTarget = null;
        UpdateHover(hit);
    }

    /// <summary>A press and release at one point.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        PointerUp(screen);
    }

    /// <summary>
    /// The world is asked only when no graphic is hit, so the interface covers what lies behind it.
    /// </summary>
    private SceneObject? Hit(Vector2 screen) => RaycastTop(screen) ?? WorldRaycaster?.Raycast(screen, ScreenSize);

    private SceneObject? TopHit(Vector2 canvasPoint)
    {
        var cmds = _drawList.Commands;
        for (var i = cmds.Count - 1; i >= 0; i--)
            if (cmds[i].Hits(canvasPoint)) return cmds[i].Graphic.SceneObject;
        return null;
    }

    private void Prepare(Vector2 screen, SceneObject? hit)
    {
        _event.Position = screen;
        _event.PointerPress = hit;
    }

    private void UpdateHover(SceneObject? hit)
    {
        if (hit == _hovered) return;
        var old = _hovered;
        _hovered = hit;
        // Exit what the pointer left and enter what it reached, below their common ancestor.
        for (var t = old?.Transform; t != null; t = t.Parent)
        {
            // From A/B/C to A/D, C and B are exited and the walk stops at A, which also holds D;
            // the second loop then enters only D.
            if (hit != null && hit.Transform.IsChildOf(t)) break;
            Call<IPointerExitHandler>(t.SceneObject, static (h, e) => h.OnPointerExit(e));
        }
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (old != null && old.Transform.IsChildOf(t)) break;
            Call<IPointerEnterHandler>(t.SceneObject, static (h, e) => h.OnPointerEnter(e));
        }
    }

    /// <summary>The first object from <paramref name="start"/> upwards with a live handler of T.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            // A disabled handler does not block the search; the next parent is tried.
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    private SceneObject? Send<T>(SceneObject? start, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target != null) Call(target, call);
        return target;
    }

    /// <summary>
    /// Reaches every enabled T on this one object, without climbing. The enabled check comes just
    /// before each call, so a component switched off by an earlier handler is skipped.
    /// </summary>
    private void Call<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        _event.Target = target;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T h && comps[i].IsActiveAndEnabled) call(h, _event);
    }
}
