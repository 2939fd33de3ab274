using Grenwick.Platform.Scene;

namespace Grenwick.Platform.UI;

public sealed partial class UISystem
{
    private readonly List<RectTransform> _chain = new();

    // Widgets ask for local points every frame; laying out the rectangles from the root canvas
    // down to the one asked about gives the same answer as a full pass at a fraction of the cost.
    private bool LayoutChain(RectTransform rect)
    {
        if (rect.IsDestroyed || !rect.SceneObject.ActiveInHierarchy) return false;
        _chain.Clear();
        RectTransform? root = null;
        for (var t = rect.Transform; t != null; t = t.Parent)
        {
            RectTransform? r = null;
            Canvas? canvas = null;
            var components = t.SceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed) continue;
                if (c is RectTransform rt) r ??= rt;
                else if (c is Canvas cv) canvas ??= cv;
            }
            if (canvas != null && canvas.IsRootCanvas)
            {
                if (!canvas.IsActiveAndEnabled || !_canvases.Contains(canvas)) return false;
                root = r;
                break;
            }
            if (r != null) _chain.Add(r);
        }
        if (root == null)
        {
            _chain.Clear();
            return false;
        }
        root.LayoutAsRoot(CanvasSize);
        var parent = root;
        for (var i = _chain.Count - 1; i >= 0; i--)
        {
            var r = _chain[i];
            r.Layout(parent.LocalRect, parent.CanvasOrigin, parent.CanvasScale);
            parent = r;
        }
        _chain.Clear();
        return true;
    }
}
