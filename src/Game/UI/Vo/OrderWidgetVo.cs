namespace Grenwick.UI.Vo;

public class OrderWidgetVo : WidgetVo
{
    /// <summary>The guest's current order; the bubble reads its goods and count.</summary>
    public Order Order = null!;

    public override void Clear()
    {
        base.Clear();
        // Only pooled values are cleared, and they hold their order (see GuestEntity.ShowOrderWidget).
        Order?.Release();
        Order = null!;
    }
}
