namespace Grenwick.UI.Vo;

/// <summary>What a popup is opened with.</summary>
public class PopupVo
{
    public Action? OnAccept;
    public Action? OnClosed;
    public object? param;
    public GameEventArgs? EventArgs;
}
