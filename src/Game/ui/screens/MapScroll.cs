using Grenwick;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.UI;

/// <summary>
/// Scrolls a tall content up and down while the pointer drags over this object's area, kept
/// within the content's height. The map popup's road is longer than the screen.
/// </summary>
public class MapScroll : Component, IPointerDownHandler, IPointerUpHandler
{
    [SceneField] private RectTransform _content = null!;
    private bool _dragging;
    private float _lastY;

    public void OnPointerDown(PointerEventData e)
    {
        _dragging = true;
        _lastY = e.Position.Y;
    }

    public void OnPointerUp(PointerEventData e) => _dragging = false;

    /// <summary>Brings a point of the content (its local y) to the middle of the view.</summary>
    public void ScrollTo(float contentY) => SetOffset(-contentY);

    protected override void Update()
    {
        if (!_dragging || !GameEntry.IsRunning) return;
        var ui = GameEntry.UISystem;
        if (!ui.IsPointerPressed)
        {
            _dragging = false;
            return;
        }
        var y = ui.PointerPosition.Y;
        // Screen y grows downwards, canvas y upwards.
        SetOffset(_content.AnchoredPosition.Y - (y - _lastY) / ui.Scale);
        _lastY = y;
    }

    private void SetOffset(float y)
    {
        var view = GetComponent<RectTransform>()?.LocalRect.Height ?? 0f;
        var half = MathF.Max(0f, (_content.SizeDelta.Y - view) * 0.5f);
        _content.AnchoredPosition = new Vector2(_content.AnchoredPosition.X, Math.Clamp(y, -half, half));
    }
}
