namespace Grenwick.UI.Vo;

/// <summary>What a widget over a world object is opened with.</summary>
public class WidgetVo
{
    /// <summary>World position the widget is first placed over.</summary>
    public Vector3 Position;
    public Action? OnClosed;
    /// <summary>Above 0, the widget draws at its depth in the group plus this.</summary>
    public int Depth = 0;
    /// <summary>When set, the widget follows this transform every frame.</summary>
    public Transform? Tran;
}
