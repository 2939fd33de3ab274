/*
 * Keeps a UI group's canvas sorted at the depth given to SetDepth, which stores the value and
 * applies it at once; Start applies it again and stretches the group's rectangle.
 */
using Grenwick.Platform.Forms;
using Grenwick.Platform.Widgets;

namespace Grenwick.UI;

/// <summary>Places the canvas of one UI group at the group's depth.</summary>
public sealed class FormGroupHelper : Component, IUIGroupHelper
{
    public const int DepthFactor = 1;
    private int m_Depth;
    private Canvas? m_CachedCanvas;

    public Transform Root => Transform;

    protected override void Awake()
    {
        m_CachedCanvas = GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        if (GetComponent<GraphicRaycaster>() == null) SceneObject.AddComponent<GraphicRaycaster>();
    }

    protected override void Start()
    {
        var canvas = Canvas();
        canvas.OverrideSorting = true;
        // Zero if SetDepth has not run yet.
        canvas.SortingOrder = m_Depth;
        (GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>()).Stretch();
    }

    public void SetDepth(int depth)
    {
        m_Depth = depth;
        var canvas = Canvas();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = depth * DepthFactor;
    }

    /// <summary>
    /// Finds or adds the canvas on demand, so SetDepth does not depend on Awake having run.
    /// </summary>
    private Canvas Canvas() => m_CachedCanvas ??= GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
}
