namespace Grenwick.UI.Vo;

public class OrderRewardWidgetVo : WidgetVo
{
    /// <summary>The transform the reward label follows.</summary>
    public Transform? Target;
    /// <summary>The gold shown.</summary>
    public BigInteger num;

    public override void Clear()
    {
        base.Clear();
        Target = null;
        num = default;
    }
}
