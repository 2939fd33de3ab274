using Grenwick.Platform.Widgets;

namespace Grenwick.UI.Common;

/// <summary>
/// Pointer callbacks on any object (3D objects with colliders and interface elements alike),
/// each receiving the object that was hit. Taps closer together than 0.02 s of game time are
/// dropped, so a double event in one frame reaches the handler once.
/// </summary>
public class EventTriggerListener : Component, IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler
{
    public delegate void VoidDelegate(SceneObject go);

    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;
    private bool isClick;
    // Game time of the last tap that went through. The gap is read from the clock when the next
    // tap comes rather than counted down every frame: two dozen listeners need no frame update.
    private double _clickTime;
    private const float ClickGap = 0.02f;

    /// <summary>The listener on an object, added when there is none.</summary>
    public static EventTriggerListener Get(SceneObject obj) => obj.GetComponent<EventTriggerListener>() ?? obj.AddComponent<EventTriggerListener>();

    public void OnPointerClick(PointerEventData e)
    {
        var now = Time.Time;
        if (isClick && now - _clickTime <= ClickGap) return;
        isClick = true;
        _clickTime = now;
        onClick?.Invoke(SceneObject);
    }

    public void OnPointerDown(PointerEventData e) => onDown?.Invoke(SceneObject);
    public void OnPointerEnter(PointerEventData e) => onEnter?.Invoke(SceneObject);
    public void OnPointerExit(PointerEventData e) => onExit?.Invoke(SceneObject);
    public void OnPointerUp(PointerEventData e) => onUp?.Invoke(SceneObject);
    public void NotifySelect() => onSelect?.Invoke(SceneObject);
    public void OnUpdateSelected() => onUpdateSelect?.Invoke(SceneObject);
}
