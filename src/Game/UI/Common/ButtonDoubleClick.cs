using Grenwick.Platform.Widgets;

namespace Grenwick.UI.Common;

/// <summary>A button that acts on the second of two clicks less than 0.2 s of game time apart.</summary>
public class ButtonDoubleClick : Button
{
    private float _lastTime = float.NegativeInfinity;

    public override void OnPointerClick(PointerEventData e)
    {
        var now = (float)Time.Time;
        if (now - _lastTime < 0.2f) base.OnPointerClick(e);
        _lastTime = now;
    }
}
