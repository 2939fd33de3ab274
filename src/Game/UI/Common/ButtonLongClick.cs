using Grenwick.Platform.Widgets;

namespace Grenwick.UI.Common;

/// <summary>
/// A button that also reports holding: <see cref="onLongPress"/> fires once the press has lasted
/// longer than <see cref="durationThreshold"/>, then again every 0.05 s while held. A press that
/// was not long fires <see cref="onClick"/> on release. Both fire whether or not the button is
/// interactable; their handlers check their own conditions.
/// </summary>
public class ButtonLongClick : Button
{
    public float durationThreshold = 0.5f;
    public readonly UIEvent onLongPress = new();
    public readonly UIEvent onClick = new();
    private bool isPointerDown;
    private bool longPressTriggered;
    private float timePressStarted;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        isPointerDown = true;
        longPressTriggered = false;
        timePressStarted = (float)Time.Time;
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        isPointerDown = false;
    }

    public override void OnPointerExit(PointerEventData e)
    {
        base.OnPointerExit(e);
        isPointerDown = false;
    }

    public override void OnPointerClick(PointerEventData e)
    {
        base.OnPointerClick(e);
        if (!longPressTriggered) onClick.Invoke();
        isPointerDown = false;
    }

    protected override void Update()
    {
        if (!isPointerDown) return;
        var now = (float)Time.Time;
        if (!longPressTriggered)
        {
            if (now - timePressStarted > durationThreshold)
            {
                longPressTriggered = true;
                timePressStarted = now;
                onLongPress.Invoke();
            }
        }
        else if (now - timePressStarted > 0.05f)
        {
            timePressStarted = now;
            onLongPress.Invoke();
        }
    }
}
