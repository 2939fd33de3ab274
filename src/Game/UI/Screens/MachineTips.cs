using Grenwick.Platform.Widgets;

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

    /// <summary>Canvas units kept clear at the top for the gold and diamond bars (they reach 66 down).</summary>
    public const float HudTop = 72f;
    private const float Margin = 6f, Gap = 20f, ArrowHalf = 12f;

    /// <summary>
    /// Puts the panel above a world point rather than on it, kept under the HUD's gold and
    /// diamond bars and inside the screen; a point too near the top gets the panel as high as the
    /// bars allow. The arrow stands outside the panel's bottom edge over the point (or its
    /// top edge, turned over, when the point lies above the panel) and hides while the point is
    /// behind the panel.
    /// </summary>
    public static void PlaceBeside(UISystem ui, RectTransform panel, Vector3 worldPos, RectTransform? arrow)
    {
        panel.Pivot = new Vector2(0.5f, 0.5f);
        var parent = panel.ParentRect;
        if (parent == null) return;
        var point = ui.ScreenToLocal(parent, ui.WorldToScreen(worldPos));
        var view = parent.LocalRect;
        var size = panel.SizeDelta;
        var top = view.YMax - HudTop;
        // No room above: as high as the bars allow, so it covers as little of the machine as it
        // can (its lower edge, below the buttons, so a second tap on the machine never buys).
        var y = MathF.Min(point.Y + Gap + size.Y * 0.5f, top - size.Y * 0.5f);
        y = MathF.Max(y, view.Y + Margin + size.Y * 0.5f);
        var minX = view.X + Margin + size.X * 0.5f;
        var x = Math.Clamp(point.X, minX, MathF.Max(minX, view.XMax - Margin - size.X * 0.5f));
        panel.AnchoredPosition = new Vector2(x, y);
        if (arrow == null) return;
        var below = point.Y < y - size.Y * 0.5f;
        var overTop = point.Y > y + size.Y * 0.5f;
        if (arrow.SceneObject.ActiveSelf != (below || overTop)) arrow.SceneObject.SetActive(below || overTop);
        var ax = Math.Clamp(point.X - x, -size.X * 0.5f + 28f, size.X * 0.5f - 28f);
        arrow.AnchoredPosition = new Vector2(ax, below ? -size.Y * 0.5f - ArrowHalf + 4f : size.Y * 0.5f + ArrowHalf - 4f);
        arrow.Transform.LocalRotation = below ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
    }

    /// <summary>Puts the panel over a world point, in its parent's local units.</summary>
    public static void Place(UISystem ui, RectTransform panel, Vector3 worldPos)
    {
        var screen = ui.WorldToScreen(worldPos);
        var parent = panel.ParentRect;
        panel.AnchoredPosition = parent != null ? ui.ScreenToLocal(parent, screen) : ui.ScreenToCanvas(screen);
    }
}
