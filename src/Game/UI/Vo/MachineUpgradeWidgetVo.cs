namespace Grenwick.UI.Vo;

public class MachineUpgradeWidgetVo : WidgetVo
{
    /// <summary>The machine the marker stands over.</summary>
    public Machine Machine = null!;
}
