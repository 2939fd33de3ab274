namespace Grenwick.UI.Vo;

public class OrderWidgetVo : WidgetVo
{
    /// <summary>The guest's current order; the bubble reads its goods and count.</summary>
    public Order Order = null!;

    public override void Clear()
    {
        base.Clear();
        Order = null!;
    }
}
