namespace Grenwick.UI;

/// <summary>A launch-time form (splash, loading page): a view whose depth steps are a hundred apart.</summary>
public class CanvasForm : BaseView
{
    public new const int DepthFactor = 100;
    protected override int Factor => DepthFactor;
}
