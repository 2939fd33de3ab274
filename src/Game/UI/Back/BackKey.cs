using Grenwick.Platform.Forms;
using Grenwick.Platform.Framework;

namespace Grenwick.UI;

/// <summary>What one press of the back key (Escape) did.</summary>
public enum BackKeyResult
{
    /// <summary>Nothing could take it (the game is still loading or changing level).</summary>
    Ignored,
    /// <summary>A text field being typed in let go of the keyboard.</summary>
    InputLeft,
    /// <summary>The testers' panel, unfolded over the game, folded up.</summary>
    PanelFolded,
    /// <summary>The topmost popup took it (most close; the greeting starts its level).</summary>
    PopupClosed,
    /// <summary>An open machine tips panel was put away.</summary>
    TipsClosed,
    /// <summary>On the bare HUD: the quit question was opened.</summary>
    QuitAsked,
}

/// <summary>
/// The back key walks out one step at a time: a text field being typed in first, then the
/// testers' panel if unfolded, the topmost popup, an open tips panel, and on the bare HUD it
/// asks "Quit?". It never ends the program by itself; only the answer
/// "Quit" in <see cref="QuitPopup"/> does.
/// </summary>
public static class BackKey
{
    public const string QuitPopupName = "QuitPopup";

    public static BackKeyResult Press(World world)
    {
        if (world.Find<Grenwick.Platform.Widgets.UISystem>()?.FocusedInput is { } field)
        {
            field.Blur();
            return BackKeyResult.InputLeft;
        }
        if (world.Find<GMComponent>()?.GMView is { ContentNode.ActiveSelf: true } gm)
        {
            gm.ToggleContent();
            return BackKeyResult.PanelFolded;
        }
        if (world.Find<Grenwick.Platform.Forms.UIManager>() is not { } ui) return BackKeyResult.Ignored;
        // A level change in progress covers the screen and owns the moment.
        if (ui.GetUIGroup(UIGroupNames.Loading) is { UIFormCount: > 0 }) return BackKeyResult.Ignored;
        if (ui.GetUIGroup(UIGroupNames.Popup)?.CurrentUIForm is { } top)
        {
            if (top.Logic is BasePopup { Available: true } popup) popup.OnBackKey();
            return BackKeyResult.PopupClosed;
        }
        if (ui.GetUIGroup(UIGroupNames.View)?.CurrentUIForm?.Logic is GameView hud)
        {
            if (hud.HideTips()) return BackKeyResult.TipsClosed;
            return ui.OpenPopup(QuitPopupName) != null ? BackKeyResult.QuitAsked : BackKeyResult.Ignored;
        }
        // Before the HUD exists (the first loading page) there is nothing to step back from.
        return BackKeyResult.Ignored;
    }
}
