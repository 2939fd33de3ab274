using Grenwick.Platform.Widgets;

namespace Grenwick.UI;

/// <summary>The draw-order rules shared by the form bases.</summary>
internal static class FormDepth
{
    /// <summary>Gets or adds the form's canvas with override sorting on, its alpha group, and stretches the form.</summary>
    public static (Canvas canvas, CanvasGroup group) Prepare(SceneObject root)
    {
        var canvas = root.GetComponent<Canvas>() ?? root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        var group = root.GetComponent<CanvasGroup>() ?? root.AddComponent<CanvasGroup>();
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.Stretch();
        root.Transform.LocalPosition = Vector3.Zero;
        if (root.GetComponent<GraphicRaycaster>() == null) root.AddComponent<GraphicRaycaster>();
        return (canvas, group);
    }

    /// <summary>
    /// Moves the form's canvas to group depth + depth in group × factor + its authored order,
    /// shifting every canvas under it (inactive ones too) by the same amount so nested canvases
    /// keep their offsets.
    /// </summary>
    public static void Apply(SceneObject root, Canvas canvas, List<Canvas> scratch, int groupDepth, int depthInGroup, int factor, int originalDepth)
    {
        var delta = groupDepth + depthInGroup * factor - canvas.SortingOrder + originalDepth;
        scratch.Clear();
        root.GetComponentsInChildren(scratch, includeInactive: true);
        foreach (var c in scratch) c.SortingOrder += delta;
        scratch.Clear();
    }
}
