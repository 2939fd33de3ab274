using Grenwick.Platform.UI;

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
    private float gapTime;

    /// <summary>The listener on an object, added when there is none.</summary>
    public static EventTriggerListener Get(SceneObject obj) => obj.GetComponent<EventTriggerListener>() ?? obj.AddComponent<EventTriggerListener>();

    public void OnPointerClick(PointerEventData e)
    {
        if (isClick) return;
        isClick = true;
        onClick?.Invoke(SceneObject);
    }

    public void OnPointerDown(PointerEventData e) => onDown?.Invoke(SceneObject);
    public void OnPointerEnter(PointerEventData e) => onEnter?.Invoke(SceneObject);
    public void OnPointerExit(PointerEventData e) => onExit?.Invoke(SceneObject);
    public void OnPointerUp(PointerEventData e) => onUp?.Invoke(SceneObject);
    public void OnSelect() => onSelect?.Invoke(SceneObject);
    public void OnUpdateSelected() => onUpdateSelect?.Invoke(SceneObject);

    protected override void Update()
    {
        if (!isClick) return;
        gapTime += Time.DeltaTime;
        if (gapTime > 0.02f)
        {
            gapTime = 0f;
            isClick = false;
        }
    }
}
