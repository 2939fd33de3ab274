using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Widgets;

/// <summary>
/// A drawing surface of the interface. A root canvas (no canvas above it) spans the screen at
/// <see cref="UISystem.ReferenceHeight"/> units of height, its width following the aspect.
/// A nested canvas draws with its parent unless <see cref="OverrideSorting"/> is on, in which
/// case its own <see cref="SortingOrder"/> places it among all canvases.
/// </summary>
public sealed class Canvas : Component
{
    public bool OverrideSorting { get; set; }
    public int SortingOrder { get; set; }
    /// <summary>The interface this canvas last joined (and has not left).</summary>
    internal UISystem? RegisteredWith { get; set; }

    /// <summary>No live canvas on any object above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            // Asked for every canvas on every layout pass: a plain walk, no generic component search.
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var components = t.SceneObject.ComponentList;
                for (var i = 0; i < components.Count; i++)
                    if (components[i] is Canvas && !components[i].IsDestroyed) return false;
            }
            return true;
        }
    }

    protected override void OnEnable() => World.Find<UISystem>()?.Register(this);
    protected override void OnDisable() => World.Find<UISystem>()?.Unregister(this);
}

/// <summary>Lets the pointer hit the graphics of the canvas it sits on.</summary>
public sealed class GraphicRaycaster : Component
{
}

/// <summary>Alpha, interactivity and raycast blocking for an element and everything under it.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>
/// Keeps every graphic below this element inside its rectangle: drawn parts outside are cut
/// off and a tap outside reaches none of them (a scroll view's viewport).
/// </summary>
public sealed class RectMask : Component
{
}
