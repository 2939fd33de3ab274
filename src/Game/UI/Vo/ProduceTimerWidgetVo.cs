/*
 * Carries a ring's duration and callback; Clear resets both for reuse.
 */
namespace Grenwick.UI.Vo;

public class ProduceTimerWidgetVo : WidgetVo
{
    public float ProduceTime;
    public Action? OnTimeUp;

    public override void Clear()
    {
        base.Clear();
        ProduceTime = 0f;
        OnTimeUp = null;
    }
}
