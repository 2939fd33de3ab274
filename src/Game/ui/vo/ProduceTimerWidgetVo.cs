/*
 * Adds a produce time and a time-up callback to the base widget's opening values.
 */
namespace Grenwick.UI.Vo;

public class ProduceTimerWidgetVo : WidgetVo
{
    public float ProduceTime;
    public Action? OnTimeUp;
}
