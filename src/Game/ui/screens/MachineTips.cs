using Grenwick.Platform.UI;

/// <summary>Placement shared by the two machine tips panels: the side of the point and its projection into the HUD.</summary>
internal static class MachineTips
{
    /// <summary>Picks the panel's pivot from the machine's viewport x and returns the matching arrow x (left, centre, right).</summary>
    public static float ChooseSide(UISystem ui, RectTransform panel, Vector3 worldPos, float arrowX)
    {
        var vx = ui.ScreenSize.X > 0 ? ui.WorldToScreen(worldPos).X / ui.ScreenSize.X : 0.5f;
        if (vx > 0.7f)
        {
            panel.Pivot = new Vector2(1f, 0.5f);
            return arrowX;
        }
        if (vx < 0.3f)
        {
            panel.Pivot = new Vector2(0f, 0.5f);
            return -arrowX;
        }
        panel.Pivot = new Vector2(0.5f, 0.5f);
        return 0f;
    }

    /// <summary>Puts the panel over a world point, in its parent's local units.</summary>
    public static void Place(UISystem ui, RectTransform panel, Vector3 worldPos)
    {
        var screen = ui.WorldToScreen(worldPos);
        var parent = panel.ParentRect;
        panel.AnchoredPosition = parent != null ? ui.ScreenToLocal(parent, screen) : ui.ScreenToCanvas(screen);
    }
}
